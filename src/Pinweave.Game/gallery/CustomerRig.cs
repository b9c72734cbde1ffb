using Pinweave.Engine;

namespace Pinweave.Game.Gallery;

/// <summary>
/// The moving parts of one customer figure, found once so the procedural clips do not look them up by
/// name every frame. Limb transforms are pivots at the joint (hip, shoulder, neck); their meshes hang below.
/// </summary>
public sealed class CustomerRig : Component
{
    /// <summary>Everything above the feet; bobs while walking and breathes while idle.</summary>
    public Transform? Body { get; set; }

    /// <summary>The chest; its height scale breathes.</summary>
    public Transform? Torso { get; set; }

    /// <summary>The head's pivot at the neck.</summary>
    public Transform? Head { get; set; }

    /// <summary>Left leg pivot at the hip (the figure's own left, −x).</summary>
    public Transform? LegL { get; set; }

    /// <summary>Right leg pivot at the hip (+x).</summary>
    public Transform? LegR { get; set; }

    /// <summary>Left arm pivot at the shoulder (−x).</summary>
    public Transform? ArmL { get; set; }

    /// <summary>Right arm pivot at the shoulder (+x); the greeting waves it.</summary>
    public Transform? ArmR { get; set; }

    /// <summary>The parcel carried in front of the chest, shown only while holding it.</summary>
    public GameObject? Box { get; set; }

    /// <summary>Where the finished artwork sits on the parcel's front.</summary>
    public Transform? BoxFront { get; set; }

    /// <summary>Seconds per stride (two steps) while walking.</summary>
    public float StridePeriod { get; set; } = 0.55f;

    /// <summary>Seconds per breath while standing.</summary>
    public float BreathPeriod { get; set; } = 3.2f;
}
