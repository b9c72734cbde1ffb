using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Pinweave.Engine.Rendering.Mesh;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded again when a mesh's version changes. Vertices stay in the
/// engine's local space (the model matrix carries the z mirror); because the mirror turns the winding
/// round, every triangle's last two indices are swapped, and texture v is flipped for raylib's top-row-first
/// textures.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> _refused = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>Counts frames and releases meshes unused for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var m in _entries.Where(kv => _frame - kv.Value.LastUsed > ReleaseAfterFrames).Select(kv => kv.Key).ToList())
        {
            RL.UnloadMesh(_entries[m].Mesh);
            _entries.Remove(m);
        }
    }

    /// <summary>The uploaded mesh, or null for an empty or unusable one (logged once).</summary>
    public Raylib_cs.Mesh? Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) return e.Mesh;
            RL.UnloadMesh(e.Mesh);
            _entries.Remove(mesh);
        }

        if (mesh.Vertices.Length == 0 || mesh.Indices.Length < 3) return null;
        if (mesh.Vertices.Length > ushort.MaxValue)
        {
            if (_refused.Add(mesh)) EngineLog.Error($"RaylibHost: mesh \"{mesh.Name}\" has {mesh.Vertices.Length} vertices, more than one draw takes ({ushort.MaxValue}); not drawn.");
            return null;
        }

        try
        {
            mesh.Validate();
        }
        catch (InvalidOperationException ex)
        {
            if (_refused.Add(mesh)) EngineLog.Error("RaylibHost: " + ex.Message + " Not drawn.");
            return null;
        }

        var uploaded = Upload(mesh);
        _entries[mesh] = new Entry(uploaded) { Version = mesh.Version, LastUsed = _frame };
        return uploaded;
    }

    /// <summary>A GPU copy of <paramref name="source"/> (winding turned and v flipped for raylib); the caller unloads it.</summary>
    internal static unsafe Raylib_cs.Mesh Upload(EngineMesh source)
    {
        int n = source.Vertices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.Indices.Length / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            var nn = source.Normals.Length == n ? source.Normals[i] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            var uv = source.Uvs.Length == n ? source.Uvs[i] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = 1f - uv.Y;
        }

        if (source.Colors is { } colors)
        {
            m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                m.Colors[i * 4] = r;
                m.Colors[i * 4 + 1] = g;
                m.Colors[i * 4 + 2] = b;
                m.Colors[i * 4 + 3] = a;
            }
        }

        int count = source.Indices.Length / 3 * 3;
        m.Indices = (ushort*)RL.MemAlloc((uint)(count * sizeof(ushort)));
        for (int t = 0; t < count; t += 3)
        {
            m.Indices[t] = (ushort)source.Indices[t];
            m.Indices[t + 1] = (ushort)source.Indices[t + 2];
            m.Indices[t + 2] = (ushort)source.Indices[t + 1];
        }

        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadMesh(e.Mesh);
        _entries.Clear();
    }

    private sealed class Entry(Raylib_cs.Mesh mesh)
    {
        public Raylib_cs.Mesh Mesh { get; } = mesh;

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
