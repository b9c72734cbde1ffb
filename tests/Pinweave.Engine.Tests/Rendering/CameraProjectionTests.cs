/*
 * Checks the camera's mapping between world, viewport and screen coordinates against values worked
 * out by trigonometry, and against its own inverse. Viewport coordinates run from 0 to 1 with the
 * centre at 0.5, screen coordinates are those times the pixel size, and both carry the depth in Z.
 * No host is needed, because the projection is built from plain numbers.
 */
using System.Numerics;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Takes degrees in x, y, z order, while the library call wants yaw (y) first, then pitch (x),
    /// then roll (z), in radians.
    /// </summary>
    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>
    /// A pitch of 90 degrees turns forward from +z to -y and up from +y to +z, so the origin lies
    /// 10 units straight ahead.
    /// </summary>
    private static CameraProjection LookingDown(float fov = 60f) =>
        new(new Vector3(0, 10, 0), Euler(90, 0, 0), fov, 1080f / 1920f, 1080, 1920);

    [Fact]
    public void A_camera_looking_down_shows_plus_x_to_the_right_and_plus_z_to_the_top()
    {
        var cam = LookingDown();
        AssertNear(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewport(Vector3.Zero));

        // At depth 10 the picture is 2·10·tan 30° high and 1080/1920 of that wide.
        var p = cam.WorldToViewport(new Vector3(1, 0, 2));
        float halfHeight = 10f * MathF.Tan(MathF.PI / 6f);
        // Half the height is about 5.77 and half the width 3.25, so the point lands near (0.654,
        // 0.673).
        AssertNear(new Vector3(0.5f + 0.5f / (halfHeight * 1080f / 1920f), 0.5f + 1f / halfHeight, 10f), p);
        AssertNear(new Vector3(p.X * 1080f, p.Y * 1920f, 10f), cam.WorldToScreen(new Vector3(1, 0, 2)));
    }

    public static TheoryData<float, float, float, float, float, float> Poses() => new()
    {
        // camera position, Euler x and y, field of view
        { 0, 10, 0, 90, 0, 60 },
        { 0, 8, -6, 50, 0, 60 },
        { 3, 5, -4, 35, -30, 40 },
        { 0, 10, 0, 90, 0, 73.125f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_viewport_to_screen_and_back_returns_the_same_point(float px, float py, float pz, float ex, float ey, float fov)
    {
        var cam = new CameraProjection(new Vector3(px, py, pz), Euler(ex, ey, 0), fov, 1080f / 1920f, 1080, 1920);
        foreach (var world in new[] { Vector3.Zero, new Vector3(2.5f, 0, 1), new Vector3(-3, 1, 4), new Vector3(1, -2, -1) })
        {
            var viewport = cam.WorldToViewport(world);
            var screen = cam.ViewportToScreen(viewport);
            AssertNear(viewport, cam.ScreenToViewport(screen));
            AssertNear(world, cam.ScreenToWorld(screen), 1e-3f);
            AssertNear(world, cam.ViewportToWorld(viewport), 1e-3f);

            // The depth is the distance along the forward axis.
            Assert.Equal(Vector3.Dot(world - cam.Position, cam.Forward), viewport.Z, 3);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = Vector3.Normalize(world - cam.Position);
            // The sign would reverse the expected direction for a point behind the camera; at
            // these poses the depths are positive.
            AssertNear(toPoint * MathF.Sign(viewport.Z), ray.Direction, 1e-3f);
        }
    }

    [Fact]
    public void A_screen_point_at_the_camera_height_lands_on_the_board_plane_below_a_downward_camera()
    {
        var cam = LookingDown();
        // Right of and above the centre (540, 960), at a depth equal to the camera height, this
        // lands near (2.17, 0, 4.45).
        var world = cam.ScreenToWorld(new Vector3(900, 1700, 10f));
        Assert.Equal(0f, world.Y, 4);
        Assert.True(world.X > 0 && world.Z > 0);
    }

    [Fact]
    public void A_wider_field_of_view_draws_points_toward_the_centre_by_the_ratio_of_the_half_angle_tangents()
    {
        var point = new Vector3(2, 0, 3);
        var narrow = LookingDown(60f).WorldToViewport(point);
        var wide = LookingDown(73.125f).WorldToViewport(point);
        // About 0.78: the vertical offset of 0.260 at 60 degrees shrinks to 0.202.
        float ratio = MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(73.125f * MathF.PI / 360f);
        Assert.Equal((narrow.X - 0.5f) * ratio, wide.X - 0.5f, 4);
        Assert.Equal((narrow.Y - 0.5f) * ratio, wide.Y - 0.5f, 4);
    }

    /// <summary>
    /// NaN has its own case because it fails every comparison, so a plain "too small or too large"
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_field_of_view_outside_0_to_180_is_refused(float fov) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LookingDown(fov));

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
