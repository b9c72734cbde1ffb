using System.Buffers.Binary;

namespace Pinweave.LevelMaker.Imaging;

/// <summary>
/// Reads the pixel size straight from the first bytes of a PNG, GIF or BMP file, so a picture
/// the decoder refuses outright can still be reported for what it is (empty or far too large).
/// </summary>
internal static class HeaderSize
{
    private static ReadOnlySpan<byte> Png => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the bytes start like a picture format the loader knows.</summary>
    public static bool IsKnownFormat(ReadOnlySpan<byte> h) =>
        h.StartsWith(Png)
        || (h.Length >= 3 && h[0] == 0xFF && h[1] == 0xD8 && h[2] == 0xFF)
        || h.StartsWith("GIF8"u8)
        || h.StartsWith("BM"u8)
        || (h.Length >= 12 && h.StartsWith("RIFF"u8) && h[8..12].SequenceEqual("WEBP"u8));

    /// <summary>The width and height written in the header, when the format keeps them at a fixed place.</summary>
    public static (long Width, long Height)? TryRead(ReadOnlySpan<byte> h)
    {
        if (h.Length >= 24 && h.StartsWith(Png) && h[12..16].SequenceEqual("IHDR"u8))
            return (BinaryPrimitives.ReadUInt32BigEndian(h[16..]), BinaryPrimitives.ReadUInt32BigEndian(h[20..]));
        if (h.Length >= 10 && h.StartsWith("GIF8"u8))
            return (BinaryPrimitives.ReadUInt16LittleEndian(h[6..]), BinaryPrimitives.ReadUInt16LittleEndian(h[8..]));
        if (h.Length >= 26 && h.StartsWith("BM"u8))
            return (Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(h[18..])), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(h[22..])));
        return null;
    }
}
