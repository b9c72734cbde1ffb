namespace Pinweave.LevelMaker.Imaging;

/// <summary>An 8-bit RGBA picture in memory, rows top to bottom, colour not premultiplied by alpha.</summary>
public sealed class RgbaImage
{
    /// <summary>Creates a picture of the given size, all zero (transparent black).</summary>
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        Width = width;
        Height = height;
        Pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Rec. 709 luma of pixel (x, y) on 0..1, ignoring alpha.</summary>
    public float Luma(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (0.2126f * Pixels[i] + 0.7152f * Pixels[i + 1] + 0.0722f * Pixels[i + 2]) / 255f;
    }
}
