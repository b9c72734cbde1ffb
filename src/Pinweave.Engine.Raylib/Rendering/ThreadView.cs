using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// What widening a thread needs to know of the camera: its eye and forward axis in raylib space and how
/// many pixels one world unit spans at depth 1.
/// </summary>
internal readonly record struct ThreadView(Vector3 Eye, Vector3 Forward, float FocalPixels, int PixelWidth, int PixelHeight)
{
    /// <summary>A view from a perspective lens with a vertical field of view in degrees.</summary>
    public static ThreadView Perspective(Vector3 eye, Vector3 forward, float fieldOfView, int pixelWidth, int pixelHeight) =>
        new(eye, Vector3.Normalize(forward), pixelHeight * 0.5f / MathF.Tan(fieldOfView * MathF.PI / 360f), pixelWidth, pixelHeight);

    /// <summary>Pixels per world unit at a raylib-space point (0 behind the eye).</summary>
    public float PixelsPerUnit(Vector3 p)
    {
        float depth = Vector3.Dot(p - Eye, Forward);
        return depth > 1e-5f ? FocalPixels / depth : 0f;
    }
}
