namespace Pinweave.Engine.Raylib.Text;

/// <summary>Which TTF file a font name means: the game's two family names, else a file of that name.</summary>
internal static class FontFiles
{
    private static readonly Dictionary<string, string> Families = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Fredoka"] = "Fredoka-SemiBold.ttf",
        ["Nunito"] = "Nunito-ExtraBold.ttf",
    };

    /// <summary>The file for a font name in a fonts folder, or null when there is none.</summary>
    public static string? Resolve(string fontsFolder, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !Directory.Exists(fontsFolder)) return null;
        if (Families.TryGetValue(name, out var file) && File.Exists(Path.Combine(fontsFolder, file))) return Path.Combine(fontsFolder, file);
        foreach (var candidate in new[] { name, name + ".ttf", name + ".otf" })
        {
            var p = Path.Combine(fontsFolder, candidate);
            if (File.Exists(p)) return p;
        }

        // A family name with a style suffix on disk ("Nunito" → "Nunito-Bold.ttf"), first in name order.
        return Directory.GetFiles(fontsFolder, name + "-*.ttf").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>The characters loaded into every atlas: printable ASCII, Latin-1 letters and the game's few symbols.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022]);
        return list.ToArray();
    }
}
