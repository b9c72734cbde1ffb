using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// One thread segment as a world-space quad wide enough for its anti-aliased edge: it lies across the
/// view ray, reaches one pixel beyond the thread's half width on each side, and carries in its texture
/// coordinates the signed distance from the centre line and the half width, both in pixels, so the
/// fragment shader can turn distance into pixel coverage (a box filter one pixel wide).
/// </summary>
internal static class ThreadGeometry
{
    /// <summary>Pixels of quad beyond the thread's edge, room for the filter.</summary>
    public const float MarginPixels = 1f;

    /// <summary>
    /// Fills four corners (a−, a+, b+, b− in that order, raylib space) and their texture coordinates;
    /// false when the segment has no length on screen or lies behind the eye.
    /// </summary>
    public static bool Quad(in ThreadView view, Vector3 a, Vector3 b, float width, Span<Vector3> corners, Span<Vector2> uvs)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-14f) return false;
        float ppuA = view.PixelsPerUnit(a), ppuB = view.PixelsPerUnit(b);
        if (ppuA <= 0f || ppuB <= 0f) return false;

        var side = Vector3.Cross(along, a - view.Eye);
        if (side.LengthSquared() < 1e-14f) return false;
        side = Vector3.Normalize(side);

        float hwA = 0.5f * width * ppuA, hwB = 0.5f * width * ppuB;
        float eA = hwA + MarginPixels, eB = hwB + MarginPixels;
        corners[0] = a - side * (eA / ppuA);
        corners[1] = a + side * (eA / ppuA);
        corners[2] = b + side * (eB / ppuB);
        corners[3] = b - side * (eB / ppuB);
        uvs[0] = new Vector2(-eA, hwA);
        uvs[1] = new Vector2(eA, hwA);
        uvs[2] = new Vector2(eB, hwB);
        uvs[3] = new Vector2(-eB, hwB);
        return true;
    }

    /// <summary>
    /// The share of a pixel a thread covers at a distance from its centre line (pixels), for a thread of
    /// the given half width: the overlap of the thread's cross-section with the pixel. The fragment
    /// shaders compute the same; this copy is for tests and tools.
    /// </summary>
    public static float Coverage(float distance, float halfWidth)
    {
        float d = MathF.Abs(distance);
        return MathF.Max(0f, MathF.Min(halfWidth, d + 0.5f) - MathF.Max(-halfWidth, d - 0.5f));
    }

    /// <summary>
    /// How much of the background shows through a pixel: with k the summed coverage of the threads there,
    /// q the summed squares and a the shared alpha, (1 − a·f)^(k/f) with f = q/k the mean coverage.
    /// Exact for one thread (1 − a·k) and for any number of threads of equal coverage, and equal to
    /// (1 − a)^k where threads cover whole pixels. The composite shader computes the same.
    /// </summary>
    public static float Transmittance(float k, float q, float alpha)
    {
        if (k <= 1e-6f) return 1f;
        float f = Math.Clamp(q / k, 1e-4f, 1f);
        float keep = MathF.Max(1f - alpha * f, 1e-6f);
        return MathF.Exp(k / f * MathF.Log(keep));
    }
}
