using System.Text;

namespace Pinweave.Game.Bench;

/// <summary>A content folder holding the shipped content plus one long level of random chords.</summary>
internal static class BenchContent
{
    /// <summary>Identifier of the long level.</summary>
    public const string LongLevelId = "bench-long";

    /// <summary>
    /// Copies the shipped content (without its levels) into a temporary folder and adds a catalogue
    /// whose only level is <paramref name="positions"/> random pins.
    /// </summary>
    public static string WithLongLevel(int positions, int seed = 7)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        string root = Path.Combine(Path.GetTempPath(), "pw-bench-" + Guid.NewGuid().ToString("N"));
        Copy(shipped, root, skip: ["Level", "LevelPreview", "LevelResultPreview"]);
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        Directory.CreateDirectory(Path.Combine(root, "LevelPreview"));
        var random = new Random(seed);
        var sb = new StringBuilder();
        int at = random.Next(256);
        for (int i = 0; i < positions; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(at);
            at = (at + 1 + random.Next(255)) % 256;
        }

        File.WriteAllText(Path.Combine(root, "Level", LongLevelId + ".txt"), sb.ToString());
        string picture = Directory.GetFiles(Path.Combine(shipped, "LevelPreview")).OrderBy(f => f, StringComparer.Ordinal).First();
        File.Copy(picture, Path.Combine(root, "LevelPreview", LongLevelId + ".png"));
        File.WriteAllText(Path.Combine(root, "LevelDataA.json"),
            "{\"Data\": [{\"Index\": 1, \"LevelID\": \"" + LongLevelId + "\", \"LevelName\": \"Bench\", \"Colorful\": 0}]}");
        return root;
    }

    private static void Copy(string from, string to, string[] skip)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from))
        {
            if (skip.Contains(Path.GetFileName(d))) continue;
            Copy(d, Path.Combine(to, Path.GetFileName(d)), []);
        }
    }
}
