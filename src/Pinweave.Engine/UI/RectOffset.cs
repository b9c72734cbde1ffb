namespace Pinweave.Engine.UI;

/// <summary>Padding on each side of a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding on all four sides.</summary>
    public static RectOffset All(float value) => new(value, value, value, value);
}
