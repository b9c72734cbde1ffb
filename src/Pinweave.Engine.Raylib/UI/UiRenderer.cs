using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;
using Pinweave.Engine.Raylib.Text;
using Pinweave.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineText = Pinweave.Engine.UI.Text;
using Image = Pinweave.Engine.UI.Image;

namespace Pinweave.Engine.Raylib.UI;

/// <summary>
/// Draws the canvases over the 3D picture: shapes (rectangles, rounded rectangles, ellipses) with
/// outlines, sprites with tint, and text rasterised at its drawn pixel size at whole-pixel positions.
/// Turned elements are drawn about their centre.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly List<UiDrawItem> _items = [];

    /// <summary>A renderer over the host's caches.</summary>
    public UiRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Draws every canvas of the current runtime in order; the screen must be the target, outside 3D mode.</summary>
    public void Render(int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var canvas in Canvas.InDrawOrder())
        {
            _items.Clear();
            canvas.CollectDrawItems(_items);
            foreach (var item in _items) Draw(item, screenHeight);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void Draw(in UiDrawItem item, int screenHeight)
    {
        if (item.Color.A <= 0f && item.Graphic is not Image { OutlineWidth: > 0f }) return;
        if (item.Size.X <= 0f || item.Size.Y <= 0f) return;
        var centre = new Vector2(item.Center.X, screenHeight - item.Center.Y);
        bool turned = MathF.Abs(item.Rotation) > 0.01f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0f);
            Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
            centre = Vector2.Zero;
        }

        var box = new Rectangle(centre.X - item.Size.X * 0.5f, centre.Y - item.Size.Y * 0.5f, item.Size.X, item.Size.Y);
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item, box);
                break;
            case EngineText text:
                DrawText(text, item, box, snap: !turned);
                break;
        }

        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private void DrawImage(Image image, in UiDrawItem item, Rectangle box)
    {
        var color = RaylibSpace.ToRaylib(item.Color);
        float outline = image.OutlineWidth * item.UnitScale;
        var outlineColor = RaylibSpace.ToRaylib(image.OutlineColor * new Color(1f, 1f, 1f, item.Color.A > 0f ? 1f : 0f));
        float radius = image.CornerRadius * item.UnitScale;

        if (image.Sprite is { } sprite)
        {
            var gpu = _textures.Get(sprite.Texture);
            float th = sprite.Texture.Height;
            var r = sprite.Rect;
            var uv = item.Uv;
            float sx = r.X + uv.X * r.Width, sw = uv.Width * r.Width;
            float yBottom = r.Y + uv.Y * r.Height, sh = uv.Height * r.Height;
            // Sprite rectangles count from the bottom-left; file textures store the top row first.
            var source = gpu.BottomUp
                ? new Rectangle(sx, yBottom + sh, sw, -sh)
                : new Rectangle(sx, th - (yBottom + sh), sw, sh);
            if (item.Color.A > 0f) RL.DrawTexturePro(gpu.Texture, source, box, Vector2.Zero, 0f, color);
            if (outline > 0f && image.OutlineColor.A > 0f) DrawShapeOutline(image.Shape, box, radius, outline, outlineColor);
            return;
        }

        if (item.Color.A > 0f)
        {
            switch (image.Shape)
            {
                case ImageShape.RoundedRect when radius > 0.5f:
                    RL.DrawRectangleRounded(box, Roundness(box, radius), 0, color);
                    break;
                case ImageShape.Circle:
                    DrawEllipse(box, color);
                    break;
                default:
                    RL.DrawRectangleRec(box, color);
                    break;
            }
        }

        if (outline > 0f && image.OutlineColor.A > 0f) DrawShapeOutline(image.Shape, box, radius, outline, outlineColor);
    }

    private static float Roundness(Rectangle box, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(box.Width, box.Height)), 0f, 1f);

    private static void DrawEllipse(Rectangle box, Raylib_cs.Color color)
    {
        var c = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float rx = box.Width * 0.5f, ry = box.Height * 0.5f;
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.6f), 24, 96);
        Rlgl.CheckRenderBatchLimit(3 * segments);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(c.X + rx * MathF.Cos(a1), c.Y + ry * MathF.Sin(a1));
            Rlgl.Vertex2f(c.X + rx * MathF.Cos(a0), c.Y + ry * MathF.Sin(a0));
        }

        Rlgl.End();
    }

    // Outlines lie inside the element's rectangle, so an outlined button keeps its size.
    private static void DrawShapeOutline(ImageShape shape, Rectangle box, float radius, float width, Raylib_cs.Color color)
    {
        float w = MathF.Min(width, MathF.Min(box.Width, box.Height) * 0.5f);
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var c = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
                float rx = box.Width * 0.5f, ry = box.Height * 0.5f;
                int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.6f), 24, 96);
                Rlgl.CheckRenderBatchLimit(6 * segments);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                for (int i = 0; i < segments; i++)
                {
                    float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                    var o0 = new Vector2(c.X + rx * MathF.Cos(a0), c.Y + ry * MathF.Sin(a0));
                    var o1 = new Vector2(c.X + rx * MathF.Cos(a1), c.Y + ry * MathF.Sin(a1));
                    var i0 = new Vector2(c.X + (rx - w) * MathF.Cos(a0), c.Y + (ry - w) * MathF.Sin(a0));
                    var i1 = new Vector2(c.X + (rx - w) * MathF.Cos(a1), c.Y + (ry - w) * MathF.Sin(a1));
                    Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(i1.X, i1.Y); Rlgl.Vertex2f(o1.X, o1.Y);
                    Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(i1.X, i1.Y);
                }

                Rlgl.End();
                break;
            }

            case ImageShape.RoundedRect when radius > 0.5f:
            {
                // raylib centres the line on the rectangle's edge: inset by half the width.
                var inner = new Rectangle(box.X + w * 0.5f, box.Y + w * 0.5f, box.Width - w, box.Height - w);
                RL.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, radius - w * 0.5f)), 0, w, color);
                break;
            }

            default:
                RL.DrawRectangleLinesEx(box, w, color);
                break;
        }
    }

    private void DrawText(EngineText text, in UiDrawItem item, Rectangle box, bool snap)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        float unit = item.UnitScale;
        int pixels = Math.Max(1, (int)MathF.Round(text.FontSize * unit));
        var font = _fonts.Get(text.Font, pixels);
        var layout = TextLayout.Layout(text.Value, pixels, text.LineSpacing, box.Width, box.Height, text.Alignment,
            text.WordWrap, text.ShrinkToFit, (s, size) => RL.MeasureTextEx(font, s, size, 0f).X);
        float size = layout.FontPixels;
        if (MathF.Abs(size - pixels) >= 1f) font = _fonts.Get(text.Font, (int)MathF.Round(size));
        var color = RaylibSpace.ToRaylib(item.Color);
        float outline = text.OutlineWidth * unit;
        var shadow = text.ShadowColor * new Color(1f, 1f, 1f, item.Color.A);
        var outlineColor = text.OutlineColor * new Color(1f, 1f, 1f, item.Color.A);
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * unit;

        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            var at = new Vector2(box.X + line.X, box.Y + line.Y);
            if (snap) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            if (shadow.A > 0f) RL.DrawTextEx(font, line.Text, at + shadowOffset, size, 0f, RaylibSpace.ToRaylib(shadow));
            if (outline > 0.25f && outlineColor.A > 0f)
            {
                int steps = outline > 2.5f ? 16 : 8;
                var oc = RaylibSpace.ToRaylib(outlineColor);
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    RL.DrawTextEx(font, line.Text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, 0f, oc);
                }
            }

            RL.DrawTextEx(font, line.Text, at, size, 0f, color);
        }
    }
}
