using System.Numerics;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineCamera = Pinweave.Engine.Rendering.Camera;
using EngineMaterial = Pinweave.Engine.Rendering.Material;
using EngineMesh = Pinweave.Engine.Rendering.Mesh;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Draws the registry's 3D content for every camera in order of depth, cameras with a target texture
/// first: opaque meshes (instanced when several share a mesh and material), then, sorted by sorting
/// order and back to front, sprites, transparent meshes, threads, other lines and particles.
/// <para>
/// A thread material (kind Thread) is drawn in its colour, whose alpha is the threads' shared alpha.
/// With a main texture and the vector <see cref="PictureRectProperty"/> (engine x and z of the picture's
/// lower-left corner, its width and its depth in world units), each thread instead takes the colour
/// of the picture under it.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Material vector naming where a thread material's picture lies on the board.</summary>
    public const string PictureRectProperty = "PictureRect";

    private const int InstanceThreshold = 4;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.35f));

    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly LineFeed _lines = new();
    private readonly StaticBatches _batches = new();
    private readonly Dictionary<EngineCamera, ThreadRenderer<LineBatch>> _threads = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> _cameraOrder = [];
    private readonly List<Item> _items = [];
    private readonly Dictionary<(EngineMesh, EngineMaterial?), List<Matrix4x4>> _instances = [];
    private readonly Dictionary<(EngineMesh, EngineMaterial?), float> _nearest = [];
    private readonly List<((EngineMesh, EngineMaterial?) Key, float Depth, int Serial)> _opaqueOrder = [];
    private static readonly Comparison<((EngineMesh, EngineMaterial?) Key, float Depth, int Serial)> NearestFirst =
        static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Serial.CompareTo(b.Serial);
    private readonly Stack<List<Matrix4x4>> _matrixLists = new();
    private readonly Dictionary<LineBatch, List<ThreadMember<LineBatch>>> _directByBatch = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMaterial> _pictureWarned = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> _goneCameras = [];
    private Matrix4x4[] _instanceArray = new Matrix4x4[64];
    private Shader _surface, _surfaceInstanced;
    private Raylib_cs.Material _material, _materialInstanced;
    private int _litLoc, _litLocInstanced;
    private Vector3 _camRight, _camUp, _camEye;
    private ThreadView _view;

    /// <summary>A renderer over the host's texture and mesh caches.</summary>
    public unsafe SceneRenderer(TextureCache textures, MeshCache meshes)
    {
        _textures = textures;
        _meshes = meshes;
        _surface = RL.LoadShaderFromMemory(SurfaceShaders.Vertex, SurfaceShaders.Fragment);
        _surfaceInstanced = RL.LoadShaderFromMemory(SurfaceShaders.InstancedVertex, SurfaceShaders.Fragment);
        _surfaceInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_surfaceInstanced, "instanceTransform");
        _litLoc = SetLight(_surface);
        _litLocInstanced = SetLight(_surfaceInstanced);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _surface;
        _materialInstanced = RL.LoadMaterialDefault();
        _materialInstanced.Shader = _surfaceInstanced;
    }

    /// <summary>Threads followed (finished and growing).</summary>
    public int ThreadCount => _lines.Tracker.Count;

    /// <summary>The thread renderer of the first camera drawn last frame, for probes and benchmarks.</summary>
    public ThreadRenderer<LineBatch>? FirstThreadRenderer { get; private set; }

    /// <summary>Draws every camera; the screen must be the current target (inside BeginDrawing).</summary>
    public void Render(RenderRegistry registry, int screenWidth, int screenHeight)
    {
        _batches.BeginFrame();
        _lines.Update(registry);
        _cameraOrder.Clear();
        _cameraOrder.AddRange(registry.Cameras);
        // Targets first so the screen's cameras can show them; then by depth, stable among equals.
        var order = _cameraOrder.Select((c, i) => (c, i)).OrderBy(p => p.c.TargetTexture is null ? 1 : 0).ThenBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c).ToList();

        _goneCameras.Clear();
        foreach (var c in _threads.Keys)
        {
            if (!_cameraOrder.Contains(c)) _goneCameras.Add(c);
        }

        foreach (var c in _goneCameras)
        {
            _threads[c].Dispose();
            _threads.Remove(c);
        }

        FirstThreadRenderer = null;
        bool screenCleared = false;
        foreach (var camera in order)
        {
            bool toTarget = camera.TargetTexture is not null;
            int w = toTarget ? camera.TargetTexture!.Width : screenWidth;
            int h = toTarget ? camera.TargetTexture!.Height : screenHeight;
            RenderCamera(registry, camera, w, h);
            if (!toTarget) screenCleared = true;
        }

        if (!screenCleared) RL.ClearBackground(Raylib_cs.Color.Black);
    }

    private void RenderCamera(RenderRegistry registry, EngineCamera camera, int width, int height)
    {
        var t = camera.Transform;
        var (eye, target, up) = RaylibSpace.CameraPose(t.Position, t.Rotation);
        var cam3 = new Camera3D(eye, target, up, camera.FieldOfView, Raylib_cs.CameraProjection.Perspective);
        _camEye = eye;
        var forward = Vector3.Normalize(target - eye);
        _camUp = Vector3.Normalize(up);
        _camRight = Vector3.Normalize(Vector3.Cross(forward, _camUp));
        _view = ThreadView.Perspective(eye, forward, camera.FieldOfView, width, height);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);

        if (!_threads.TryGetValue(camera, out var threads))
        {
            threads = new ThreadRenderer<LineBatch>(Look);
            _threads.Add(camera, threads);
        }

        FirstThreadRenderer ??= threads;
        threads.UpdateCaches(_lines.Tracker, cam3, _view);

        bool toTarget = camera.TargetTexture is not null;
        if (toTarget) RL.BeginTextureMode(_textures.Target(camera.TargetTexture!));
        if (camera.ClearBackground)
        {
            RL.ClearBackground(RaylibSpace.ToRaylib(camera.ClearColor));
        }
        else
        {
            // Depth only: a clear with colour writes masked off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        RL.BeginMode3D(cam3);
        DrawOpaque(registry);
        CollectTransparent(registry);
        DrawTransparent(threads);
        RL.EndMode3D();
        if (toTarget) RL.EndTextureMode();
    }

    private ThreadLook Look(LineBatch batch)
    {
        var m = batch.Material;
        if (m is null) return new ThreadLook(Color.Black, null, Vector4.Zero);
        if (m.MainTexture is { } tex)
        {
            if (m.Vectors.TryGetValue(PictureRectProperty, out var rect) && rect.Z != 0f && rect.W != 0f)
                return new ThreadLook(m.Color, _textures.Get(tex).Texture, rect);
            if (_pictureWarned.Add(m))
                EngineLog.Error($"RaylibHost: thread material \"{m.Name}\" has a picture but no \"{PictureRectProperty}\" vector; drawing it in its colour.");
        }

        return new ThreadLook(m.Color, null, Vector4.Zero);
    }

    private unsafe void DrawOpaque(RenderRegistry registry)
    {
        foreach (var list in _instances.Values)
        {
            list.Clear();
            _matrixLists.Push(list);
        }

        _instances.Clear();
        _nearest.Clear();
        foreach (var r in registry.MeshRenderers)
        {
            if (r.Mesh is null || r.Material is { Transparent: true }) continue;
            if (r.Material is { } mat && mat.Color.A <= 0f) continue;
            var key = (r.Mesh, r.Material);
            if (!_instances.TryGetValue(key, out var list))
            {
                list = _matrixLists.Count > 0 ? _matrixLists.Pop() : [];
                _instances.Add(key, list);
            }

            list.Add(RaylibSpace.ModelMatrix(r.Transform.LocalToWorld));
            float depth = Depth(r.Transform.Position);
            _nearest[key] = _nearest.TryGetValue(key, out var d) ? MathF.Min(d, depth) : depth;
        }

        // Nearest first: what lies under the board is then rejected by depth before it is shaded.
        // Ties keep the registry's order, so coplanar faces do not swap from frame to frame.
        _opaqueOrder.Clear();
        foreach (var key in _instances.Keys) _opaqueOrder.Add((key, _nearest[key], _opaqueOrder.Count));
        _opaqueOrder.Sort(NearestFirst);
        foreach (var (key, _, _) in _opaqueOrder)
        {
            var (mesh, material) = key;
            var matrices = _instances[key];
            if (_meshes.Get(mesh) is not { } gpu) continue;
            if (matrices.Count >= InstanceThreshold && _batches.Get(mesh, material, matrices) is { } merged)
            {
                SetMaterial(ref _material, _litLoc, material);
                RL.DrawMesh(merged, _material, Matrix4x4.Identity);
            }
            else if (matrices.Count >= InstanceThreshold)
            {
                SetMaterial(ref _materialInstanced, _litLocInstanced, material);
                if (_instanceArray.Length < matrices.Count) _instanceArray = new Matrix4x4[Math.Max(matrices.Count, _instanceArray.Length * 2)];
                for (int i = 0; i < matrices.Count; i++) _instanceArray[i] = RaylibSpace.ForRaylib(matrices[i]);
                fixed (Matrix4x4* p = _instanceArray) RL.DrawMeshInstanced(gpu, _materialInstanced, p, matrices.Count);
            }
            else
            {
                SetMaterial(ref _material, _litLoc, material);
                foreach (var m in matrices) RL.DrawMesh(gpu, _material, RaylibSpace.ForRaylib(m));
            }
        }
    }

    private unsafe void SetMaterial(ref Raylib_cs.Material target, int litLoc, EngineMaterial? material)
    {
        var color = material?.Color ?? Color.White;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.MainTexture is { } tex ? _textures.Get(tex).Texture : _textures.White;
        int lit = material is null || material.Kind == MaterialKind.Lit ? 1 : 0;
        RL.SetShaderValue(target.Shader, litLoc, lit, ShaderUniformDataType.Int);
    }

    private void CollectTransparent(RenderRegistry registry)
    {
        _items.Clear();
        int serial = 0;
        var sprites = registry.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || s.Color.A <= 0f) continue;
            _items.Add(new Item(s.SortingOrder, Depth(s.Transform.Position), serial++, ItemKind.Sprite, s));
        }

        foreach (var r in registry.MeshRenderers)
        {
            if (r.Mesh is null || r.Material is not { Transparent: true } m || m.Color.A <= 0f) continue;
            _items.Add(new Item(r.SortingOrder, Depth(r.Transform.Position), serial++, ItemKind.Mesh, r));
        }

        foreach (var g in _lines.Tracker.Groups)
        {
            if (!g.Cached) continue;
            var mid = new Vector3((g.Min.X + g.Max.X) * 0.5f, g.PlaneY, (g.Min.Y + g.Max.Y) * 0.5f);
            _items.Add(new Item(g.Style.SortingOrder, Depth(mid), serial++, ItemKind.ThreadCache, g));
        }

        foreach (var list in _directByBatch.Values) list.Clear();
        foreach (var m in _lines.Tracker.Direct)
        {
            var batch = m.Observation.Style;
            if (!_directByBatch.TryGetValue(batch, out var list)) _directByBatch[batch] = list = [];
            if (list.Count == 0)
            {
                var o = m.Observation;
                _items.Add(new Item(batch.SortingOrder, Depth((o.A + o.B) * 0.5f), serial++, ItemKind.ThreadDirect, list));
            }

            list.Add(m);
        }

        foreach (var line in _lines.Others)
        {
            if (line.PositionCount < 2) continue;
            _items.Add(new Item(line.SortingOrder, Depth(line.GetWorldPosition(0)), serial++, ItemKind.Line, line));
        }

        foreach (var p in registry.ParticleSystems)
        {
            if (p.ParticleCount == 0) continue;
            _items.Add(new Item(0, Depth(p.Transform.Position), serial++, ItemKind.Particles, p));
        }

        _items.Sort(static (a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });

        // Drop batch lists that emptied, so a scene's batches do not pile up.
        if (_directByBatch.Count > 64)
        {
            foreach (var k in _directByBatch.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) _directByBatch.Remove(k);
        }
    }

    private float Depth(Vector3 enginePoint) => Vector3.Distance(RaylibSpace.ToRaylib(enginePoint), _camEye);

    private void DrawTransparent(ThreadRenderer<LineBatch> threads)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            switch (item.Kind)
            {
                case ItemKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Target);
                    break;
                case ItemKind.Mesh:
                    DrawTransparentMesh((MeshRenderer)item.Target);
                    break;
                case ItemKind.ThreadCache:
                    threads.DrawCached((ThreadGroup<LineBatch>)item.Target);
                    break;
                case ItemKind.ThreadDirect:
                    threads.DrawDirect((List<ThreadMember<LineBatch>>)item.Target, _view);
                    break;
                case ItemKind.Line:
                    DrawLine((LineRenderer)item.Target, threads);
                    break;
                case ItemKind.Particles:
                    DrawParticles((ParticleSystem)item.Target);
                    break;
            }

            // The thread passes restore the default state; keep the transparent one.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line, ThreadRenderer<LineBatch> threads)
    {
        var points = new Vector3[line.PositionCount];
        for (int i = 0; i < points.Length; i++) points[i] = line.GetWorldPosition(i);
        var m = line.Material;
        var look = m is { Kind: MaterialKind.Thread } && line.Batch is { } b ? Look(b) : new ThreadLook(m?.Color ?? Color.Black, null, Vector4.Zero);
        threads.DrawPolyline(points, line.StartWidth, line.EndWidth, look, _view);
    }

    private unsafe void DrawTransparentMesh(MeshRenderer r)
    {
        if (_meshes.Get(r.Mesh!) is not { } gpu) return;
        Rlgl.DrawRenderBatchActive();
        SetMaterial(ref _material, _litLoc, r.Material);
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        RL.DrawMesh(gpu, _material, RaylibSpace.ForRaylib(RaylibSpace.ModelMatrix(r.Transform.LocalToWorld)));
        RL.EndBlendMode();
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var gpu = _textures.Get(sprite.Texture);
        var rect = s.LocalRect;
        var m = s.Transform.LocalToWorld;
        var color = s.Color;
        if (s.Material is { } mat) color *= mat.Color;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sprite.Rect.X / tw, u1 = sprite.Rect.XMax / tw;
        // Sprite rectangles count from the bottom-left; textures from files store the top row first.
        float vBottom = gpu.BottomUp ? sprite.Rect.Y / th : 1f - sprite.Rect.Y / th;
        float vTop = gpu.BottomUp ? sprite.Rect.YMax / th : 1f - sprite.Rect.YMax / th;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (vBottom, vTop) = (vTop, vBottom);

        var p00 = RaylibSpace.ToRaylib(Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), m));
        var p10 = RaylibSpace.ToRaylib(Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), m));
        var p11 = RaylibSpace.ToRaylib(Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m));
        var p01 = RaylibSpace.ToRaylib(Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), m));
        var c = RaylibSpace.ToRaylib(color);

        Rlgl.CheckRenderBatchLimit(4);
        RlglBatch.Begin(DrawMode.Quads, gpu.Texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
        RlglBatch.End();
    }

    private void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        bool discs = system.TumbleSpeed is { Min: 0f, Max: 0f };
        RlglBatch.Begin(discs ? DrawMode.Triangles : DrawMode.Quads, _textures.White.Id);
        foreach (ref readonly var p in particles)
        {
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var c = RaylibSpace.ToRaylib(p.Color);
            var centre = RaylibSpace.ToRaylib(p.Position);
            float half = p.Size * 0.5f;
            float rad = p.Rotation * MathF.PI / 180f;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var ax = (_camRight * cos + _camUp * sin) * half;
            var ay = (-_camRight * sin + _camUp * cos) * half;
            if (discs)
            {
                const int n = 10;
                Rlgl.CheckRenderBatchLimit(3 * n);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                for (int k = 0; k < n; k++)
                {
                    float a0 = k * MathF.Tau / n, a1 = (k + 1) * MathF.Tau / n;
                    var q0 = centre + ax * MathF.Cos(a0) + ay * MathF.Sin(a0);
                    var q1 = centre + ax * MathF.Cos(a1) + ay * MathF.Sin(a1);
                    Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
                    Rlgl.Vertex3f(q0.X, q0.Y, q0.Z);
                    Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
                }

                continue;
            }

            ax *= MathF.Abs(MathF.Cos(p.Tumble));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var v0 = centre - ax - ay;
            var v1 = centre + ax - ay;
            var v2 = centre + ax + ay;
            var v3 = centre - ax + ay;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(v0.X, v0.Y, v0.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(v1.X, v1.Y, v1.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(v2.X, v2.Y, v2.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(v3.X, v3.Y, v3.Z);
        }

        RlglBatch.End();
    }

    private int SetLight(Shader shader)
    {
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lightDir"), LightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lightColor"), new Vector3(0.62f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "ambient"), new Vector3(0.45f), ShaderUniformDataType.Vec3);
        return RL.GetShaderLocation(shader, "lit");
    }

    /// <summary>Forgets every thread cache (after the GL context or the scene went away).</summary>
    public void Reset()
    {
        foreach (var t in _threads.Values) t.Dispose();
        _threads.Clear();
        _lines.Reset();
    }

    /// <inheritdoc />
    public unsafe void Dispose()
    {
        Reset();
        _batches.Dispose();
        // The materials share the shaders; unload those once and free only the map arrays.
        if (_surface.Id != 0) RL.UnloadShader(_surface);
        if (_surfaceInstanced.Id != 0) RL.UnloadShader(_surfaceInstanced);
        if (_material.Maps != null) RL.MemFree(_material.Maps);
        if (_materialInstanced.Maps != null) RL.MemFree(_materialInstanced.Maps);
        _surface = _surfaceInstanced = default;
        _material = _materialInstanced = default;
    }

    private enum ItemKind
    {
        Sprite,
        Mesh,
        ThreadCache,
        ThreadDirect,
        Line,
        Particles,
    }

    private readonly record struct Item(int Order, float Depth, int Serial, ItemKind Kind, object Target);
}
