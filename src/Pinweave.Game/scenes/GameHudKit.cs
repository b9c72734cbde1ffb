using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Scenes;

/// <summary>
/// Small builders for the HUD and its dialogs: anchored elements, rounded cards with a soft drop
/// shadow, icons, labels and buttons in the game's colours. Every element is laid out by anchors, so
/// a resized window keeps the layout.
/// </summary>
public static class GameHudKit
{
    /// <summary>Dark ink for texts on light cards.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2540");

    /// <summary>Warm off-white of cards and pills.</summary>
    public static readonly Color Paper = Color.FromHex("#FFF9F0");

    /// <summary>The dim backdrop behind dialogs.</summary>
    public static readonly Color Backdrop = new(0.08f, 0.06f, 0.14f, 0.62f);

    /// <summary>Shadow under cards.</summary>
    public static readonly Color Shadow = new(0.1f, 0.05f, 0.2f, 0.28f);

    /// <summary>Positive action green.</summary>
    public static readonly Color Green = Color.FromHex("#34C36B");

    /// <summary>Secondary action blue.</summary>
    public static readonly Color Blue = Color.FromHex("#3D8BFF");

    /// <summary>Accent orange.</summary>
    public static readonly Color Orange = Color.FromHex("#FF9F1C");

    /// <summary>Accent purple.</summary>
    public static readonly Color Purple = Color.FromHex("#8B5CF6");

    /// <summary>Reward gold.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>Warning red.</summary>
    public static readonly Color Red = Color.FromHex("#F0506E");

    /// <summary>An element under <paramref name="parent"/> anchored at one point, with its pivot there.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.Pivot = pivot ?? anchor;
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
        });
    }

    /// <summary>An element filling its parent less <paramref name="margin"/>.</summary>
    public static RectTransform Stretch(string name, Transform parent, float margin = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(rt => rt.Stretch(margin));
    }

    /// <summary>A plain or rounded image on an element.</summary>
    public static Image Fill(RectTransform rt, Color color, float radius = 0f, bool raycast = false)
    {
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = radius > 0f ? ImageShape.RoundedRect : ImageShape.Rect;
            i.CornerRadius = radius;
            i.RaycastTarget = raycast;
        });
    }

    /// <summary>A full-size dim backdrop that swallows presses (dialogs sit on it).</summary>
    public static RectTransform Dim(string name, Transform parent)
    {
        var rt = Stretch(name, parent);
        Fill(rt, Backdrop, raycast: true);
        return rt;
    }

    /// <summary>
    /// A rounded card: a shadow a little below, then the face, both filling the element. Children added
    /// afterwards draw over the face.
    /// </summary>
    public static Image Card(RectTransform rt, Color face, float radius, float shadowDrop = 10f, Color? outline = null, float outlineWidth = 0f)
    {
        var shadow = Stretch("Shadow", rt.Transform);
        shadow.AnchoredPosition = new Vector2(0f, -shadowDrop);
        Fill(shadow, Shadow, radius);
        var faceRt = Stretch("Face", rt.Transform);
        var image = Fill(faceRt, face, radius, raycast: true);
        if (outline is { } o)
        {
            image.OutlineColor = o;
            image.OutlineWidth = outlineWidth;
        }

        return image;
    }

    /// <summary>A text label on its own element, centred on its position unless a pivot is given.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter, string font = Text.TitleFont, Vector2? pivot = null)
    {
        var rt = Element(name, parent, anchor, position, box, pivot ?? new Vector2(0.5f, 0.5f));
        return LabelText(rt, value, size, color, alignment, font);
    }

    /// <summary>A text filling its parent element.</summary>
    public static Text FillLabel(string name, Transform parent, string value, float size, Color color, string font = Text.TitleFont, float margin = 0f) =>
        LabelText(Stretch(name, parent, margin), value, size, color, TextAlignment.MiddleCenter, font);

    // One line that shrinks to fit its box rather than wrap.
    private static Text LabelText(RectTransform rt, string value, float size, Color color, TextAlignment alignment, string font) =>
        rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.Font = font;
            t.ShrinkToFit = true;
            t.WordWrap = false;
        });

    /// <summary>An icon from "icons/", centred on its position; without the picture a soft disc of <paramref name="fallback"/> stands in.</summary>
    public static Image Icon(string name, Transform parent, string icon, Vector2 anchor, Vector2 position, float size, Color? fallback = null)
    {
        var rt = Element(name, parent, anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var sprite = GameHudIcons.Get(icon);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            if (sprite == null)
            {
                i.Shape = ImageShape.Circle;
                i.Color = fallback ?? Gold;
            }
        });
    }

    /// <summary>A button on an element, calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform rt, Action onClick, float pressScale = 0.94f)
    {
        return rt.GameObject.AddComponent<Button>(b =>
        {
            b.PressScale = pressScale;
            b.OnClick.Add(onClick);
        });
    }

    /// <summary>A pill button with a face colour, an optional icon on the left and a caption.</summary>
    public static Button PillButton(string name, Transform parent, string caption, Color face, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? icon = null, float fontSize = 56f)
    {
        var rt = Element(name, parent, anchor, position, size);
        Card(rt, face, size.Y * 0.5f, 8f, Color.FromHex("#FFFFFF").WithAlpha(0.35f), 4f);
        float textLeft = 24f;
        if (icon != null)
        {
            Icon("Icon", rt.Transform, icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0f), size.Y * 0.72f);
            textLeft = size.Y * 1.05f;
        }

        var text = Label("Caption", rt.Transform, caption, fontSize, Color.White, new Vector2(0.5f, 0.5f),
            new Vector2((textLeft - 24f) * 0.5f, 2f), new Vector2(size.X - textLeft - 24f, size.Y * 0.8f));
        text.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        return Button(rt, onClick);
    }

    /// <summary>A round button centred on its position with an icon (replay, skip, gallery...), a small caption under it when given.</summary>
    public static Button RoundButton(string name, Transform parent, string icon, Color face, Vector2 anchor, Vector2 position, float size,
        Action onClick, string? caption = null)
    {
        var rt = Element(name, parent, anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var shadow = Stretch("Shadow", rt.Transform);
        shadow.AnchoredPosition = new Vector2(0f, -8f);
        Fill(shadow, Shadow).Shape = ImageShape.Circle;
        var faceRt = Stretch("Face", rt.Transform);
        var faceImage = Fill(faceRt, face, raycast: true);
        faceImage.Shape = ImageShape.Circle;
        faceImage.OutlineColor = Color.White;
        faceImage.OutlineWidth = 6f;
        Icon("Icon", rt.Transform, icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size * 0.6f, Color.White);
        if (caption != null)
        {
            var text = Label("Caption", rt.Transform, caption, size * 0.24f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -6f),
                new Vector2(size * 1.5f, size * 0.32f), pivot: new Vector2(0.5f, 1f));
            text.OutlineColor = Ink;
            text.OutlineWidth = 4f;
        }

        return Button(rt, onClick);
    }
}
