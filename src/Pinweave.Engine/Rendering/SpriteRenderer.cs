namespace Pinweave.Engine.Rendering;

/// <summary>
/// Draws a sprite as a textured quad in the object's local XY plane (seen from −z), sized by the sprite's
/// world size and placed by its pivot, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private RenderRegistry? _registry;

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order among sprites and lines: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>A material for a custom look; none uses the backend's sprite shader.</summary>
    public Material? Material { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>The quad in local units (before the transform): the pivot at the origin.</summary>
    public Rect LocalRect => Sprite is { } s
        ? new Rect(-s.Pivot.X * s.Width, -s.Pivot.Y * s.Height, s.Width, s.Height)
        : default;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
