namespace Pinweave.Engine.Rendering;

/// <summary>
/// A picture for the backend: either a file (<see cref="Path"/>, decoded by the backend), managed RGBA8
/// pixels (<see cref="Pixels"/>, row 0 at the top) or, with neither, a render target the backend draws
/// into. <see cref="Version"/> bumps whenever the pixels change so the backend uploads them again.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private TextureFilter _filter = TextureFilter.Bilinear;

    private Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" needs a positive size, got {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>A texture read from a picture file of known size.</summary>
    public static Texture FromFile(string name, string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture(name, width, height) { Path = path };
    }

    /// <summary>A texture of managed RGBA8 pixels (width × height × 4 bytes, row 0 at the top); the array is kept, not copied.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var t = new Texture(name, width, height);
        t.SetPixels(rgba);
        return t;
    }

    /// <summary>A texture the backend renders into (a camera's target); its pixels live on the GPU.</summary>
    public static Texture RenderTarget(string name, int width, int height) => new(name, width, height);

    /// <summary>Name for logs and caches.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The picture file, when the texture comes from one.</summary>
    public string? Path { get; private init; }

    /// <summary>Managed RGBA8 pixels, row 0 at the top, when the texture has them.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Whether the backend renders into this texture.</summary>
    public bool IsRenderTarget => Path is null && _pixels is null;

    /// <summary>Sampling between pixels; bilinear unless set.</summary>
    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            if (_filter != value)
            {
                _filter = value;
                Version++;
            }
        }
    }

    /// <summary>Bumped whenever the pixels or the filter change.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the managed pixels (width × height × 4 bytes); the array is kept, not copied.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (Path is not null)
            throw new InvalidOperationException($"Texture \"{Name}\" comes from a file; its pixels cannot be set.");
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Texture \"{Name}\" is {Width}x{Height} and needs {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        _pixels = rgba;
        Version++;
    }

    /// <summary>Call after editing <see cref="Pixels"/> in place.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"Texture({Name}, {Width}x{Height})";
}
