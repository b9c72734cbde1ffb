using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using EngineMaterial = Pinweave.Engine.Rendering.Material;
using EngineMesh = Pinweave.Engine.Rendering.Mesh;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Many copies of one mesh and material that have stopped moving (a ring of pins) are drawn as one
/// premade mesh instead of instanced: software GL pays a fixed cost per instance, hardware nothing
/// for the change. A group that moves again is drawn instanced until it settles.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a group must keep every placement before it is merged.</summary>
    public const int SettleFrames = 20;

    private const int ReleaseAfterFrames = 120;

    private readonly Dictionary<(EngineMesh, EngineMaterial?), Group> _groups = [];
    private readonly List<(EngineMesh, EngineMaterial?)> _gone = [];
    private int _frame;

    /// <summary>Counts frames and frees the merged meshes of groups no longer drawn.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _gone.Clear();
        foreach (var (key, g) in _groups)
        {
            if (_frame - g.LastUsed > ReleaseAfterFrames) _gone.Add(key);
        }

        foreach (var key in _gone)
        {
            _groups[key].Free();
            _groups.Remove(key);
        }
    }

    /// <summary>
    /// The merged mesh of these placements (model matrices into raylib's world, row-vector convention),
    /// or null while they still change or when too many vertices would result.
    /// </summary>
    public Raylib_cs.Mesh? Get(EngineMesh mesh, EngineMaterial? material, List<Matrix4x4> models)
    {
        var key = (mesh, material);
        if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new Group();
        g.LastUsed = _frame;
        var now = CollectionsMarshal.AsSpan(models);
        if (g.Version != mesh.Version || !MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(g.Models.AsSpan())))
        {
            g.Free();
            if (g.Models.Length != now.Length) g.Models = new Matrix4x4[now.Length];
            now.CopyTo(g.Models);
            g.Version = mesh.Version;
            g.Settled = 0;
            return null;
        }

        if (g.Merged is { } merged) return merged;
        if (++g.Settled < SettleFrames || g.Refused) return null;
        if ((long)mesh.Vertices.Length * models.Count > ushort.MaxValue)
        {
            g.Refused = true;
            return null;
        }

        g.Merged = MeshCache.Upload(Merge(mesh, now));
        return g.Merged;
    }

    /// <summary>
    /// One mesh holding <paramref name="mesh"/> placed by each of <paramref name="models"/>, its positions
    /// and normals already in the world, so it is drawn with the identity model matrix.
    /// </summary>
    public static EngineMesh Merge(EngineMesh mesh, ReadOnlySpan<Matrix4x4> models)
    {
        int n = mesh.Vertices.Length, t = mesh.Indices.Length;
        var vertices = new Vector3[n * models.Length];
        var normals = new Vector3[n * models.Length];
        var uvs = new Vector2[n * models.Length];
        var colors = mesh.Colors is null ? null : new Color[n * models.Length];
        var indices = new int[t * models.Length];
        bool hasNormals = mesh.Normals.Length == n, hasUvs = mesh.Uvs.Length == n;
        for (int k = 0; k < models.Length; k++)
        {
            var m = models[k];
            // Normals go through the inverse transpose, so a squashed sphere still lights as one.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            int at = k * n;
            for (int i = 0; i < n; i++)
            {
                vertices[at + i] = Vector3.Transform(mesh.Vertices[i], m);
                var normal = hasNormals ? mesh.Normals[i] : Vector3.UnitY;
                var turned = Vector3.TransformNormal(normal, normalMatrix);
                normals[at + i] = turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : normal;
                uvs[at + i] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
                if (colors is not null) colors[at + i] = mesh.Colors![i];
            }

            for (int i = 0; i < t; i++) indices[k * t + i] = mesh.Indices[i] + at;
        }

        return new EngineMesh(mesh.Name + " merged")
        {
            Vertices = vertices,
            Normals = normals,
            Uvs = uvs,
            Colors = colors,
            Indices = indices,
        };
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var g in _groups.Values) g.Free();
        _groups.Clear();
    }

    private sealed class Group
    {
        public Matrix4x4[] Models { get; set; } = [];

        public int Version { get; set; } = -1;

        public int Settled { get; set; }

        public int LastUsed { get; set; }

        public bool Refused { get; set; }

        public Raylib_cs.Mesh? Merged { get; set; }

        public void Free()
        {
            if (Merged is { } m) RL.UnloadMesh(m);
            Merged = null;
            Refused = false;
        }
    }
}
