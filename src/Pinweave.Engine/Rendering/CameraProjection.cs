using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// A perspective camera's pose and lens frozen for conversions between world, viewport (0..1 from the
/// bottom-left) and screen (pixels from the bottom-left) points. Depth is the distance along the
/// camera's forward axis (+z of its rotation).
/// </summary>
public readonly struct CameraProjection
{
    private readonly Quaternion _inverse;
    private readonly float _tanHalf;

    /// <summary>Freezes a pose and lens.</summary>
    public CameraProjection(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float pixelWidth, float pixelHeight)
    {
        if (!(fieldOfView > 0f && fieldOfView < 180f))
        {
            throw new ArgumentOutOfRangeException(nameof(fieldOfView), fieldOfView, "Field of view must lie between 0 and 180 degrees.");
        }

        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = fieldOfView;
        Aspect = aspect > 0f ? aspect : 1f;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        _inverse = Quaternion.Inverse(Rotation);
        _tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
    }

    /// <summary>Camera position in the world.</summary>
    public Vector3 Position { get; }

    /// <summary>Camera rotation in the world.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>Width over height of the picture.</summary>
    public float Aspect { get; }

    /// <summary>Picture width in pixels.</summary>
    public float PixelWidth { get; }

    /// <summary>Picture height in pixels.</summary>
    public float PixelHeight { get; }

    /// <summary>The direction the camera looks.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The camera's up direction (toward the top of the picture).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The camera's right direction.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World point to viewport point; z is the depth along the forward axis.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, _inverse);
        float z = local.Z;
        float halfH = z * _tanHalf;
        float halfW = halfH * Aspect;
        return new Vector3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, z);
    }

    /// <summary>Viewport point (z = depth along forward) to world point.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        float z = viewport.Z;
        float halfH = z * _tanHalf;
        float halfW = halfH * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, z);
        return Position + Vector3.Transform(local, Rotation);
    }

    /// <summary>Viewport point to screen point; z passes through.</summary>
    public Vector3 ViewportToScreen(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>Screen point to viewport point; z passes through.</summary>
    public Vector3 ScreenToViewport(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    /// <summary>World point to screen point; z is the depth along the forward axis.</summary>
    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>Screen point (z = depth along forward) to world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var through = ScreenToWorld(new Vector3(screen, 1f));
        return new Ray(Position, Vector3.Normalize(through - Position));
    }
}
