using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Gallery;

/// <summary>Small pictures of the front desk and the idle gallery drawn in code (a heart, soft wall paper), made once per run.</summary>
internal static class DeskArt
{
    private static readonly Lazy<Sprite> HeartSprite = new(() => Make("Heart", 256, Heart(256)));

    /// <summary>A red heart with a soft highlight, on transparency.</summary>
    public static Sprite HeartIcon => HeartSprite.Value;

    private static Sprite Make(string name, int size, byte[] rgba) => Sprite.Create(Texture.FromPixels(name, size, size, rgba));

    // The implicit heart curve (x² + y² − 1)³ − x² y³ ≤ 0, edge smoothed over about a pixel.
    private static byte[] Heart(int size)
    {
        var px = new byte[size * size * 4];
        float scale = 2.7f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cover = 0f;
                // 4×4 samples per pixel.
                for (int sy = 0; sy < 4; sy++)
                {
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float u = (x + (sx + 0.5f) / 4f - size / 2f) * scale;
                        float v = (size / 2f - (y + (sy + 0.5f) / 4f)) * scale + 0.2f;
                        float a = u * u + v * v - 1f;
                        if (a * a * a - u * u * v * v * v <= 0f) cover += 1f / 16f;
                    }
                }

                if (cover <= 0f) continue;
                float fu = (x - size * 0.36f) / size, fv = (y - size * 0.3f) / size;
                float shine = MathF.Max(0f, 1f - MathF.Sqrt(fu * fu + fv * fv) / 0.13f);
                int i = (y * size + x) * 4;
                px[i] = (byte)Math.Clamp(236 + 19 * shine, 0, 255);
                px[i + 1] = (byte)Math.Clamp(64 + 150 * shine, 0, 255);
                px[i + 2] = (byte)Math.Clamp(96 + 140 * shine, 0, 255);
                px[i + 3] = (byte)Math.Clamp(cover * 255f, 0f, 255f);
            }
        }

        return px;
    }
}
