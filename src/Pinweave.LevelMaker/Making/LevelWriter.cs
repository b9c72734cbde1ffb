using System.Globalization;
using System.Text;
using Pinweave.Board;
using Pinweave.LevelMaker.Imaging;

namespace Pinweave.LevelMaker.Making;

/// <summary>Writes a made level into a content folder, each file complete or not at all.</summary>
public static class LevelWriter
{
    /// <summary>
    /// Writes Level/ID.txt, LevelPreview/ID.png, LevelResultPreview/ID.png and the catalogue entry
    /// under <paramref name="contentDir"/>; returns the paths written.
    /// </summary>
    public static IReadOnlyList<string> Write(string contentDir, string id, string name, MadeLevel level)
    {
        string catalogue = Path.Combine(contentDir, Catalogue.FileName);
        // Read the catalogue first: a broken one stops the write before any file changes.
        var entries = Catalogue.Upsert(Catalogue.Read(catalogue), id, name);
        // The two pictures compress independently; side by side they take half the time.
        byte[] colourPng = [], resultPng = [];
        Parallel.Invoke(() => colourPng = PngFile.Encode(level.Colour), () => resultPng = PngFile.Encode(level.Result));
        var files = new List<(string Path, byte[] Bytes)>
        {
            (Path.Combine(contentDir, "Level", id + ".txt"), Encoding.UTF8.GetBytes(PinSequence.Format(level.Sequence) + "\n")),
            (Path.Combine(contentDir, "LevelPreview", id + ".png"), colourPng),
            (Path.Combine(contentDir, "LevelResultPreview", id + ".png"), resultPng),
            (catalogue, Encoding.UTF8.GetBytes(Catalogue.Format(entries))),
        };
        foreach (var (path, bytes) in files) WriteAtomically(path, bytes);
        return files.Select(f => f.Path).ToList();
    }

    /// <summary>The sequence with pin positions in picture pixels, for outside tools: {"pins": [[x, y], ...], "seq": [...]}.</summary>
    public static string Json(MadeLevel level)
    {
        var sb = new StringBuilder("{\"pins\": [");
        for (int i = 0; i < level.PinPositions.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(CultureInfo.InvariantCulture, $"[{level.PinPositions[i].X:0.###}, {level.PinPositions[i].Y:0.###}]");
        }
        sb.Append("], \"seq\": [");
        sb.Append(string.Join(", ", level.Sequence.Select(p => p.ToString(CultureInfo.InvariantCulture))));
        sb.Append("]}\n");
        return sb.ToString();
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a file.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, full, overwrite: true);
    }
}
