using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>The arithmetic of canvas scaling and anchored rectangles, free of any object.</summary>
public static class UiLayoutMath
{
    /// <summary>
    /// Canvas scale factor: 2^lerp(log2(w / refW), log2(h / refH), match); match 0 follows the width,
    /// 1 the height.
    /// </summary>
    public static float ScaleFactor(float screenWidth, float screenHeight, Vector2 referenceResolution, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return 1f;
        }

        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>
    /// An element's rectangle (min corner and size) in its parent's rectangle, both measured from the
    /// parent's bottom-left corner: the anchors pick a box of the parent, the size delta grows it, and the
    /// pivot, placed at the anchored position from the anchors' pivot point, fixes where it sits.
    /// </summary>
    public static (Vector2 Min, Vector2 Size) Layout(
        Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var boxMin = parentSize * anchorMin;
        var boxMax = parentSize * anchorMax;
        var size = boxMax - boxMin + sizeDelta;
        var pivotAt = boxMin + (boxMax - boxMin) * pivot + anchoredPosition;
        return (pivotAt - size * pivot, size);
    }
}
