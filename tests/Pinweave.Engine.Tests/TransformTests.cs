/*
 * Checks the rotation convention, world and local poses, and hierarchy edits of Transform against
 * hand-worked vectors. A HeadlessHost supplies the engine that GameObject needs, and Near compares
 * vectors with a small tolerance. The expected values rest on one convention: +z is forward, +y is
 * up, and Euler angles turn about z, then x, then y.
 */
using System.Numerics;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row is Euler angles in degrees, an input direction and the direction it must turn into.
    /// The first four turn about one axis and fix its sign, for example a positive x angle tips
    /// forward (+z) down to -y; the last fixes the order of the axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z first (+y to -x), then X (-x stays), then Y (-x to +z); another order gives another answer.
        { new(90, 90, 90), Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_follow_the_zxy_convention(Vector3 euler, Vector3 input, Vector3 expected)
    {
        Near(expected, Vector3.Transform(input, Mathf.Euler(euler)));
        // The same angles also go through a Transform, so that it cannot drift away from the
        // convention of Mathf.
        var go = new GameObject("t");
        go.Transform.EulerAngles = euler;
        Near(expected, go.Transform.TransformDirection(input));
    }

    /// <summary>
    /// The cases at x = 90 and 270 are where the y and z turns share an axis, so many angle triples
    /// mean the same rotation and the triple read back may differ from the one put in.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(89, 10, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 200, 0)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.ToEuler(q);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        var q2 = Mathf.Euler(back);
        // Rotations are compared, not angles. A quaternion and its negative are the same rotation,
        // hence the absolute value; a dot product of 0.99999 allows about half a degree of
        // difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{new Vector3(x, y, z)} read back as {back}");
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_when_asked_and_the_local_one_otherwise()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 0, 30);
        var rot = child.Transform.Rotation;

        // Keeping the world pose is the default, so the local values must be rewritten to cancel
        // the parent's move, turn and scale.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, child.Transform.Rotation)) > 0.99999f);
        // The parent's scale of 2 is undone by a local scale of 0.5.
        Near(Vector3.One, child.Transform.LossyScale);

        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        // Local +x of a parent turned 90° about y, scaled 2: world -z by 2.
        Near(new Vector3(5, 0, -2), other.Transform.Position);
    }

    [Fact]
    public void World_matrices_follow_ancestors_after_they_move()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), c.Transform.Position); // caches c and its ancestors
        // Taken after the read above, so it stands for the cached matrix that the moves below must
        // make stale.
        var version = c.Transform.Version;

        a.Transform.Position = new Vector3(10, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The turn of b carries the local +z offset of c to +x, giving 1, and the move of a adds
        // 10. Neither edit touches c itself.
        Near(new Vector3(11, 0, 0), c.Transform.Position);
        Assert.NotEqual(version, c.Transform.Version);
        Near(Vector3.UnitX, c.Transform.Forward);
    }

    [Fact]
    public void A_point_goes_to_world_and_back()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.EulerAngles = new Vector3(20, 40, 60);
        // An uneven scale together with a turn makes the order matter: the inverse has to undo the
        // move, then the turn, then the scale.
        a.Transform.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(0.5f, -1, 2);
        Near(p, a.Transform.InverseTransformPoint(a.Transform.TransformPoint(p)));
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 10, 0);
        // The view runs straight down, parallel to +y, so +y could not settle the roll; +z is
        // passed as the up direction instead.
        cam.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        Near(-Vector3.UnitY, cam.Transform.Forward);
        // A camera looking straight down has Euler (90, 0, 0): +z at the top of the screen.
        Near(Vector3.UnitZ, cam.Transform.Up);
        Near(Vector3.UnitX, cam.Transform.Right);
    }

    [Fact]
    public void Hierarchy_edits_that_would_loop_are_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b is already a child of a, so this would close a loop and walks up the parents would not
        // end.
        var e = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("descendant", e.Message);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p");
        var x = new GameObject("x", p.Transform);
        var y = new GameObject("y", p.Transform);
        x.Transform.SetAsLastSibling();
        // x was made first, so without the move the order would be x, y.
        Assert.Equal([y.Transform, x.Transform], p.Transform.Children);
        Assert.Equal(1, x.Transform.SiblingIndex);
        Assert.Same(x.Transform, p.Transform.Find("x"));
    }
}
