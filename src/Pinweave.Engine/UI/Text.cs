using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>A text label in its rectangle. It does not catch presses unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    /// <summary>Title and button font.</summary>
    public const string TitleFont = "Fredoka";

    /// <summary>Number and body font.</summary>
    public const string BodyFont = "Nunito";

    /// <summary>A black label.</summary>
    public Text()
    {
        Color = Color.Black;
    }

    /// <summary>The text; "\n" starts a new line.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Font name: "Fredoka" for titles and buttons, "Nunito" for numbers and body text.</summary>
    public string Font { get; set; } = BodyFont;

    /// <summary>Breaks lines that are wider than the rectangle at spaces.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font (never grows it) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Colour of the letter outline.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the letter outline in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the drop shadow (clear: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);

    /// <inheritdoc />
    public override bool RaycastTarget { get; set; }
}
