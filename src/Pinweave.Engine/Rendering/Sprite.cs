using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale, drawn by sprite renderers and images.</summary>
public sealed class Sprite
{
    /// <summary>A sprite over part of a texture; the pivot is 0..1 across the rectangle from its bottom-left (centre by default).</summary>
    public Sprite(Texture texture, Rect rect, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (!(pixelsPerUnit > 0f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"Sprite rectangle must lie inside the {texture.Width}x{texture.Height} texture \"{texture.Name}\".");
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), pixelsPerUnit, pivot);

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>The texture it shows.</summary>
    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels, measured from the texture's bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite is placed by, 0..1 across its rectangle from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Width in world units.</summary>
    public float Width => Rect.Width / PixelsPerUnit;

    /// <summary>Height in world units.</summary>
    public float Height => Rect.Height / PixelsPerUnit;

    /// <summary>Width over height.</summary>
    public float Aspect => Rect.Width / Rect.Height;
}
