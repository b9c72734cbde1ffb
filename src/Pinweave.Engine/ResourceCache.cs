/*
 * Resolves content paths to texts, textures, sprites and templates, and keeps what it has loaded
 * in dictionaries for reuse. Paths pass through Normalize, and file lookups then go through
 * FindFile, which probes under Root. Sprites build on LoadTexture, so sprites of one picture share
 * its texture. Templates have no file behind them and must be registered before they can be
 * loaded.
 */
using System.Globalization;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine;

/// <summary>The runtime's content lookups, cached per path.</summary>
internal sealed class ResourceCache
{
    /// <summary>
    /// Order decides which file wins: "a" tries a.txt, then a.json, then a itself. The extension is
    /// appended even when the path has one, so "a.txt" probes a.txt.txt first.
    /// </summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ""];

    private readonly EngineRuntime _rt;
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public ResourceCache(EngineRuntime rt) => _rt = rt;

    public string Root => _rt.Options.ContentRoot;

    public Texture? LoadTexture(string path)
    {
        // Keyed by the file found, so "Icons/gem" and "Icons/gem.png" share one texture.
        var key = Normalize(path);
        var file = FindFile(key, [".png", ""]);
        // A miss is not remembered here, so a picture added later is found on the next call.
        if (file == null) return null;
        if (_textures.TryGetValue(file, out var cached)) return cached;
        var (w, h) = PngHeader.ReadSize(file);
        var name = key.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? key[..^4] : key;
        var texture = Texture.FromFile(name, file, w, h);
        _textures[file] = texture;
        return texture;
    }

    public Sprite? LoadSprite(string path, float pixelsPerUnit)
    {
        var texture = LoadTexture(path);
        if (texture == null) return null;
        // The scale is part of the key because it is fixed in the sprite; round-trip invariant
        // formatting keeps different scales apart whatever the culture.
        var key = texture.Path + "@" + pixelsPerUnit.ToString("R", CultureInfo.InvariantCulture);
        if (_sprites.TryGetValue(key, out var cached)) return cached;
        var sprite = Sprite.Create(texture, pixelsPerUnit);
        _sprites[key] = sprite;
        return sprite;
    }

    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (_texts.TryGetValue(key, out var cached)) return cached;
        var file = FindFile(key, TextExtensions);
        var text = file == null ? null : File.ReadAllText(file);
        // A null is stored too, so a text missing once stays missing for this cache without
        // probing the disk again.
        _texts[key] = text;
        return text;
    }

    public void RegisterTemplate(string path, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[Normalize(path)] = template;
    }

    public Template? LoadTemplate(string path) => _templates.GetValueOrDefault(Normalize(path));

    public bool Exists(string path)
    {
        var key = Normalize(path);
        return _templates.ContainsKey(key) || FindFile(key, [".txt", ".json", ".png", ""]) != null;
    }

    /// <summary>The file for a content path tried with each extension in turn, or null.</summary>
    public string? FindFile(string key, IEnumerable<string> extensions)
    {
        foreach (var ext in extensions)
        {
            var full = Path.Combine(Root, key + ext);
            if (File.Exists(full)) return full;
        }

        return null;
    }

    /// <summary>Forward slashes, no leading slash, no way out of the content folder.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.Replace('\\', '/').Trim('/');
        if (p.Length == 0) throw new ArgumentException("Empty content path.", nameof(path));
        // Whole segments are compared, so "a/../b" throws while "a..b" passes.
        foreach (var part in p.Split('/'))
            if (part == "..") throw new ArgumentException($"Content path \"{path}\" leaves the content folder.", nameof(path));
        return p;
    }
}
