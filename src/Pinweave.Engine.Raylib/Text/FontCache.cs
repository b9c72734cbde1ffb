using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinweave.Engine.Raylib.Text;

/// <summary>
/// TTF fonts rasterised at the pixel size they are drawn at, one atlas per (font, size), so text is
/// crisp at any window size. A size that changes every frame (a label popping in) would load an atlas
/// per frame, so a size is loaded only once it has been asked for in two frames running (or when the
/// font has no atlas yet); until then the nearest loaded size is drawn scaled. A frame loads at most a
/// few atlases. Unused atlases are dropped beyond a limit; everything is dropped on resize.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int LoadsPerFrame = 4;
    private const int MaxAtlases = 48;

    private readonly string _folder;
    private readonly Dictionary<(string File, int Size), Entry> _fonts = [];
    private readonly Dictionary<string, string?> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private HashSet<(string File, int Size)> _askedLastFrame = [];
    private HashSet<(string File, int Size)> _askedThisFrame = [];
    private int _frame;
    private int _loadsThisFrame;

    /// <summary>A cache over the TTF files of a folder.</summary>
    public FontCache(string fontsFolder) => _folder = fontsFolder;

    /// <summary>Called with a font just before it is unloaded.</summary>
    public event Action<Font>? Unloading;

    /// <summary>Atlases loaded now.</summary>
    public int Count => _fonts.Count;

    /// <summary>Starts a frame's load budget.</summary>
    public void BeginFrame()
    {
        _frame++;
        _loadsThisFrame = 0;
        (_askedLastFrame, _askedThisFrame) = (_askedThisFrame, _askedLastFrame);
        _askedThisFrame.Clear();
        if (_fonts.Count <= MaxAtlases) return;
        foreach (var (key, e) in _fonts.OrderBy(kv => kv.Value.LastUsed).Take(_fonts.Count - MaxAtlases).ToList())
        {
            if (e.LastUsed >= _frame - 1) break;
            Unloading?.Invoke(e.Font);
            RL.UnloadFont(e.Font);
            _fonts.Remove(key);
        }
    }

    /// <summary>A font for drawing at a pixel size: exact when loaded or loadable now, else the nearest loaded size.</summary>
    public Font Get(string name, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var file = FileFor(name);
        if (file is null) return RL.GetFontDefault();
        if (_fonts.TryGetValue((file, pixelSize), out var hit))
        {
            hit.LastUsed = _frame;
            return hit.Font;
        }

        _askedThisFrame.Add((file, pixelSize));
        bool steady = _askedLastFrame.Contains((file, pixelSize));
        if (!AnyOf(file) || (steady && _loadsThisFrame < LoadsPerFrame))
        {
            _loadsThisFrame++;
            var font = RL.LoadFontEx(file, pixelSize, FontFiles.Codepoints, FontFiles.Codepoints.Length);
            if (font.Texture.Id == 0)
            {
                Report(name, $"Font file \"{file}\" could not be loaded; using raylib's default font.");
                _files[name] = null;
                return RL.GetFontDefault();
            }

            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(file, pixelSize)] = new Entry(font) { LastUsed = _frame };
            return font;
        }

        Entry? best = null;
        foreach (var ((f, size), e) in _fonts)
        {
            if (f != file) continue;
            if (best is null || Math.Abs(size - pixelSize) < Math.Abs(best.Font.BaseSize - pixelSize)) best = e;
        }

        best!.LastUsed = _frame;
        return best.Font;
    }

    /// <summary>Drops every atlas (after a resize every size changes).</summary>
    public void Clear()
    {
        foreach (var e in _fonts.Values)
        {
            Unloading?.Invoke(e.Font);
            RL.UnloadFont(e.Font);
        }

        _fonts.Clear();
    }

    /// <inheritdoc />
    public void Dispose() => Clear();

    private bool AnyOf(string file)
    {
        foreach (var key in _fonts.Keys)
        {
            if (key.File == file) return true;
        }

        return false;
    }

    private string? FileFor(string name)
    {
        if (_files.TryGetValue(name, out var file)) return file;
        file = FontFiles.Resolve(_folder, name);
        if (file is null) Report(name, $"Font \"{name}\" not found in \"{_folder}\"; using raylib's default font.");
        _files[name] = file;
        return file;
    }

    private void Report(string name, string line)
    {
        if (_reported.Add(name)) EngineLog.Info("RaylibHost: " + line);
    }

    private sealed class Entry(Font font)
    {
        public Font Font { get; } = font;

        public int LastUsed { get; set; }
    }
}
