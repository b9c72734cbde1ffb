using System.Numerics;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.UI;

/// <summary>
/// The root of a screen-space UI overlay. Its layout runs in canvas units: the screen divided by
/// <see cref="ScaleFactor"/>, which follows the screen's width, height or a blend of both
/// (<see cref="MatchWidthOrHeight"/>) against <see cref="ReferenceResolution"/>. A canvas nested in another
/// draws on its own, not as part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private RenderRegistry? _registry;

    /// <summary>The screen size the layout was made for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales with the screen width, 1 with the height, between blends them in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases draw in increasing order: a higher one draws over a lower one and gets presses first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit: 2^lerp(log2(w / refW), log2(h / refH), match).</summary>
    public float ScaleFactor => UiLayoutMath.ScaleFactor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>A new list of the visible graphics in draw order: parents before children, siblings in order.</summary>
    public List<UiDrawItem> GetDrawItems()
    {
        var items = new List<UiDrawItem>();
        CollectDrawItems(items);
        return items;
    }

    /// <summary>Appends the visible graphics in draw order (reuse the list between frames to spare garbage).</summary>
    public void CollectDrawItems(List<UiDrawItem> into) => Walk(into, raycastOnly: false);

    /// <summary>The canvases of the current runtime in draw order (by sorting order, then as enabled).</summary>
    public static List<Canvas> InDrawOrder()
    {
        var list = RenderRegistry.Current.Canvases.ToList();
        // List.Sort is not stable; order by index to keep canvases of one sorting order as enabled.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    internal void CollectRaycastTargets(List<UiDrawItem> into) => Walk(into, raycastOnly: true);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.Add(this);

        // Presses reach buttons only once the runtime has a UI system.
        GameObject.Runtime.GetService<UiSystem>();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    private void Walk(List<UiDrawItem> into, bool raycastOnly)
    {
        if (!GameObject.ActiveInHierarchy || GameObject.IsDestroyed)
        {
            return;
        }

        var state = new WalkState(into, raycastOnly, ScaleFactor);
        var size = Size;
        var pivot = GetComponent<RectTransform>()?.Pivot ?? Vector2.Zero;
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var group = GetComponent<CanvasGroup>();
        var node = new Node(GetComponent<RectTransform>(), size, Matrix3x2.CreateTranslation(pivot * size), localRect.Min, 0f, Vector2.One,
            group?.Alpha ?? 1f, group?.BlocksRaycasts ?? true);
        Emit(state, GameObject, node, localRect);
        foreach (var child in Transform.Children)
        {
            Visit(state, child, node);
        }
    }

    private static void Visit(in WalkState state, Transform t, in Node parent)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null)
        {
            return;
        }

        float alpha = parent.Alpha;
        bool blocks = parent.Blocks;
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // An object without layout passes its parent's rectangle through to its children.
            var through = parent with { Alpha = alpha, Blocks = blocks };
            foreach (var child in t.Children)
            {
                Visit(state, child, through);
            }

            return;
        }

        var rect = rt.RectIn(parent.Rect, parent.Size);
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        if (!state.RaycastOnly && go.GetComponent<Button>() is { IsPressed: true } button)
        {
            scale *= button.PressScale;
        }

        float angle = rt.LocalAngle;
        var m = Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(angle * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(rect.Min + rect.Size * rt.Pivot)
            * Matrix3x2.CreateTranslation(parent.LocalMin)
            * parent.ToCanvas;
        var localRect = new Rect(-rt.Pivot.X * rect.Width, -rt.Pivot.Y * rect.Height, rect.Width, rect.Height);
        var node = new Node(rt, rect.Size, m, localRect.Min, parent.Angle + angle, parent.Scale * scale, alpha, blocks);
        Emit(state, go, node, localRect);
        foreach (var child in t.Children)
        {
            Visit(state, child, node);
        }
    }

    private static void Emit(in WalkState state, GameObject go, in Node node, Rect localRect)
    {
        foreach (var c in go.Components)
        {
            if (c is not Graphic g || !g.Enabled || g.IsDestroyed)
            {
                continue;
            }

            if (state.RaycastOnly && (!node.Blocks || !g.RaycastTarget))
            {
                continue;
            }

            var r = localRect;
            var uv = new Rect(0, 0, 1, 1);
            if (!state.RaycastOnly && g is Image image)
            {
                if (image.PreserveAspect && image.Sprite is { } sprite && r.Width > 0 && r.Height > 0)
                {
                    float aspect = sprite.Aspect;
                    var fitted = r.Width / r.Height > aspect
                        ? new Vector2(r.Height * aspect, r.Height)
                        : new Vector2(r.Width, r.Width / aspect);
                    r = new Rect(r.Center.X - fitted.X * 0.5f, r.Center.Y - fitted.Y * 0.5f, fitted.X, fitted.Y);
                }

                float fill = Math.Clamp(image.FillAmount, 0f, 1f);
                if (fill < 1f)
                {
                    r = new Rect(r.X, r.Y, r.Width * fill, r.Height);
                    uv = new Rect(0, 0, fill, 1);
                }
            }

            float k = state.CanvasScale;
            var center = Vector2.Transform(r.Center, node.ToCanvas) * k;
            var size = r.Size * Vector2.Abs(node.Scale) * k;
            var color = g.Color.WithAlpha(g.Color.A * node.Alpha);
            state.Into.Add(new UiDrawItem(g, center, size, node.Angle, node.Scale, k, color, uv, node.ToCanvas, localRect));
        }
    }

    private readonly record struct WalkState(List<UiDrawItem> Into, bool RaycastOnly, float CanvasScale);

    // What a child needs of its parent: the parent element, its size, its own-space-to-canvas matrix and
    // own-space lower-left corner, and the turn, scale, alpha and raycast blocking gathered so far.
    private readonly record struct Node(
        RectTransform? Rect, Vector2 Size, Matrix3x2 ToCanvas, Vector2 LocalMin, float Angle, Vector2 Scale, float Alpha, bool Blocks);
}
