using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>
/// One graphic ready to draw: where it is on screen (pixels from the bottom-left, y up), its size before
/// the turn, its turn about its centre, and its final colour. Sizes given in canvas units (font size,
/// corner radius, outline width) become pixels when multiplied by <see cref="UnitScale"/>.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Vector2 center, Vector2 size, float rotation, Vector2 scale, float canvasScale,
        Color color, Rect uv, Matrix3x2 localToCanvas, Rect localRect)
    {
        Graphic = graphic;
        Center = center;
        Size = size;
        Rotation = rotation;
        Scale = scale;
        CanvasScale = canvasScale;
        Color = color;
        Uv = uv;
        LocalToCanvas = localToCanvas;
        LocalRect = localRect;
    }

    /// <summary>The image or text to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>Centre on screen, in pixels.</summary>
    public Vector2 Center { get; }

    /// <summary>Width and height in pixels before the turn (every scale applied).</summary>
    public Vector2 Size { get; }

    /// <summary>Counter-clockwise turn about <see cref="Center"/>, in degrees.</summary>
    public float Rotation { get; }

    /// <summary>Product of the element scales above and at the graphic (press scale included), without the canvas scale.</summary>
    public Vector2 Scale { get; }

    /// <summary>Screen pixels per canvas unit of the canvas.</summary>
    public float CanvasScale { get; }

    /// <summary>Pixels per canvas unit at this graphic: the canvas scale times the vertical element scale.</summary>
    public float UnitScale => CanvasScale * Scale.Y;

    /// <summary>The graphic's colour with every canvas group's alpha multiplied in.</summary>
    public Color Color { get; }

    /// <summary>The part of the sprite shown, 0..1 from its bottom-left (less than all for a partly filled image).</summary>
    public Rect Uv { get; }

    /// <summary>The unturned rectangle of <see cref="Size"/> around <see cref="Center"/>, in pixels.</summary>
    public Rect Rect => new(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>From the element's own space (relative to its pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get; }

    /// <summary>The element's whole rectangle in its own space (before aspect fitting and fill).</summary>
    public Rect LocalRect { get; }
}
