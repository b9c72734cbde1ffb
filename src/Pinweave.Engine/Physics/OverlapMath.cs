/*
 * Answers distance and overlap questions for segments and oriented boxes. SegmentSegment is the
 * base: CapsuleCapsule compares its result with the summed radii, and SegmentBox runs it against
 * the box edges once SegmentEntersAabb has ruled out an intersection. CapsuleBox builds on
 * SegmentBox, while BoxBox stands apart and looks for a separating axis. Distances stay squared
 * throughout, so callers compare them with squared radii and need a root only for a real length.
 */
using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>
/// Exact distance and overlap tests between segments (capsules, and spheres as capsules of zero length)
/// and oriented boxes. Touching counts as overlapping.
/// </summary>
public static class OverlapMath
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The point of segment a–b nearest to p.</summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of zero length would divide by zero below; its single point is the answer.
        if (len2 <= 0f)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p0–p1 and q0–q1, with the nearest point of each.</summary>
    public static float SegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        // Closest points of two segments, clamped parameter form.
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        // These are squared lengths, so a segment of about 0.001 units or less is handled as a
        // point, which keeps the divisions by a and e meaningful.
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            s = t = 0f;
        }
        else if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Solves for the nearest points of the two infinite lines. The denominator shrinks
                // to zero as the lines become parallel, where many pairs are equally near, so s =
                // 0 is taken and t follows from it. Scaling the threshold by a * e makes the test
                // depend on the angle and not on the lengths.
                s = denom > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the segment it is clamped to that end and s is computed again for
                // the fixed end point. With p from (0,0,0) to (4,0,0) and q from (1,1,0) to
                // (1,3,0), t comes out as -0.5, becomes 0, and s = 4 / 16 = 0.25: the points are
                // (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// Squared distance between segment a–b and a box, with the nearest point of each. When the segment
    /// enters the box the distance is 0 and both points are the first point of the segment inside it.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in OrientedBox box, out Vector3 onSegment, out Vector3 onBox)
    {
        // In the box's own coordinates it is axis-aligned around the origin. The unit axes, at
        // right angles to each other, keep lengths unchanged, so distances measured here hold in
        // world space.
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var h = box.HalfExtents;

        if (SegmentEntersAabb(la, lb, h, out float tEnter))
        {
            // The parameter along the segment is the same in both spaces, so the world end points
            // can be used directly.
            onSegment = onBox = a + (b - a) * tEnter;
            return 0f;
        }

        // Outside: the nearest pair involves an end point of the segment or an edge of the box.
        float best = float.MaxValue;
        onSegment = onBox = a;
        foreach (var end in (ReadOnlySpan<Vector3>)[la, lb])
        {
            var q = Vector3.Clamp(end, -h, h);
            float d = Vector3.DistanceSquared(end, q);
            if (d < best)
            {
                best = d;
                onSegment = end;
                onBox = q;
            }
        }

        // For a segment of zero length the end point test above is already complete.
        if (Vector3.DistanceSquared(la, lb) > 0f)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                // The two bits of corner pick the signs of the two fixed coordinates, giving the
                // four edges parallel to this axis. For axis 0, corner 2 means s1 = -1 and s2 = 1,
                // the edge at y = -h.Y, z = +h.Z.
                for (int corner = 0; corner < 4; corner++)
                {
                    float s1 = (corner & 1) == 0 ? -1f : 1f;
                    float s2 = (corner & 2) == 0 ? -1f : 1f;
                    var e0 = EdgeEnd(axis, -1f, s1, s2, h);
                    var e1 = EdgeEnd(axis, 1f, s1, s2, h);
                    float d = SegmentSegment(la, lb, e0, e1, out var ps, out var pe);
                    if (d < best)
                    {
                        best = d;
                        onSegment = ps;
                        onBox = pe;
                    }
                }
            }
        }

        // Up to here both points were in box coordinates.
        onSegment = box.ToWorld(onSegment);
        onBox = box.ToWorld(onBox);
        return best;
    }

    /// <summary>Whether two capsules (segments with radii) touch or overlap.</summary>
    public static bool CapsuleCapsule(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb)
    {
        float r = ra + rb;
        return SegmentSegment(a0, a1, b0, b1, out _, out _) <= r * r;
    }

    /// <summary>Whether a capsule touches or overlaps a box.</summary>
    public static bool CapsuleBox(Vector3 a0, Vector3 a1, float radius, in OrientedBox box)
    {
        if (a0 == a1)
        {
            return Vector3.DistanceSquared(a0, box.ClosestPoint(a0)) <= radius * radius;
        }

        return SegmentBox(a0, a1, box, out _, out _) <= radius * radius;
    }

    /// <summary>Whether two boxes touch or overlap (separating axis test).</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        var t = b.Center - a.Center;
        // Room for three face normals of each box and nine edge cross products.
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++)
        {
            axes[n++] = a.Axis(i);
            axes[n++] = b.Axis(i);
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give a cross product near zero, which has no usable direction;
                // the face normals cover that case.
                if (c.LengthSquared() > ParallelEpsilon)
                {
                    axes[n++] = c;
                }
            }
        }

        for (int k = 0; k < n; k++)
        {
            var axis = axes[k];
            float dist = MathF.Abs(Vector3.Dot(t, axis));
            // The axes from cross products are not unit length, but each term grows with the axis
            // length, so the comparison stays valid. The small tolerance lets touching boxes count
            // as overlapping despite rounding.
            if (dist > Radius(a, axis) + Radius(b, axis) + 1e-6f * axis.Length())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, multiplied by the axis length.
    /// </summary>
    private static float Radius(in OrientedBox box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static Vector3 EdgeEnd(int axis, float along, float s1, float s2, Vector3 h) => axis switch
    {
        0 => new Vector3(along * h.X, s1 * h.Y, s2 * h.Z),
        1 => new Vector3(s1 * h.X, along * h.Y, s2 * h.Z),
        _ => new Vector3(s1 * h.X, s2 * h.Y, along * h.Z),
    };

    /// <summary>
    /// Narrows the range t0 to t1 by the pair of planes on each axis. With h = (1,1,1), a =
    /// (-3,0,0) and b = (1,0,0), the x planes give 0.5 and 1, so tEnter is 0.5, the point (-1,0,0).
    /// A start inside the box gives 0.
    /// </summary>
    private static bool SegmentEntersAabb(Vector3 a, Vector3 b, Vector3 h, out float tEnter)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float start = a[i], dir = d[i], half = h[i];
            // Movement along this axis is practically nil, so the start alone decides: outside the
            // planes there can be no hit, inside them the axis sets no limit.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (start < -half || start > half)
                {
                    tEnter = 0f;
                    return false;
                }

                continue;
            }

            float ta = (-half - start) / dir;
            float tb = (half - start) / dir;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                tEnter = 0f;
                return false;
            }
        }

        tEnter = t0;
        return true;
    }
}
