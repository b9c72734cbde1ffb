using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>
/// Places the active child elements of its object in a grid of equal cells, row by row from the top-left.
/// A child's own anchors, position and size are ignored while the grid lays it out.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    /// <summary>Size of each cell in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    /// <summary>Space kept free inside the edges.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Where the block of cells sits inside the padded area.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The cell of a child element in this object's rectangle (from its bottom-left), or null when the grid does not lay it out.</summary>
    public Rect? CellRect(RectTransform child)
    {
        int index = 0, count = 0;
        bool found = false;
        foreach (var t in Transform.Children)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            if (ReferenceEquals(rt, child))
            {
                index = count;
                found = true;
            }

            count++;
        }

        if (!found)
        {
            return null;
        }

        var own = GetComponent<RectTransform>();
        var size = own?.Rect.Size ?? Vector2.Zero;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int columns = ColumnCount > 0
            ? ColumnCount
            : Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        var used = new Vector2(
            usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        var align = ChildAlignment.ToFraction();
        float left = Padding.Left + (inner.X - used.X) * align.X;
        float top = size.Y - Padding.Top - (inner.Y - used.Y) * (1f - align.Y);
        int row = index / columns, column = index % columns;
        float x = left + column * (CellSize.X + Spacing.X);
        float y = top - (row + 1) * CellSize.Y - row * Spacing.Y;
        return new Rect(x, y, CellSize.X, CellSize.Y);
    }
}
