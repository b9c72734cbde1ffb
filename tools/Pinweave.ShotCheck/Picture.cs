using SkiaSharp;

namespace Pinweave.ShotCheck;

/// <summary>An image as packed 0xRRGGBB pixels, row 0 at the top; alpha is dropped (a window has none).</summary>
public sealed class Picture
{
    /// <summary>Makes a picture from packed pixels.</summary>
    public Picture(int width, int height, int[] rgb)
    {
        if (width <= 0 || height <= 0 || rgb.Length != width * height)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height} pixels, got {rgb.Length}");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, row by row from the top.</summary>
    public int[] Rgb { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public int this[int x, int y] => Rgb[y * Width + x];

    /// <summary>Decodes a PNG (or any format the decoder knows); throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static Picture Load(string path)
    {
        if (!File.Exists(path))
            throw new InvalidDataException($"{path}: no such file");
        using SKBitmap? bitmap = SKBitmap.Decode(path);
        if (bitmap is null)
            throw new InvalidDataException($"{path}: not a picture the decoder can read");
        var rgb = new int[bitmap.Width * bitmap.Height];
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                SKColor c = bitmap.GetPixel(x, y);
                rgb[y * bitmap.Width + x] = (c.Red << 16) | (c.Green << 8) | c.Blue;
            }
        }
        return new Picture(bitmap.Width, bitmap.Height, rgb);
    }
}
