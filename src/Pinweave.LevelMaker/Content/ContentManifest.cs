using System.Text.Json;

namespace Pinweave.LevelMaker.Content;

/// <summary>The list of content sources: levels (in play order) and icons.</summary>
public sealed class ContentManifest
{
    /// <summary>Levels in play order.</summary>
    public List<LevelSource> Levels { get; init; } = [];

    /// <summary>UI icons.</summary>
    public List<IconSource> Icons { get; init; } = [];

    /// <summary>Reads content-src/content.json.</summary>
    public static ContentManifest Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<ContentManifest>(File.ReadAllText(path))
                   ?? throw new FormatException($"{path}: empty manifest");
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: not a content manifest ({e.Message})", e);
        }
    }
}

/// <summary>One level: its id and display name, the SVG it is drawn from and its number of links.</summary>
public sealed record LevelSource(string Id, string Name, string Svg, int Links);

/// <summary>One UI icon: the file name the game uses and the SVG it is drawn from.</summary>
public sealed record IconSource(string Name, string Svg);
