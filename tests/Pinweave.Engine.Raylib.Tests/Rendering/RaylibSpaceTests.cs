/*
 * Checks the conversion between the engine's space, where +z points forward, and raylib's
 * right-handed space, which mirrors z. Project() sends an engine point through the converted
 * camera pose and a standard view and projection, so the tests can ask where the point ends up on
 * screen rather than compare matrices. The last test checks that a converted model matrix gives
 * the same point as moving it in engine space and mirroring it afterwards.
 */
using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;

namespace Pinweave.Engine.Raylib.Tests.Rendering;

public class RaylibSpaceTests
{
    // raylib's view matrix is the right-handed look-at that System.Numerics builds.
    private static Vector2 Project(Vector3 enginePoint, Vector3 cameraPosition, Vector3 cameraEuler)
    {
        var (eye, target, up) = RaylibSpace.CameraPose(cameraPosition, Mathf.Euler(cameraEuler));
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 540f / 960f, 0.3f, 1000f);
        // System.Numerics multiplies row vectors from the left, so view comes before projection.
        // Dividing by W then gives coordinates from -1 to 1, with +y at the top.
        var clip = Vector4.Transform(new Vector4(RaylibSpace.ToRaylib(enginePoint), 1f), view * projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Fact]
    public void A_camera_looking_down_shows_plus_x_on_the_right_and_plus_z_at_the_top()
    {
        var camera = new Vector3(0f, 15f, 0f);
        var down = new Vector3(90f, 0f, 0f);
        // The point is 15 below the camera, where half the view height is 15 * tan 30° = 8.66, so
        // 3 units land at about 0.35 of the half height and, divided by the aspect of 0.5625, at
        // about 0.62 of the half width.
        var right = Project(new Vector3(3f, 0f, 0f), camera, down);
        var top = Project(new Vector3(0f, 0f, 3f), camera, down);
        Assert.True(right.X > 0.1f && MathF.Abs(right.Y) < 1e-4f, $"+x landed at {right}");
        Assert.True(top.Y > 0.1f && MathF.Abs(top.X) < 1e-4f, $"+z landed at {top}");
    }

    [Fact]
    public void A_camera_looking_forward_keeps_plus_x_right_and_plus_y_up()
    {
        var camera = new Vector3(0f, 1f, -10f);
        // Zero angles look along +z, so the origin is 10 units straight ahead and 1 below the
        // camera's axis.
        var ahead = Vector3.Zero;
        var right = Project(new Vector3(2f, 1f, 0f), camera, ahead);
        var up = Project(new Vector3(0f, 3f, 0f), camera, ahead);
        Assert.True(right.X > 0.05f, $"+x landed at {right}");
        Assert.True(up.Y > 0.05f, $"+y landed at {up}");
    }

    [Fact]
    public void The_model_matrix_is_the_engine_transform_followed_by_the_mirror()
    {
        var local = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var p = new Vector3(0f, 0f, 1f);
        var engineWorld = Vector3.Transform(p, local);
        // Compared without tolerance: mirroring only flips the sign of z and adds no rounding, so
        // both routes must agree exactly.
        Assert.Equal(RaylibSpace.ToRaylib(engineWorld), Vector3.Transform(p, RaylibSpace.ModelMatrix(local)));
        // Euler (0, 90, 0) turns +z into +x: (0,0,1) scaled 2 → (2,0,0), moved → (3,2,3), mirrored → (3,2,-3).
        var expected = new Vector3(3f, 2f, -3f);
        Assert.True(Vector3.Distance(expected, Vector3.Transform(p, RaylibSpace.ModelMatrix(local))) < 1e-5f);
    }
}
