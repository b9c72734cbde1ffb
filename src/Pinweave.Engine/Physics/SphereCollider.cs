using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape WorldShape()
    {
        var s = Transform.LossyScale;
        var c = Transform.TransformPoint(Center);
        return ColliderShape.Capsule(c, c, Radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
