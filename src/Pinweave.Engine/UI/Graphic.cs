namespace Pinweave.Engine.UI;

/// <summary>A visible UI element drawn in its object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses land on it and it counts for the pointer-over-UI test.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The element's layout, or null when the object has none.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
