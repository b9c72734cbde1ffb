using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>Overlap queries over the current runtime's colliders (triggers included), in the order the colliders were created.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineRuntime.Current.GetService<PhysicsWorld>();

    /// <summary>The colliders on the masked layers that touch a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) =>
        World.Overlap(ColliderShape.Capsule(center, center, radius), layerMask);

    /// <summary>The colliders on the masked layers that touch a capsule between two points.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMask.Everything) =>
        World.Overlap(ColliderShape.Capsule(point0, point1, radius), layerMask);

    /// <summary>The colliders on the masked layers that touch a box of the given half extents and rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything) =>
        World.Overlap(ColliderShape.FromBox(new OrientedBox(
            center,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(halfExtents))), layerMask);
}
