using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// How a surface is drawn. Renderers hold materials by reference, so changing one recolours every user;
/// copy it (<see cref="Material(Material)"/>) to change one user alone. <see cref="Version"/> bumps on
/// every change.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, Color> _colors;
    private Color _color = Color.White;
    private Texture? _mainTexture;
    private MaterialKind _kind;
    private bool _transparent;

    /// <summary>A white material of the given kind.</summary>
    public Material(string name = "Material", MaterialKind kind = MaterialKind.Unlit)
    {
        Name = name;
        _kind = kind;
        _textures = new(StringComparer.Ordinal);
        _floats = new(StringComparer.Ordinal);
        _vectors = new(StringComparer.Ordinal);
        _colors = new(StringComparer.Ordinal);
    }

    /// <summary>A copy of another material: same values, its own property bag.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _color = source._color;
        _mainTexture = source._mainTexture;
        _kind = source._kind;
        _transparent = source._transparent;
        _textures = new(source._textures, StringComparer.Ordinal);
        _floats = new(source._floats, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _colors = new(source._colors, StringComparer.Ordinal);
    }

    /// <summary>Name for logs and caches.</summary>
    public string Name { get; set; }

    /// <summary>Tint multiplied into the texture (alpha included).</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The main texture, or none for a plain colour.</summary>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (!ReferenceEquals(_mainTexture, value))
            {
                _mainTexture = value;
                Version++;
            }
        }
    }

    /// <summary>Which shader draws it.</summary>
    public MaterialKind Kind
    {
        get => _kind;
        set => Set(ref _kind, value);
    }

    /// <summary>Drawn after opaque surfaces with alpha blending and without depth writes.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a named texture of a custom shader.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    /// <summary>A named texture, or none.</summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Sets a named number.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>A named number, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);

    /// <summary>Sets a named vector.</summary>
    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    /// <summary>A named vector, or zero.</summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    /// <summary>Sets a named colour.</summary>
    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>A named colour, or <paramref name="fallback"/> (white when not given).</summary>
    public Color GetColor(string name, Color? fallback = null) =>
        _colors.TryGetValue(name, out var c) ? c : fallback ?? Color.White;

    /// <summary>Whether a property of any type has that name.</summary>
    public bool HasProperty(string name) =>
        _textures.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>Named textures, for the backend's custom shaders.</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    /// <summary>Named numbers.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Named vectors.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>Named colours.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <inheritdoc />
    public override string ToString() => $"Material({Name}, {Kind})";

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
