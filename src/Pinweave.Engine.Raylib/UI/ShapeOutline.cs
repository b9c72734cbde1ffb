using System.Numerics;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Raylib.UI;

/// <summary>
/// The outline of an image's shape as a closed polygon around the box centre, so fills (plain or
/// textured) and borders of every shape are drawn the same way: a fan from the centre, and a band
/// between the outline and the same outline inset by the border width (same point count, so the two
/// pair up point by point).
/// </summary>
internal static class ShapeOutline
{
    /// <summary>Points per corner arc (rounded rectangles) or around (ellipses); 0 for a plain rectangle.</summary>
    public static int Segments(ImageShape shape, Vector2 half, float radius) => shape switch
    {
        ImageShape.Circle => Math.Clamp((int)(MathF.Max(half.X, half.Y) * 0.6f), 24, 128),
        ImageShape.RoundedRect when radius > 0.5f => ArcSegments(MathF.Min(radius, MathF.Min(half.X, half.Y))),
        _ => 0,
    };

    // Enough chords per quarter arc that none strays more than a fifth of a pixel from the curve: more
    // only costs triangles, which software GL pays for with MSAA.
    private static int ArcSegments(float r)
    {
        float step = 2f * MathF.Acos(1f - MathF.Min(1f, 0.2f / r));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 3, 24);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the outline of a shape of the given half size inset by
    /// <paramref name="inset"/>, relative to the centre (y down), with the point count of <see cref="Segments"/>.
    /// </summary>
    public static void Build(ImageShape shape, Vector2 half, float radius, float inset, int segments, List<Vector2> into)
    {
        into.Clear();
        var h = new Vector2(MathF.Max(0f, half.X - inset), MathF.Max(0f, half.Y - inset));
        if (shape == ImageShape.Circle)
        {
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                into.Add(new Vector2(h.X * MathF.Cos(a), h.Y * MathF.Sin(a)));
            }

            return;
        }

        if (segments > 0)
        {
            float r = Math.Clamp(radius - inset, 0f, MathF.Min(h.X, h.Y));
            Span<Vector2> centres = [new(h.X - r, h.Y - r), new(-h.X + r, h.Y - r), new(-h.X + r, -h.Y + r), new(h.X - r, -h.Y + r)];
            for (int c = 0; c < 4; c++)
            {
                for (int i = 0; i <= segments; i++)
                {
                    float a = (c + (float)i / segments) * MathF.PI * 0.5f;
                    into.Add(centres[c] + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
                }
            }

            return;
        }

        into.Add(new Vector2(h.X, h.Y));
        into.Add(new Vector2(-h.X, h.Y));
        into.Add(new Vector2(-h.X, -h.Y));
        into.Add(new Vector2(h.X, -h.Y));
    }

    /// <summary>
    /// Fills <paramref name="into"/> with index triples that cover an outline of <paramref name="count"/>
    /// points built by <see cref="Build"/> (<paramref name="segments"/> per corner arc, 0 for a plain
    /// rectangle, negative for an ellipse). Software GL pays for every long inner edge it rasterises with
    /// MSAA, so the inside is a few large triangles over a coarse polygon of the outline (the ends of the
    /// corner arcs, or eight points around an ellipse), and only the slivers between it and the outline
    /// are small fans.
    /// </summary>
    public static void FillTriangles(int count, int segments, List<int> into)
    {
        into.Clear();
        if (count < 3) return;
        Span<int> core = stackalloc int[8];
        int k;
        if (segments > 0 && count == 4 * (segments + 1))
        {
            k = 8;
            for (int c = 0; c < 4; c++)
            {
                core[2 * c] = c * (segments + 1);
                core[2 * c + 1] = c * (segments + 1) + segments;
            }
        }
        else
        {
            k = Math.Min(8, count);
            for (int i = 0; i < k; i++) core[i] = i * count / k;
        }

        for (int i = 1; i + 1 < k; i++)
        {
            into.Add(core[0]);
            into.Add(core[i]);
            into.Add(core[i + 1]);
        }

        for (int i = 0; i < k; i++)
        {
            int a = core[i], b = i + 1 < k ? core[i + 1] : core[0] + count;
            for (int m = a + 1; m < b; m++)
            {
                into.Add(a);
                into.Add(m % count);
                into.Add((m + 1) % count);
            }
        }
    }
}
