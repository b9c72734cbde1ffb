using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z): <see cref="Height"/> is the full
/// length including both caps. The axis scales the height; the larger of the other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full length in local units, caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction { get; set; } = 1;

    internal override ColliderShape WorldShape()
    {
        if (Direction is < 0 or > 2)
            throw new InvalidOperationException($"CapsuleCollider on \"{Name}\": direction must be 0, 1 or 2, got {Direction}.");
        var s = Transform.LossyScale;
        var axis = Direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float along = MathF.Abs(s[Direction]);
        float across = Direction switch { 0 => MaxAbs(s.Y, s.Z), 1 => MaxAbs(s.X, s.Z), _ => MaxAbs(s.X, s.Y) };
        float radius = Radius * across;
        float half = MathF.Max(0f, Height * along * 0.5f - radius);
        var c = Transform.TransformPoint(Center);
        var dir = Transform.TransformDirection(axis);
        return ColliderShape.Capsule(c - dir * half, c + dir * half, radius);
    }
}
