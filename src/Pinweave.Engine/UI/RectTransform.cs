using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>
/// The layout of a UI element, next to its <see cref="Transform"/>. The anchors (0..1 of the parent
/// rectangle from its bottom-left) pick a box of the parent; <see cref="SizeDelta"/> grows it; the
/// <see cref="Pivot"/> (0..1 of the element) sits at <see cref="AnchoredPosition"/> from the anchors'
/// matching point. Units are canvas units, y up. <c>Transform.LocalScale</c> and the z turn of
/// <c>Transform.LocalRotation</c> scale and turn the element and its children about the pivot; the
/// transform's position is not used (move elements with <see cref="AnchoredPosition"/>). Objects between
/// elements that have no RectTransform pass their parent's rectangle through unchanged.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The element's fixed point, 0..1 of its own rectangle; scale and turn happen about it.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchors' pivot point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size minus the anchors' box size (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Sets both anchors to one point (a viewport point places the element over a world point).</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The canvas this element belongs to (nearest above it, itself included), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The nearest element above this one, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }

            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<RectTransform>() is { } rt)
                {
                    return rt;
                }

                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return null;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The element's rectangle in its parent's rectangle, measured from the parent's bottom-left corner,
    /// in canvas units, before scale and turn. The rectangle of a canvas's own element is the whole canvas.
    /// </summary>
    public Rect Rect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } own)
            {
                var s = own.Size;
                return new Rect(0, 0, s.X, s.Y);
            }

            var parent = ParentRect;
            return RectIn(parent, parent?.Rect.Size ?? TopSize());
        }
    }

    /// <summary>The rectangle in the element's own space, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Rect.Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The turn about the pivot in degrees, counter-clockwise, from the transform's local rotation.</summary>
    public float LocalAngle
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        }
    }

    /// <summary>From the element's own space (relative to its pivot) to canvas units from the canvas's bottom-left.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } own)
            {
                return Matrix3x2.CreateTranslation(Pivot * own.Size);
            }

            var rect = Rect;
            var pivotInParent = rect.Min + rect.Size * Pivot;
            var scale = Transform.LocalScale;
            var m = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(LocalAngle * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivotInParent);
            if (ParentRect is { } parent)
            {
                m = m * Matrix3x2.CreateTranslation(parent.LocalRect.Min) * parent.LocalToCanvas;
            }

            return m;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The axis-aligned box around the element on screen, in pixels from the bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = LocalToCanvas;
            var r = LocalRect;
            float k = CanvasScale;
            var a = Vector2.Transform(r.Min, m) * k;
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m) * k;
            var c = Vector2.Transform(r.Max, m) * k;
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m) * k;
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A point of the element's own space (relative to its pivot) in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas) * CanvasScale;

    /// <summary>A screen point in the element's own space, relative to its pivot; false when the element is squashed flat.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        float k = CanvasScale;
        if (k <= 0f || !Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen / k, inverse);
        return true;
    }

    /// <summary>Whether a screen point lies on the element (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out var local) && LocalRect.Contains(local);

    // The rectangle for a known parent and parent size (the draw walk passes them down instead of climbing up).
    internal Rect RectIn(RectTransform? parent, Vector2 parentSize)
    {
        if (parent?.GetComponent<GridLayoutGroup>() is { Enabled: true } grid && grid.CellRect(this) is { } cell)
        {
            return cell;
        }

        var (min, size) = UiLayoutMath.Layout(parentSize, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 TopSize()
    {
        if (Canvas is { } canvas)
        {
            return canvas.Size;
        }

        return new Vector2(Screen.Width, Screen.Height);
    }
}
