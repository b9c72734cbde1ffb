using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.UI;

/// <summary>A sprite or a plain coloured shape filling its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws the shape in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The outline of the drawn area.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRect"/>, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Colour of the border line.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the border line in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Part of the image drawn, 0..1 from the left (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;
}
