using System.Numerics;
using Pinweave.Engine.Physics;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// Triangle mesh data for the backend. Front faces wind so that cross(b − a, c − a) points along the
/// outward normal (clockwise seen from the front in this left-handed world). Replacing an array or
/// calling <see cref="MarkChanged"/> bumps <see cref="Version"/>, which tells the backend to upload again.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private Bounds? _bounds;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Name for logs and caches.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Texture coordinates, one per vertex, (0,0) at the texture's bottom-left.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Optional vertex colours, one per vertex; null draws with the material colour only.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            MarkChanged();
        }
    }

    /// <summary>Triangle list: three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? throw new ArgumentNullException(nameof(value));
            MarkChanged();
        }
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The local-space box around all vertices.</summary>
    public Bounds Bounds => _bounds ??= ComputeBounds();

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Version++;
        _bounds = null;
    }

    /// <summary>Throws when the arrays do not fit together (lengths, index range).</summary>
    public void Validate()
    {
        int n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n)
            throw new InvalidOperationException($"Mesh \"{Name}\": {_normals.Length} normals for {n} vertices.");
        if (_uvs.Length != 0 && _uvs.Length != n)
            throw new InvalidOperationException($"Mesh \"{Name}\": {_uvs.Length} uvs for {n} vertices.");
        if (_colors is not null && _colors.Length != n)
            throw new InvalidOperationException($"Mesh \"{Name}\": {_colors.Length} colours for {n} vertices.");
        if (_indices.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh \"{Name}\": {_indices.Length} indices is not a whole number of triangles.");
        foreach (int i in _indices)
        {
            if ((uint)i >= (uint)n)
                throw new InvalidOperationException($"Mesh \"{Name}\": index {i} outside 0..{n - 1}.");
        }
    }

    private Bounds ComputeBounds()
    {
        if (_vertices.Length == 0)
        {
            return default;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }
}
