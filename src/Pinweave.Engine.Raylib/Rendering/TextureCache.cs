/*
 * Maps each engine texture object to an entry that holds its GPU handle, and decides by the
 * entry's kind who may free that handle. Get and Target look entries up, build missing ones
 * through Create and stamp them with the current frame; BeginFrame advances that frame and sweeps
 * out idle entries. Textures with the same path share one GPU copy, counted in _files, while pixel
 * uploads and render targets belong to a single entry. Calls need a live graphics context, and
 * BeginFrame should run once per frame.
 */
using System.Runtime.InteropServices;
using Pinweave.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Pinweave.Engine.Rendering.Texture;
using EngineFilter = Pinweave.Engine.Rendering.TextureFilter;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures: picture files decoded once per path, managed pixels uploaded and
/// re-uploaded when their version changes, render targets made on first use. Copies unused for a while
/// (the scene that held them is gone) are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// The sweep runs every 120 frames, so an idle copy goes 601 to 720 frames after its last use:
    /// last used at frame 120, it survives the sweep at 720 (600 is not more than 600) and goes at
    /// 840.
    /// </summary>
    private const int ReleaseAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Users counts the entries that point at the path's texture; the last one released unloads it.
    /// </summary>
    private readonly Dictionary<string, (Texture2D Texture, int Users)> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Limits only the logging: a failed path is tried again whenever an entry for it is created.
    /// </summary>
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private Texture2D _white;
    private int _frame;

    /// <summary>A 1×1 white texture for untextured draws.</summary>
    public Texture2D White
    {
        // Made on first use, with id 0 meaning not made yet. The cache owns it, so callers must
        // not unload it.
        get
        {
            if (_white.Id == 0)
            {
                var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = RL.LoadTextureFromImage(img);
                RL.UnloadImage(img);
            }

            return _white;
        }
    }

    /// <summary>Counts frames and releases copies that have not been used for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Release removes from _entries, so the idle keys are gathered before any is released.
        List<EngineTexture>? old = null;
        foreach (var (t, e) in _entries)
        {
            if (_frame - e.LastUsed > ReleaseAfterFrames) (old ??= []).Add(t);
        }

        if (old is null) return;
        foreach (var t in old) Release(t);
    }

    /// <summary>The GPU copy of a texture, up to date; a file that cannot be read gives white (logged once).</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != texture.Version) Refresh(texture, e);
            return new GpuTexture(e.Texture, e.Target is not null);
        }

        e = Create(texture);
        e.LastUsed = _frame;
        _entries.Add(texture, e);
        return new GpuTexture(e.Texture, e.Target is not null);
    }

    /// <summary>The render texture of a camera target, made on first use.</summary>
    public RenderTexture2D Target(EngineTexture texture)
    {
        // A render target needs a texture with neither Path nor Pixels, since only then does
        // Create set Target. An entry of another kind is released first to free its key.
        var e = _entries.GetValueOrDefault(texture);
        if (e?.Target is null)
        {
            if (e is not null) Release(texture);
            e = Create(texture);
            _entries.Add(texture, e);
        }

        e.LastUsed = _frame;
        return e.Target!.Value;
    }

    /// <summary>
    /// Path wins over Pixels, and a texture with neither becomes a render target. The caller adds
    /// the entry to _entries, but the user count in _files is already raised here.
    /// </summary>
    private Entry Create(EngineTexture texture)
    {
        if (texture.Path is { } path)
        {
            if (_files.TryGetValue(path, out var shared))
            {
                _files[path] = (shared.Texture, shared.Users + 1);
                return new Entry(shared.Texture, null, path) { Version = texture.Version };
            }

            var tex = RL.LoadTexture(path);
            if (tex.Id == 0)
            {
                if (_failed.Add(path)) EngineLog.Error($"RaylibHost: cannot read the picture \"{path}\" of texture \"{texture.Name}\"; drawing it white.");
                // With no path and Owned false, Release leaves the shared white texture alone.
                return new Entry(White, null, null) { Version = texture.Version };
            }

            // Must come before the texture is stored: it raises the mipmap count in this struct,
            // which Refresh later reads from the entry's copy.
            ApplyFilter(ref tex, texture.Filter, mipmaps: true);
            _files[path] = (tex, 1);
            return new Entry(tex, null, path) { Version = texture.Version };
        }

        if (texture.Pixels is { } pixels)
        {
            var tex = Upload(pixels, texture.Width, texture.Height);
            ApplyFilter(ref tex, texture.Filter, mipmaps: false);
            return new Entry(tex, null, null) { Version = texture.Version, Owned = true };
        }

        var rt = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(rt.Texture, texture.Filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        return new Entry(rt.Texture, rt, null) { Version = texture.Version };
    }

    private static void Refresh(EngineTexture texture, Entry e)
    {
        if (e.Owned && texture.Pixels is { } pixels)
        {
            var tex = e.Texture;
            unsafe
            {
                fixed (byte* p = pixels) RL.UpdateTexture(tex, p);
            }
        }

        if (e.Target is null && e.Texture.Id != 0 && (e.Owned || e.Path is not null))
        {
            var tex = e.Texture;
            RL.SetTextureFilter(tex, ChooseFilter(texture.Filter, tex.Mipmaps > 1));
        }

        e.Version = texture.Version;
    }

    /// <summary>
    /// Expects four bytes per pixel, so 2×2 needs 16. The image borrows the pinned managed array,
    /// so it must not be passed to UnloadImage.
    /// </summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(img);
        }
    }

    private static void ApplyFilter(ref Texture2D tex, EngineFilter filter, bool mipmaps)
    {
        // Pictures are often drawn smaller than they are: mipmaps keep them from shimmering.
        if (mipmaps && filter == EngineFilter.Bilinear) RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, ChooseFilter(filter, tex.Mipmaps > 1));
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
    }

    /// <summary>
    /// Trilinear blends between mipmap levels, so it is chosen only where they exist: Bilinear with
    /// 11 levels gives Trilinear, with 1 level Bilinear.
    /// </summary>
    private static Raylib_cs.TextureFilter ChooseFilter(EngineFilter filter, bool mipmapped) =>
        filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point
        : mipmapped ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;

    private void Release(EngineTexture t)
    {
        if (!_entries.Remove(t, out var e)) return;
        // Target is tested first because unloading a render texture also frees its colour texture,
        // the same one e.Texture refers to.
        if (e.Target is { } rt)
        {
            RL.UnloadRenderTexture(rt);
        }
        else if (e.Owned)
        {
            RL.UnloadTexture(e.Texture);
        }
        else if (e.Path is { } path && _files.TryGetValue(path, out var shared))
        {
            if (shared.Users <= 1)
            {
                RL.UnloadTexture(shared.Texture);
                _files.Remove(path);
            }
            else
            {
                _files[path] = (shared.Texture, shared.Users - 1);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Entries go before the white texture, which some of them may point to. The keys are
        // copied because Release changes the dictionary.
        foreach (var t in _entries.Keys.ToList()) Release(t);
        foreach (var f in _files.Values) RL.UnloadTexture(f.Texture);
        _files.Clear();
        if (_white.Id != 0) RL.UnloadTexture(_white);
        _white = default;
    }

    /// <summary>
    /// At most one of Target, Path and Owned is set, and it tells Release what to free; none set
    /// means the entry borrows the white texture.
    /// </summary>
    private sealed class Entry(Texture2D texture, RenderTexture2D? target, string? path)
    {
        public Texture2D Texture { get; } = texture;

        public RenderTexture2D? Target { get; } = target;

        public string? Path { get; } = path;

        public bool Owned { get; init; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
