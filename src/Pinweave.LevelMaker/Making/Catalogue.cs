using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinweave.LevelMaker.Making;

/// <summary>Reads, updates and writes the level catalogue file, one entry per line.</summary>
public static class Catalogue
{
    /// <summary>File name of the catalogue inside a content folder.</summary>
    public const string FileName = "LevelDataA.json";

    /// <summary>Reads the catalogue at <paramref name="path"/>; a missing file is an empty catalogue.</summary>
    public static List<CatalogueEntry> Read(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var list = new List<CatalogueEntry>();
            foreach (JsonElement e in doc.RootElement.GetProperty("Data").EnumerateArray())
            {
                list.Add(new CatalogueEntry(
                    e.GetProperty("Index").GetInt32(),
                    e.GetProperty("LevelID").GetString() ?? throw new FormatException("LevelID is null"),
                    e.GetProperty("LevelName").GetString() ?? throw new FormatException("LevelName is null"),
                    e.GetProperty("Colorful").GetInt32()));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{path}: not a level catalogue ({e.Message})", e);
        }
    }

    /// <summary>Replaces the entry with the same id, keeping its place, or appends a new one numbered after the last.</summary>
    public static List<CatalogueEntry> Upsert(List<CatalogueEntry> entries, string id, string name)
    {
        var result = new List<CatalogueEntry>(entries);
        int at = result.FindIndex(e => e.LevelID == id);
        if (at >= 0) result[at] = result[at] with { LevelName = name };
        else result.Add(new CatalogueEntry(result.Count == 0 ? 1 : result.Max(e => e.Index) + 1, id, name, 0));
        return result;
    }

    /// <summary>The catalogue text, one entry per line so that changes read well in a diff.</summary>
    public static string Format(IReadOnlyList<CatalogueEntry> entries)
    {
        var sb = new StringBuilder("{\n  \"Data\": [\n");
        for (int i = 0; i < entries.Count; i++)
        {
            CatalogueEntry e = entries[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{\"Index\": {e.Index}, \"LevelID\": {JsonSerializer.Serialize(e.LevelID)}, \"LevelName\": {JsonSerializer.Serialize(e.LevelName)}, \"Colorful\": {e.Colorful}}}");
            sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
