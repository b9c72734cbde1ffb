namespace Pinweave.Engine.UI;

/// <summary>The outline an image is drawn in.</summary>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rect,

    /// <summary>A rectangle with rounded corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRect,

    /// <summary>The ellipse inside the rectangle (a circle when square).</summary>
    Circle,
}
