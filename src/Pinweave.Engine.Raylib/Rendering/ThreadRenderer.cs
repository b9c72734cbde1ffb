using System.Numerics;
using Pinweave.Engine.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Draws threads for one camera: finished threads through per-group coverage caches (see
/// <see cref="ThreadTracker{TStyle}"/> for which lines those are) composited in one pass each,
/// everything else straight into the frame with the same look. Overlaps darken multiplicatively
/// whichever way a thread is drawn.
/// </summary>
internal sealed class ThreadRenderer<TStyle> : IDisposable where TStyle : class
{
    // Lifts threads a little toward the camera so they win over the board they lie on.
    private const float DepthBias = 5e-5f;

    private readonly Func<TStyle, ThreadLook> _look;
    private readonly Dictionary<ThreadGroup<TStyle>, Cache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<FloatTarget> _spare = new();
    private readonly List<ThreadGroup<TStyle>> _stale = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector2[] _uvs = new Vector2[4];
    private Shader _coverage, _direct, _composite;
    private int _coverageBias, _directBias, _compositeBias;
    private PictureLocations _directPicture, _compositePicture;
    private int _compositeColor;
    private int _width, _height;
    private ViewKey _view;

    /// <summary>A renderer that asks <paramref name="look"/> for each style's colour at draw time.</summary>
    public ThreadRenderer(Func<TStyle, ThreadLook> look)
    {
        _look = look;
        _coverage = RL.LoadShaderFromMemory(ThreadShaders.Vertex, ThreadShaders.CoverageFragment);
        _direct = RL.LoadShaderFromMemory(ThreadShaders.Vertex, ThreadShaders.DirectFragment);
        _composite = RL.LoadShaderFromMemory(ThreadShaders.Vertex, ThreadShaders.CompositeFragment);
        _coverageBias = RL.GetShaderLocation(_coverage, "depthBias");
        _directBias = RL.GetShaderLocation(_direct, "depthBias");
        _compositeBias = RL.GetShaderLocation(_composite, "depthBias");
        _compositeColor = RL.GetShaderLocation(_composite, "threadColor");
        _directPicture = PictureLocations.Of(_direct);
        _compositePicture = PictureLocations.Of(_composite);
        RL.SetShaderValue(_coverage, _coverageBias, 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_direct, _directBias, DepthBias, ShaderUniformDataType.Float);
        RL.SetShaderValue(_composite, _compositeBias, DepthBias, ShaderUniformDataType.Float);
    }


    /// <summary>Threads added to caches in the last update (for benchmarks and probes).</summary>
    public int LastAdded { get; private set; }

    /// <summary>Caches redrawn in full in the last update.</summary>
    public int LastRebuilt { get; private set; }

    /// <summary>Number of live caches.</summary>
    public int CacheCount => _caches.Count;

    /// <summary>
    /// Brings the caches of a tracker's groups up to date for this camera: frees emptied ones, redraws
    /// those the view or a leaving thread invalidated, adds new threads to the rest. Call outside any
    /// texture or 3D mode, after the tracker's frame has ended.
    /// </summary>
    public void UpdateCaches(ThreadTracker<TStyle> tracker, Camera3D camera, in ThreadView view)
    {
        LastAdded = 0;
        LastRebuilt = 0;
        if (view.PixelWidth != _width || view.PixelHeight != _height)
        {
            foreach (var c in _caches.Values) c.Target.Dispose();
            while (_spare.Count > 0) _spare.Pop().Dispose();
            _caches.Clear();
            _width = view.PixelWidth;
            _height = view.PixelHeight;
        }

        var key = new ViewKey(camera.Position, camera.Target, camera.Up, camera.FovY, view.PixelWidth, view.PixelHeight);
        bool viewChanged = key != _view;
        _view = key;

        _stale.Clear();
        foreach (var g in tracker.Released)
        {
            if (_caches.ContainsKey(g)) _stale.Add(g);
        }

        foreach (var g in _caches.Keys)
        {
            if (!g.Cached && !_stale.Contains(g)) _stale.Add(g);
        }

        foreach (var g in _stale)
        {
            // One spare covers a width change (one group out, one in); more would only hold memory.
            if (_spare.Count == 0) _spare.Push(_caches[g].Target);
            else _caches[g].Target.Dispose();
            _caches.Remove(g);
        }

        foreach (var g in tracker.Groups)
        {
            if (!g.Cached) continue;
            if (!_caches.TryGetValue(g, out var cache))
            {
                cache = new Cache(_spare.Count > 0 ? _spare.Pop() : FloatTarget.Create(_width, _height));
                _caches.Add(g, cache);
            }

            bool rebuild = viewChanged || cache.Revision != g.Revision || cache.Drawn < 0;
            int from = rebuild ? 0 : cache.Drawn;
            if (!rebuild && from >= g.Members.Count) continue;

            RL.BeginTextureMode(cache.Target.Target);
            if (rebuild)
            {
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                LastRebuilt++;
            }

            RL.BeginMode3D(camera);
            BeginThreadState(additive: true);
            RL.BeginShaderMode(_coverage);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = from; i < g.Members.Count; i++)
            {
                var o = g.Members[i].Observation;
                EmitQuad(view, o.A, o.B, g.Width, new Raylib_cs.Color(255, 255, 255, 255));
                LastAdded++;
            }

            Rlgl.End();
            RL.EndShaderMode();
            EndThreadState();
            RL.EndMode3D();
            RL.EndTextureMode();
            cache.Revision = g.Revision;
            cache.Drawn = g.Members.Count;
        }
    }

    /// <summary>Composites one cached group into the frame; call inside the camera's 3D mode.</summary>
    public void DrawCached(ThreadGroup<TStyle> g)
    {
        if (!_caches.TryGetValue(g, out var cache)) return;
        var target = cache.Target;
        var look = _look(g.Style);
        BeginThreadState(additive: false);
        RL.SetShaderValue(_composite, _compositeColor, new Vector4(look.Color.R, look.Color.G, look.Color.B, look.Color.A), ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(_composite);
        SetPicture(_composite, _compositePicture, look);
        RlglBatch.Begin(DrawMode.Quads, target.Target.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        float pad = g.Width + 0.05f;
        float x0 = g.Min.X - pad, x1 = g.Max.X + pad, z0 = g.Min.Y - pad, z1 = g.Max.Y + pad;
        float y = g.PlaneY;
        // Engine z is mirrored; the quad's winding does not matter with culling off.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x0, y, -z0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x1, y, -z0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x1, y, -z1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x0, y, -z1);
        RlglBatch.End();
        RL.EndShaderMode();
        EndThreadState();
    }

    /// <summary>Draws lines straight into the frame, one style at a time; call inside the camera's 3D mode.</summary>
    public void DrawDirect(IReadOnlyList<ThreadMember<TStyle>> lines, in ThreadView view)
    {
        if (lines.Count == 0) return;
        BeginThreadState(additive: false);
        TStyle? current = null;
        bool open = false;
        foreach (var m in lines)
        {
            var o = m.Observation;
            if (!ReferenceEquals(o.Style, current))
            {
                if (open)
                {
                    Rlgl.End();
                    RL.EndShaderMode();
                }

                current = o.Style;
                var look = _look(current);
                RL.BeginShaderMode(_direct);
                SetPicture(_direct, _directPicture, look);
                Rlgl.Begin(DrawMode.Quads);
                open = true;
                _lineColor = RaylibSpace.ToRaylib(look.Color);
            }

            EmitQuad(view, o.A, o.B, o.Width, _lineColor);
        }

        if (open)
        {
            Rlgl.End();
            RL.EndShaderMode();
        }

        EndThreadState();
    }

    private Raylib_cs.Color _lineColor;

    /// <summary>
    /// Draws a polyline (world points, engine space) with the thread look, its width going from
    /// <paramref name="startWidth"/> to <paramref name="endWidth"/> along its length; inside 3D mode.
    /// </summary>
    public void DrawPolyline(IReadOnlyList<Vector3> points, float startWidth, float endWidth, in ThreadLook look, in ThreadView view)
    {
        if (points.Count < 2) return;
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        BeginThreadState(additive: false);
        RL.BeginShaderMode(_direct);
        SetPicture(_direct, _directPicture, look);
        Rlgl.Begin(DrawMode.Quads);
        var color = RaylibSpace.ToRaylib(look.Color);
        float run = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            float len = Vector3.Distance(points[i - 1], points[i]);
            float t0 = total > 0f ? run / total : 0f;
            run += len;
            float t1 = total > 0f ? run / total : 1f;
            float w = startWidth + (endWidth - startWidth) * 0.5f * (t0 + t1);
            EmitQuad(view, points[i - 1], points[i], w, color);
        }

        Rlgl.End();
        RL.EndShaderMode();
        EndThreadState();
    }

    private void EmitQuad(in ThreadView view, Vector3 a, Vector3 b, float width, Raylib_cs.Color color)
    {
        if (!ThreadGeometry.Quad(view, RaylibSpace.ToRaylib(a), RaylibSpace.ToRaylib(b), width, _corners, _uvs)) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(_uvs[i].X, _uvs[i].Y);
            Rlgl.Vertex3f(_corners[i].X, _corners[i].Y, _corners[i].Z);
        }
    }

    private static void BeginThreadState(bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (additive)
        {
            Rlgl.DisableDepthTest();
            Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
            RL.BeginBlendMode(BlendMode.Custom);
        }
        else
        {
            RL.BeginBlendMode(BlendMode.Alpha);
        }
    }

    private static void EndThreadState()
    {
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    // Call after BeginShaderMode: switching shaders flushes the batch, which forgets extra samplers.
    private static void SetPicture(Shader shader, in PictureLocations loc, in ThreadLook look)
    {
        bool use = look.Picture is { Id: > 0 };
        RL.SetShaderValue(shader, loc.Use, use ? 1 : 0, ShaderUniformDataType.Int);
        if (!use) return;
        RL.SetShaderValue(shader, loc.Rect, look.PictureRect, ShaderUniformDataType.Vec4);
        RL.SetShaderValueTexture(shader, loc.Picture, look.Picture!.Value);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var c in _caches.Values) c.Target.Dispose();
        while (_spare.Count > 0) _spare.Pop().Dispose();
        _caches.Clear();
        if (_coverage.Id != 0) RL.UnloadShader(_coverage);
        if (_direct.Id != 0) RL.UnloadShader(_direct);
        if (_composite.Id != 0) RL.UnloadShader(_composite);
        _coverage = _direct = _composite = default;
    }

    private sealed class Cache(FloatTarget target)
    {
        public FloatTarget Target { get; } = target;

        public int Revision { get; set; } = -1;

        public int Drawn { get; set; } = -1;
    }

    private readonly record struct ViewKey(Vector3 Eye, Vector3 Target, Vector3 Up, float Fov, int Width, int Height);

    private readonly record struct PictureLocations(int Picture, int Use, int Rect)
    {
        public static PictureLocations Of(Shader s) =>
            new(RL.GetShaderLocation(s, "picture"), RL.GetShaderLocation(s, "usePicture"), RL.GetShaderLocation(s, "pictureRect"));
    }
}
