/*
 * Checks the distance and overlap formulas for segments, boxes and capsules directly, with no host
 * or scene. Hand-worked distances cover segment pairs, a numeric search confirms segment-to-box
 * distances on random shapes, and the overlap tests place shapes a little inside and outside the
 * limit so that a small error flips the result. Boxes are given by centre, three unit axes and
 * half extents, or through AxisAligned, which takes the full size.
 */
using System.Numerics;
using Pinweave.Engine.Physics;

namespace Pinweave.Engine.Tests.Physics;

public class OverlapMathTests
{
    [Theory]
    // p0, p1, q0, q1, expected distance
    [InlineData(0, 0, 0, 2, 0, 0, 0, 1, 0, 2, 1, 0, 1f)]      // parallel, side by side
    [InlineData(0, 0, 0, 2, 0, 0, 1, -1, 1, 1, 1, 1, 1f)]     // skew, crossing above the middle
    [InlineData(0, 0, 0, 1, 0, 0, 3, 0, 0, 4, 0, 0, 2f)]      // collinear with a gap
    [InlineData(0, 0, 0, 0, 0, 0, 1, -1, 0, 1, 1, 0, 1f)]     // a point against a segment
    [InlineData(0, 0, 0, 2, 0, 0, 1, -1, 0, 1, 1, 0, 0f)]     // crossing
    public void Segment_distance_matches_hand_worked_cases(
        float ax, float ay, float az, float bx, float by, float bz,
        float cx, float cy, float cz, float dx, float dy, float dz, float expected)
    {
        // The result is the squared distance, hence the root in the first check; the two out
        // points must lie that same distance apart. In the collinear row the nearest points are
        // (1, 0, 0) and (3, 0, 0), so 4 comes back and √4 = 2.
        float d2 = OverlapMath.SegmentSegment(new(ax, ay, az), new(bx, by, bz), new(cx, cy, cz), new(dx, dy, dz), out var onP, out var onQ);
        Assert.Equal(expected, MathF.Sqrt(d2), 4);
        Assert.Equal(d2, Vector3.DistanceSquared(onP, onQ), 4);
    }

    [Fact]
    public void Segment_to_box_distance_agrees_with_a_numeric_search_for_random_shapes()
    {
        // The fixed seed repeats the same 400 cases, so a reported case number can be looked up
        // again.
        var random = new Random(1234);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int n = 0; n < 400; n++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
            var box = new OrientedBox(
                new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)),
                Vector3.Transform(Vector3.UnitX, rotation),
                Vector3.Transform(Vector3.UnitY, rotation),
                Vector3.Transform(Vector3.UnitZ, rotation),
                new Vector3(R(0.1f, 1.5f), R(0.1f, 1.5f), R(0.1f, 1.5f)));
            var a = new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
            var b = new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));

            float exact = MathF.Sqrt(OverlapMath.SegmentBox(a, b, box, out var onSegment, out var onBox));

            // The distance from the segment's point at t to a convex box is convex in t: a golden-section search finds its minimum.
            float F(double t) => Vector3.Distance(a + (b - a) * (float)t, box.ClosestPoint(a + (b - a) * (float)t));
            double lo = 0, hi = 1;
            const double phi = 0.6180339887498949;
            // Each round keeps 0.618 of the interval; after 80 rounds about 2e-17 of it is left,
            // far finer than the float distances need.
            for (int i = 0; i < 80; i++)
            {
                double m1 = hi - phi * (hi - lo), m2 = lo + phi * (hi - lo);
                // With a convex function, F(m1) < F(m2) means the minimum need not be sought
                // beyond m2, so that end is cut; otherwise the part before m1 goes. In the first
                // round m1 = 0.382 and m2 = 0.618.
                if (F(m1) < F(m2)) hi = m2; else lo = m1;
            }

            float numeric = MathF.Min(F((lo + hi) / 2), MathF.Min(F(0), F(1)));
            Assert.True(MathF.Abs(exact - numeric) < 2e-3f, $"case {n}: exact {exact}, numeric {numeric}");
            Assert.Equal(exact, Vector3.Distance(onSegment, onBox), 2);
            // ClosestPoint should leave a point of the box where it is, so a shift here means
            // onBox is outside.
            Assert.True(Vector3.Distance(onBox, box.ClosestPoint(onBox)) < 1e-3f, $"case {n}: the box point lies outside the box");
        }
    }

    [Theory]
    // Two cubes turned 45 degrees about perpendicular axes meet edge to edge at a distance of √2:
    // only the cross product of the two edges separates them, so a test of the face axes alone fails.
    [InlineData(1.38f, true)]
    [InlineData(1.45f, false)]
    public void Boxes_turned_edge_to_edge_are_separated_by_the_edge_axis(float distance, bool overlap)
    {
        // A unit cube turned by 45 degrees reaches 0.5·√2 ≈ 0.707 along x, so the two edges touch
        // at 1.414: 1.38 overlaps and 1.45 does not.
        var a = Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), 1f);
        var b = Box(new Vector3(distance, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), 1f);
        Assert.Equal(overlap, OverlapMath.BoxBox(a, b));
        Assert.Equal(overlap, OverlapMath.BoxBox(b, a));
    }

    [Theory]
    // sphere centre x, y, z and radius against a unit cube at the origin
    [InlineData(1.2f, 0f, 0f, 0.75f, true)]    // face
    [InlineData(1.2f, 0f, 0f, 0.65f, false)]
    [InlineData(0.9f, 0.9f, 0f, 0.6f, true)]   // edge: 0.4·√2 ≈ 0.566
    [InlineData(0.9f, 0.9f, 0f, 0.55f, false)]
    [InlineData(0.8f, 0.8f, 0.8f, 0.53f, true)] // corner: 0.3·√3 ≈ 0.520
    [InlineData(0.8f, 0.8f, 0.8f, 0.51f, false)]
    [InlineData(0.1f, 0.1f, 0.1f, 0.01f, true)] // inside
    public void Sphere_against_box_is_exact_at_faces_edges_and_corners(float x, float y, float z, float radius, bool overlap)
    {
        // The faces lie at 0.5, so a centre at x = 1.2 is 0.7 away, between the radii 0.65 and
        // 0.75.
        var box = OrientedBox.AxisAligned(Vector3.Zero, Vector3.One);
        var c = new Vector3(x, y, z);
        // A capsule whose two ends coincide is a sphere.
        Assert.Equal(overlap, OverlapMath.CapsuleBox(c, c, radius, box));
    }

    [Fact]
    public void A_capsule_passing_through_a_box_overlaps_it_even_with_both_ends_outside()
    {
        var box = OrientedBox.AxisAligned(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        Assert.True(OverlapMath.CapsuleBox(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 0.01f, box));
        // The box reaches y = 0.1, so the line at 0.3 passes 0.2 away, more than the radius 0.15.
        Assert.False(OverlapMath.CapsuleBox(new Vector3(-5, 0.3f, 0), new Vector3(5, 0.3f, 0), 0.15f, box));
        // A zero-length capsule of radius 0 is a point; at 0.9 from the axis it is within radius
        // 1, at 1.5 it is not.
        Assert.True(OverlapMath.CapsuleCapsule(new Vector3(0, 4, 0), new Vector3(0, -4, 0), 1f, new Vector3(0.9f, 0, 0), new Vector3(0.9f, 0, 0), 0f));
        Assert.False(OverlapMath.CapsuleCapsule(new Vector3(0, 4, 0), new Vector3(0, -4, 0), 1f, new Vector3(1.5f, 0, 0), new Vector3(1.5f, 0, 0), 0f));
    }

    private static OrientedBox Box(Vector3 center, Quaternion rotation, float size) => new(
        center,
        Vector3.Transform(Vector3.UnitX, rotation),
        Vector3.Transform(Vector3.UnitY, rotation),
        Vector3.Transform(Vector3.UnitZ, rotation),
        new Vector3(size * 0.5f));
}
