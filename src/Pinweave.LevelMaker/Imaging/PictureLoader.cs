using System.Globalization;
using SkiaSharp;

namespace Pinweave.LevelMaker.Imaging;

/// <summary>
/// Decodes pictures with SkiaSharp, refusing anything unusable before much memory is spent:
/// the size comes from the header, and very large pictures are never decoded at all.
/// </summary>
public static class PictureLoader
{
    /// <summary>Largest picture accepted, in pixels (50 megapixels).</summary>
    public const long MaxPixels = 50_000_000;

    /// <summary>
    /// Loads the picture at <paramref name="path"/>. Formats that can decode at a reduced scale are
    /// decoded no smaller than <paramref name="minSide"/> on the shorter side. Throws a
    /// <see cref="PictureException"/> for a missing, unknown, empty, oversized, truncated or corrupt file.
    /// </summary>
    public static RgbaImage Load(string path, int minSide = 0)
    {
        byte[] header = ReadHeader(path);
        using var stream = new SKFileStream(path);
        if (!stream.IsValid) throw new PictureException(path, "cannot be opened");
        using var codec = SKCodec.Create(stream, out SKCodecResult created);
        if (codec == null)
        {
            var size = HeaderSize.TryRead(header);
            if (size is { } s && (s.Width == 0 || s.Height == 0))
                throw new PictureException(path, string.Create(CultureInfo.InvariantCulture, $"the picture is empty ({s.Width} x {s.Height} pixels)"));
            if (size is { } big && (long)big.Width * big.Height > MaxPixels)
                throw new PictureException(path, TooLarge(big.Width, big.Height));
            if (!HeaderSize.IsKnownFormat(header)) throw new PictureException(path, "not a picture (PNG, JPEG, WebP, GIF or BMP)");
            throw new PictureException(path, created switch
            {
                SKCodecResult.IncompleteInput => "the file is truncated",
                SKCodecResult.Unimplemented => "the picture format is not supported",
                _ => "the picture is corrupt",
            });
        }

        SKImageInfo info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0)
            throw new PictureException(path, string.Create(CultureInfo.InvariantCulture, $"the picture is empty ({info.Width} x {info.Height} pixels)"));
        if ((long)info.Width * info.Height > MaxPixels)
            throw new PictureException(path, TooLarge(info.Width, info.Height));

        SKSizeI dims = new(info.Width, info.Height);
        if (minSide > 0)
        {
            // JPEG decodes at 1/2, 1/4 or 1/8 for almost nothing; keep the largest step that is still big enough.
            for (float scale = 0.5f; scale >= 0.125f; scale /= 2)
            {
                SKSizeI d = codec.GetScaledDimensions(scale);
                if (Math.Min(d.Width, d.Height) < minSide) break;
                dims = d;
            }
        }

        var image = new RgbaImage(dims.Width, dims.Height);
        var target = new SKImageInfo(dims.Width, dims.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul, SKColorSpace.CreateSrgb());
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = image.Pixels)
                result = codec.GetPixels(target, (IntPtr)p);
        }
        return result switch
        {
            SKCodecResult.Success => image,
            SKCodecResult.IncompleteInput => throw new PictureException(path, "the file is truncated"),
            SKCodecResult.ErrorInInput or SKCodecResult.InvalidInput => throw new PictureException(path, "the picture is corrupt"),
            _ => throw new PictureException(path, "the picture cannot be decoded (" + result + ")"),
        };
    }

    private static string TooLarge(long w, long h) => string.Create(CultureInfo.InvariantCulture,
        $"the picture is too large ({w} x {h} pixels, {w * h / 1e6:0.0} megapixels; at most {MaxPixels / 1_000_000} megapixels)");

    private static byte[] ReadHeader(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            var buf = new byte[64];
            int n = f.ReadAtLeast(buf, buf.Length, throwOnEndOfStream: false);
            if (n == 0) throw new PictureException(path, "the file is empty");
            return buf[..n];
        }
        catch (FileNotFoundException) { throw new PictureException(path, "no such file"); }
        catch (DirectoryNotFoundException) { throw new PictureException(path, "no such file"); }
        catch (UnauthorizedAccessException) { throw new PictureException(path, "cannot be opened (access denied)"); }
        catch (IOException e) { throw new PictureException(path, "cannot be read (" + e.Message + ")"); }
    }
}
