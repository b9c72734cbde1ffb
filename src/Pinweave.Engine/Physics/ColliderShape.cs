/*
 * Holds either a capsule or a box in world space, with IsBox telling which fields count: Box for a
 * box, and A, B and Radius for a capsule. Values are built through the two factories, which leave
 * the other kind's fields at default. Overlap uses the flags of both shapes to pick the matching
 * OverlapMath test.
 */
using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>A collider's shape in world space: a capsule (a sphere when both ends meet) or a box.</summary>
internal readonly struct ColliderShape
{
    private ColliderShape(bool isBox, Vector3 a, Vector3 b, float radius, OrientedBox box)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
        Box = box;
    }

    public bool IsBox { get; }

    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    public OrientedBox Box { get; }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius, default);

    public static ColliderShape FromBox(OrientedBox box) => new(true, default, default, 0f, box);

    public ColliderShape Moved(Vector3 offset) => IsBox
        ? FromBox(new OrientedBox(Box.Center + offset, Box.AxisX, Box.AxisY, Box.AxisZ, Box.HalfExtents))
        : Capsule(A + offset, B + offset, Radius);

    public Bounds Bounds => IsBox
        ? new Bounds(Box.Center, Box.WorldHalfExtents * 2f)
        : Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));

    public static bool Overlap(in ColliderShape p, in ColliderShape q)
    {
        // The enclosing axis-aligned boxes are compared first, since that is far cheaper than the
        // exact tests. Touching bounds pass on, so shapes in mere contact still reach them.
        if (!p.Bounds.Intersects(q.Bounds))
        {
            return false;
        }

        return (p.IsBox, q.IsBox) switch
        {
            (false, false) => OverlapMath.CapsuleCapsule(p.A, p.B, p.Radius, q.A, q.B, q.Radius),
            (false, true) => OverlapMath.CapsuleBox(p.A, p.B, p.Radius, q.Box),
            (true, false) => OverlapMath.CapsuleBox(q.A, q.B, q.Radius, p.Box),
            _ => OverlapMath.BoxBox(p.Box, q.Box),
        };
    }
}
