using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>Arithmetic of <see cref="TextAlignment"/>.</summary>
public static class TextAlignmentExtensions
{
    /// <summary>The alignment as a point 0..1 of the rectangle from its bottom-left: UpperLeft is (0, 1), LowerRight (1, 0).</summary>
    public static Vector2 ToFraction(this TextAlignment alignment)
    {
        int i = (int)alignment;
        return new Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }
}
