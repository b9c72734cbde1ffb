using Pinweave.Engine;
using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Scenes;

/// <summary>The HUD's icons ("icons/NAME.png" in the content), one sprite per name and runtime.</summary>
public static class GameHudIcons
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);
    private static EngineRuntime? _cacheRuntime;

    /// <summary>The sprite of icon <paramref name="name"/> ("coin", "gem", "tv"...), or null when the picture is missing (the image then draws its plain shape).</summary>
    public static Sprite? Get(string name)
    {
        var runtime = EngineRuntime.Current;
        if (_cacheRuntime != runtime)
        {
            Cache.Clear();
            _cacheRuntime = runtime;
        }

        if (Cache.TryGetValue(name, out var sprite)) return sprite;
        sprite = Load("icons/" + name);
        Cache[name] = sprite;
        return sprite;
    }

    /// <summary>A sprite of the whole picture at a content path, or null when there is none.</summary>
    public static Sprite? Load(string path)
    {
        var file = Resources.FindPicture(path);
        if (file == null) return null;
        var (width, height) = PngHeader.ReadSize(file);
        var texture = Texture.FromFile(Path.GetFileNameWithoutExtension(file), file, width, height);
        return Sprite.Create(texture);
    }
}
