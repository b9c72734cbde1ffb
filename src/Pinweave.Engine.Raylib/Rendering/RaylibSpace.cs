using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Conversions between the engine's left-handed world (+z forward) and raylib's right-handed one:
/// every point is mirrored in z. Screen points flip between the engine's bottom-left origin and
/// raylib's top-left one.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>The z mirror as a matrix (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine world point or direction in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The matrix that takes engine local coordinates straight to raylib world coordinates
    /// (row-vector convention, as System.Numerics uses).
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>A System.Numerics matrix in the memory order raylib's matrix functions expect.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Engine screen y (origin bottom-left) to raylib's (origin top-left), or back.</summary>
    public static float FlipY(float y, float height) => height - y;

    /// <summary>An engine colour as raylib bytes.</summary>
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// The camera pose for raylib: eye, target one unit ahead and up, each mirrored, so that a camera
    /// looking down with Euler (90, 0, 0) shows +x on the right and +z at the top.
    /// </summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) CameraPose(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (ToRaylib(position), ToRaylib(position + forward), ToRaylib(up));
    }
}
