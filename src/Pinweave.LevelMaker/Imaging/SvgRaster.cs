using SkiaSharp;
using Svg.Skia;

namespace Pinweave.LevelMaker.Imaging;

/// <summary>Rasterises the SVG sources of the content: level pictures fitted to the pin ring, and UI icons.</summary>
public static class SvgRaster
{
    /// <summary>Share of the picture's half-size at which the farthest opaque pixel of a level picture lands.</summary>
    public const double SubjectReach = 0.92;

    private const int ProbeSize = 1024;

    /// <summary>
    /// A level's colour picture: the SVG's opaque area centred, scaled so its farthest pixel sits at
    /// <see cref="SubjectReach"/> of the half-size, drawn on white at <paramref name="size"/> pixels.
    /// </summary>
    public static RgbaImage LevelPicture(string svgPath, int size)
    {
        using var svg = Open(svgPath);
        SKPicture picture = svg.Picture!;
        float unit = ProbeSize / Math.Max(picture.CullRect.Width, picture.CullRect.Height);

        // Find the opaque area on a large probe render.
        using var probe = new SKBitmap(new SKImageInfo(ProbeSize, ProbeSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(probe))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(unit);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        ReadOnlySpan<byte> px = probe.GetPixelSpan();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < ProbeSize; y++)
            for (int x = 0; x < ProbeSize; x++)
                if (px[(y * ProbeSize + x) * 4 + 3] > 8)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        if (maxX < 0) throw new PictureException(svgPath, "the drawing is empty");
        double cx = (minX + maxX + 1) / 2.0, cy = (minY + maxY + 1) / 2.0;
        double reach = 0;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
                if (px[(y * ProbeSize + x) * 4 + 3] > 8)
                {
                    // Farthest corner of the pixel from the centre.
                    double dx = Math.Max(Math.Abs(x - cx), Math.Abs(x + 1 - cx));
                    double dy = Math.Max(Math.Abs(y - cy), Math.Abs(y + 1 - cy));
                    reach = Math.Max(reach, dx * dx + dy * dy);
                }
        reach = Math.Sqrt(reach);
        float k = (float)(SubjectReach * size / 2 / reach);

        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            canvas.Translate(size / 2f, size / 2f);
            canvas.Scale(k);
            canvas.Translate((float)-cx, (float)-cy);
            canvas.Scale(unit);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        return ToImage(bitmap);
    }

    /// <summary>An icon: the SVG's whole view drawn into <paramref name="size"/> × <paramref name="size"/> pixels with transparency.</summary>
    public static RgbaImage Icon(string svgPath, int size)
    {
        using var svg = Open(svgPath);
        SKPicture picture = svg.Picture!;
        float unit = size / Math.Max(picture.CullRect.Width, picture.CullRect.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate((size - picture.CullRect.Width * unit) / 2, (size - picture.CullRect.Height * unit) / 2);
            canvas.Scale(unit);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        return ToImage(bitmap);
    }

    private static SKSvg Open(string path)
    {
        if (!File.Exists(path)) throw new PictureException(path, "no such file");
        var svg = new SKSvg();
        try
        {
            svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new PictureException(path, "not a readable SVG (" + e.Message + ")");
        }
        if (svg.Picture == null || svg.Picture.CullRect.Width <= 0 || svg.Picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new PictureException(path, "not a readable SVG");
        }
        return svg;
    }

    // Premultiplied Skia pixels to straight RGBA.
    private static RgbaImage ToImage(SKBitmap bitmap)
    {
        var image = new RgbaImage(bitmap.Width, bitmap.Height);
        ReadOnlySpan<byte> src = bitmap.GetPixelSpan();
        for (int i = 0; i < bitmap.Width * bitmap.Height; i++)
        {
            int a = src[i * 4 + 3];
            for (int c = 0; c < 3; c++)
                image.Pixels[i * 4 + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, (src[i * 4 + c] * 255 + a / 2) / a);
            image.Pixels[i * 4 + 3] = (byte)a;
        }
        return image;
    }
}
