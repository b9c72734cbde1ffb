using System.Diagnostics;
using Pinweave.Engine.Raylib.Input;
using Pinweave.Engine.Raylib.Native;
using Pinweave.Engine.Raylib.Rendering;
using Pinweave.Engine.Raylib.Text;
using Pinweave.Engine.Raylib.UI;
using Pinweave.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Pinweave.Engine.Rendering.Texture;

namespace Pinweave.Engine.Raylib;

/// <summary>
/// The native window: opens it, feeds the engine its mouse and keyboard, runs the frame loop and draws
/// the engine's scene and UI every frame. Frames are drawn into the window's multisampled framebuffer;
/// a capture resolves that framebuffer into a texture with a framebuffer blit, so a saved PNG holds
/// exactly the pixels shown. Between frames the loop waits for the target frame rate while it keeps
/// polling the window's events, so a quick click is not lost.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly RaylibInput _input = new();
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly FontCache _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly Action _draw;
    private EngineRuntime? _runtime;
    private RenderTexture2D _resolve;
    private string? _pendingCapture;
    private bool _drawn;
    private bool _open;
    private readonly List<double> _frameMs = [];
    private readonly List<double> _drawMs = [];
    private readonly Stopwatch _drawClock = new();

    /// <summary>Opens the window (check <see cref="DisplayAvailable"/> first: without a display raylib ends the process).</summary>
    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        if (!DisplayAvailable(out var reason)) throw new InvalidOperationException("Cannot open a window: " + reason);
        RL.SetTraceLogLevel(_options.RaylibInfoLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.HighDpiWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        RL.SetConfigFlags(flags);
        OpenWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window.");
        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        if (_options.Resizable) RL.SetWindowMinSize(180, 320);
        _fonts = new FontCache(Path.Combine(_options.ContentRoot, "fonts"));
        _scene = new SceneRenderer(_textures, _meshes);
        _ui = new UiRenderer(_textures, _fonts);
        _draw = Draw;
        Width = RL.GetRenderWidth();
        Height = RL.GetRenderHeight();
        if (!Directory.Exists(Path.Combine(_options.ContentRoot, "fonts")))
            EngineLog.Info($"RaylibHost: no fonts folder under \"{_options.ContentRoot}\"; text uses raylib's default font.");
    }

    /// <summary>The window's mouse and keyboard; give it to the engine as <see cref="EngineOptions.Input"/>.</summary>
    public IInputSource Input => _input;

    /// <summary>Framebuffer width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Framebuffer height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Finished and growing threads the renderer follows (for probes).</summary>
    internal int ThreadCount => _scene.ThreadCount;

    /// <summary>The first camera's thread renderer (for probes and benchmarks).</summary>
    internal ThreadRenderer<LineBatch>? Threads => _scene.FirstThreadRenderer;

    /// <summary>Whether a window can be opened: false when neither DISPLAY nor WAYLAND_DISPLAY is set, or the X display named does not answer.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (!x11 && !wayland)
            {
                reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
                return false;
            }

            if (x11 && !wayland && !X11Probe.CanConnect(out reason)) return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes or <paramref name="maxFrames"/> ran, then writes the last frame
    /// to <paramref name="screenshotPath"/> (PNG, folders created) and closes the window.
    /// </summary>
    public void Run(EngineRuntime runtime, int? maxFrames = null, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!_open) throw new InvalidOperationException("The window is closed.");
        _runtime = runtime;
        SyncScreen(force: true);
        Screen.TargetFrameRate = _options.TargetFrameRate;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        double speedCredit = 0;
        int frames = 0;
        while (!RL.WindowShouldClose() && (maxFrames is null || frames < maxFrames))
        {
            double start = clock.Elapsed.TotalSeconds;
            double dt = frames == 0 ? 1.0 / 60.0 : start - previous;
            previous = start;
            SyncScreen(force: false);
            if (screenshotPath is not null && maxFrames is { } m && frames == m - 1) _pendingCapture = screenshotPath;
            _drawn = false;
            // A fast run steps extra undrawn game frames first; the last one of the turn is drawn.
            speedCredit += Math.Max(0.0, _options.GameSpeed);
            for (; speedCredit >= 2.0; speedCredit -= 1.0) runtime.Frame(dt);
            if (speedCredit >= 1.0)
            {
                speedCredit -= 1.0;
                runtime.Frame(dt, _draw);
            }
            else
            {
                // Slower than normal: no game frame this turn, the last picture is shown again.
                Draw();
            }

            if (!_drawn)
            {
                RL.BeginDrawing();
                RL.EndDrawing();
            }

            _input.Sample();
            frames++;
            if (_options.StatsEvery > 0) Stats(clock.Elapsed.TotalSeconds - start);
            if (_options.StopWhen?.Invoke() == true) break;
            Pace(clock, start);
        }

        // Closed before the frame count ran out: the last frame shown is drawn once more for the picture.
        if (screenshotPath is not null && (maxFrames is null || frames < maxFrames))
        {
            _pendingCapture = screenshotPath;
            Draw();
        }

        Close();
    }

    // A signal that stops threads for a collection can land in the X connection's connect() and make
    // it fail, which raylib answers by ending the process: no collection while the window opens.
    internal static void OpenWindow(int width, int height, string title)
    {
        bool quiet = false;
        try
        {
            quiet = GC.TryStartNoGCRegion(64L * 1024 * 1024);
        }
        catch (InvalidOperationException)
        {
        }

        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            if (quiet && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }

    /// <summary>Writes the next frame drawn (this frame, when called from a game component) to a PNG file.</summary>
    public void CaptureFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pendingCapture = path;
    }

    /// <summary>Writes RGBA8 pixels (row 0 at the top) to a PNG file, creating its folder; works without a window.</summary>
    public static unsafe void SavePng(string path, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        EnsureFolder(path);
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!RL.ExportImage(img, path)) throw new IOException($"Could not write \"{path}\".");
        }
    }

    /// <summary>Writes an engine texture as PNG: managed pixels as they are, a camera target as last drawn.</summary>
    public void SaveTexture(EngineTexture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Pixels is { } pixels)
        {
            SavePng(path, texture.Width, texture.Height, pixels);
            return;
        }

        var gpu = _textures.Get(texture);
        var img = RL.LoadImageFromTexture(gpu.Texture);
        if (gpu.BottomUp) RL.ImageFlipVertical(ref img);
        Export(img, path);
    }

    /// <summary>Closes the window and frees what the renderer held.</summary>
    public void Close()
    {
        if (!_open) return;
        _scene.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        if (_resolve.Id != 0) RL.UnloadRenderTexture(_resolve);
        _resolve = default;
        RL.CloseWindow();
        _open = false;
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    private void Draw()
    {
        _drawn = true;
        _drawClock.Restart();
        RL.BeginDrawing();
        _textures.BeginFrame();
        _meshes.BeginFrame();
        _fonts.BeginFrame();
        if (_runtime is not null)
        {
            _scene.Render(_runtime.GetService<RenderRegistry>(), Width, Height);
            _ui.Render(Height);
        }
        else
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }

        if (_pendingCapture is { } path)
        {
            _pendingCapture = null;
            try
            {
                CaptureScreen(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"RaylibHost: could not write the screenshot \"{path}\": {e.Message}");
            }
        }

        RL.EndDrawing();
        _drawMs.Add(_drawClock.Elapsed.TotalMilliseconds);
        FrameCount++;
    }

    private void Stats(double frameSeconds)
    {
        _frameMs.Add(frameSeconds * 1000.0);
        if (_frameMs.Count < _options.StatsEvery) return;
        var t = _scene.FirstThreadRenderer;
        EngineLog.Info(FormattableString.Invariant(
            $"RaylibHost: {_frameMs.Count} frames at {Width}x{Height}: frame median {Median(_frameMs):F2} ms, draw and swap median {Median(_drawMs):F2} ms; threads {_scene.ThreadCount} in {t?.CacheCount ?? 0} caches; label layers {_ui.LayerCount}"));
        _frameMs.Clear();
        _drawMs.Clear();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private void CaptureScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        if (_resolve.Id == 0 || _resolve.Texture.Width != Width || _resolve.Texture.Height != Height)
        {
            if (_resolve.Id != 0) RL.UnloadRenderTexture(_resolve);
            _resolve = RL.LoadRenderTexture(Width, Height);
        }

        Rlgl.BindFramebuffer(RlglNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(RlglNative.DrawFramebuffer, _resolve.Id);
        RlglNative.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, RlglNative.ColorBufferBit);
        Rlgl.BindFramebuffer(RlglNative.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(RlglNative.DrawFramebuffer, 0);
        var img = RL.LoadImageFromTexture(_resolve.Texture);
        RL.ImageFlipVertical(ref img);
        Export(img, path);
    }

    private static void Export(Image img, string path)
    {
        try
        {
            // The window is opaque; so is its picture.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            EnsureFolder(path);
            if (!RL.ExportImage(img, path)) throw new IOException($"Could not write \"{path}\".");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    private static void EnsureFolder(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    private void SyncScreen(bool force)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        if (!force && w == Width && h == Height) return;
        bool resized = w != Width || h != Height;
        Width = w;
        Height = h;
        if (resized) _fonts.Clear();
        if (_runtime is not null) Screen.SetSize(w, h);
    }

    private void Pace(Stopwatch clock, double frameStart)
    {
        int fps = Screen.TargetFrameRate;
        if (fps == 0) return;
        if (fps < 0) fps = 60;
        double end = frameStart + 1.0 / fps;
        while (true)
        {
            double left = end - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.SpinWait(50);
            RL.PollInputEvents();
            _input.Sample();
        }
    }
}
