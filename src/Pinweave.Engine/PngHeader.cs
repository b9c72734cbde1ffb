using System.Buffers.Binary;

namespace Pinweave.Engine;

/// <summary>Reads a PNG's width and height from its header, without decoding pixels.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size of the PNG at <paramref name="path"/>; a file that is not a PNG is refused with an error naming it.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        int read;
        using (var f = File.OpenRead(path))
        {
            read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }

        if (read < head.Length || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"\"{path}\" is not a PNG file.");
        var w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        var h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0) throw new InvalidDataException($"\"{path}\" has an invalid PNG size {w}x{h}.");
        return (w, h);
    }
}
