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
        ImageShape.RoundedRect when radius > 0.5f => Math.Clamp((int)(MathF.Min(radius, MathF.Min(half.X, half.Y)) * 0.5f), 3, 24),
        _ => 0,
    };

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
}
