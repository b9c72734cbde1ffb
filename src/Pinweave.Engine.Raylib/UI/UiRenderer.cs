using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;
using Pinweave.Engine.Raylib.Text;
using Pinweave.Engine.UI;
using Pinweave.Engine.Raylib.Native;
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
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<Vector2> _outer = [];
    private readonly List<Vector2> _inner = [];
    private readonly List<int> _fill = [];
    private int _fillSegments;
    private readonly TextLayers _layers = new();
    private readonly UiAtlas _atlas = new();
    // Copies into the atlas end the batch and reset the matrices: only while nothing is pushed.
    private bool _copyAllowed;

    /// <summary>A renderer over the host's caches.</summary>
    public UiRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _fonts.Unloading += _atlas.Forget;
    }

    /// <summary>Label layers alive (for probes).</summary>
    public int LayerCount => _layers.Count;

    /// <summary>Frees the label layers and the atlas.</summary>
    public void Dispose()
    {
        _fonts.Unloading -= _atlas.Forget;
        _layers.Dispose();
        _atlas.Dispose();
    }

    /// <summary>Draws every canvas of the current runtime in order; the screen must be the target, outside 3D mode.</summary>
    public void Render(int screenHeight)
    {
        _layers.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        _atlas.BeginFrame();
        _items.Clear();
        foreach (var canvas in Canvas.InDrawOrder()) canvas.CollectDrawItems(_items);

        // Sprites go into the atlas before anything is drawn: a copy ends the batch, and turned items
        // could not take one.
        foreach (var item in _items)
        {
            if (item.Graphic is Image { Sprite: { } sprite } && item.Color.A > 0f)
                _atlas.TrySprite(sprite.Texture, _textures.Get(sprite.Texture), Halvings(sprite, item), allowCopy: true, out _);
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _copyAllowed = true;
        foreach (var item in _items) Draw(item, screenHeight);
        _copyAllowed = false;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void Draw(in UiDrawItem item, int screenHeight)
    {
        if (item.Color.A <= 0f && item.Graphic is not Image { OutlineWidth: > 0f, Color.A: <= 0f }) return;
        if (item.Size.X <= 0f || item.Size.Y <= 0f) return;
        var centre = new Vector2(item.Center.X, screenHeight - item.Center.Y);
        bool turned = MathF.Abs(item.Rotation) > 0.01f;

        // Outlined and shadowed labels come from a layer drawn once at full strength and faded whole.
        bool layered = item.Graphic is EngineText { Value.Length: > 0 } t
            && ((t.OutlineWidth > 0f && t.OutlineColor.A > 0f) || t.ShadowColor.A > 0f);
        (RenderTexture2D Target, int Width, int Height) layer = default;
        float margin = 0f;
        if (layered) layer = Layer((EngineText)item.Graphic, item, out margin);

        if (turned)
        {
            _copyAllowed = false;
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0f);
            Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
            centre = Vector2.Zero;
        }

        var box = new Rectangle(centre.X - item.Size.X * 0.5f, centre.Y - item.Size.Y * 0.5f, item.Size.X, item.Size.Y);
        if (layered)
        {
            // The layer holds the box with a margin; put it back where the box is.
            var at = new Vector2(box.X - margin, box.Y - margin);
            if (!turned) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            byte f = (byte)MathF.Round(Math.Clamp(item.Color.A, 0f, 1f) * 255f);
            var texture = layer.Target.Texture;
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            // A render texture keeps its top rows last (bottom-up): read them flipped.
            RL.DrawTexturePro(texture, new Rectangle(0f, texture.Height - layer.Height, layer.Width, -layer.Height),
                new Rectangle(at.X, at.Y, layer.Width, layer.Height), Vector2.Zero, 0f, new Raylib_cs.Color(f, f, f, f));
            RL.EndBlendMode();
        }
        else
        {
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, box);
                    break;
                case EngineText text:
                    DrawText(text, item, box, snap: !turned, alphaScale: 1f, atlas: true);
                    break;
            }
        }

        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            _copyAllowed = true;
        }
    }

    // The label's layer, drawn again only when its look changed; the fade is left out of the look.
    private (RenderTexture2D, int, int) Layer(EngineText text, in UiDrawItem item, out float margin)
    {
        float unit = item.UnitScale;
        margin = MathF.Ceiling(text.OutlineWidth * unit + MathF.Max(MathF.Abs(text.ShadowOffset.X), MathF.Abs(text.ShadowOffset.Y)) * unit + 2f);
        int w = (int)MathF.Ceiling(item.Size.X + 2f * margin), h = (int)MathF.Ceiling(item.Size.Y + 2f * margin);
        var look = new LabelLook(text.Value, text.Font, text.FontSize, unit, item.Color.WithAlpha(1f), text.OutlineColor, text.OutlineWidth,
            text.ShadowColor, text.ShadowOffset, text.Alignment, text.WordWrap, text.ShrinkToFit, text.LineSpacing);
        float fade = item.Color.A;
        var copy = item;
        // Drawn inside the layer's texture mode: the atlas cannot take copies there.
        bool allowed = _copyAllowed;
        _copyAllowed = false;
        var result = _layers.Get(text, look, w, h, margin, box => DrawText(text, copy, box, snap: true, alphaScale: fade > 0f ? 1f / fade : 1f, atlas: false));
        _copyAllowed = allowed;
        return result;
    }

    private readonly record struct LabelLook(string Value, string Font, float FontSize, float Unit, Color Color, Color Outline,
        float OutlineWidth, Color Shadow, Vector2 ShadowOffset, TextAlignment Alignment, bool Wrap, bool Shrink, float LineSpacing);

    private void DrawImage(Image image, in UiDrawItem item, Rectangle box)
    {
        var half = new Vector2(box.Width * 0.5f, box.Height * 0.5f);
        var centre = new Vector2(box.X, box.Y) + half;
        float radius = image.CornerRadius * item.UnitScale;
        int segments = ShapeOutline.Segments(image.Shape, half, radius);
        ShapeOutline.Build(image.Shape, half, radius, 0f, segments, _outer);
        _fillSegments = image.Shape == ImageShape.Circle ? -1 : segments;

        if (item.Color.A > 0f)
        {
            var color = RaylibSpace.ToRaylib(item.Color);
            if (image.Sprite is { } sprite)
            {
                var gpu = _textures.Get(sprite.Texture);
                float tw = sprite.Texture.Width, th = sprite.Texture.Height;
                var r = sprite.Rect;
                var uv = item.Uv;
                // The shown part of the sprite in texture pixels from the bottom-left.
                float x0 = r.X + uv.X * r.Width, x1 = r.X + uv.XMax * r.Width;
                float y0 = r.Y + uv.Y * r.Height, y1 = r.Y + uv.YMax * r.Height;
                (float Left, float Right) u = (x0 / tw, x1 / tw);
                (float Bottom, float Top) v = gpu.BottomUp ? (y0 / th, y1 / th) : (1f - y0 / th, 1f - y1 / th);
                if (_atlas.TrySprite(sprite.Texture, gpu, Halvings(sprite, item), _copyAllowed, out var at))
                    Fan(centre, half, color, _atlas.Texture.Id, (at.U(u.Left), at.U(u.Right)), (at.V(v.Bottom), at.V(v.Top)));
                else
                    Fan(centre, half, color, gpu.Texture.Id, u, v);
            }
            else
            {
                var (wu, wv) = _atlas.White;
                Fan(centre, half, color, _atlas.Texture.Id, (wu, wu), (wv, wv));
            }
        }

        float outline = MathF.Min(image.OutlineWidth * item.UnitScale, MathF.Min(half.X, half.Y));
        if (outline > 0f && image.OutlineColor.A > 0f)
        {
            // Borders lie inside the element's rectangle, so an outlined button keeps its size.
            ShapeOutline.Build(image.Shape, half, radius, outline, segments, _inner);
            // The item's colour carries canvas-group fading; apply the same fade to the border.
            float fade = image.Color.A > 0f ? Math.Clamp(item.Color.A / image.Color.A, 0f, 1f) : 1f;
            var oc = RaylibSpace.ToRaylib(image.OutlineColor * new Color(1f, 1f, 1f, fade));
            Rlgl.CheckRenderBatchLimit(4 * _outer.Count);
            var (wu, wv) = _atlas.White;
            RlglBatch.Begin(DrawMode.Quads, _atlas.Texture.Id);
            Rlgl.Color4ub(oc.R, oc.G, oc.B, oc.A);
            Rlgl.TexCoord2f(wu, wv);
            for (int i = 0; i < _outer.Count; i++)
            {
                int j = (i + 1) % _outer.Count;
                var o0 = centre + _outer[i];
                var o1 = centre + _outer[j];
                var i0 = centre + _inner[i];
                var i1 = centre + _inner[j];
                Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(i0.X, i0.Y); Rlgl.Vertex2f(i1.X, i1.Y); Rlgl.Vertex2f(o1.X, o1.Y);
            }

            RlglBatch.End();
        }
    }

    // Texels of the whole picture per screen pixel, along the less shrunk side.
    private static int Halvings(Engine.Rendering.Sprite sprite, in UiDrawItem item)
    {
        float sx = sprite.Rect.Width * item.Uv.Width / MathF.Max(1f, item.Size.X);
        float sy = sprite.Rect.Height * item.Uv.Height / MathF.Max(1f, item.Size.Y);
        return UiAtlas.Halvings(MathF.Min(sx, sy));
    }

    // The fill over the outline, in few large triangles; texture coordinates follow the position in the box.
    // Each triangle goes in as a quad with its last corner twice: text draws quads, and runs of one mode
    // and texture stay one draw.
    private void Fan(Vector2 centre, Vector2 half, Raylib_cs.Color color, uint texture, (float Left, float Right) u, (float Bottom, float Top) v)
    {
        ShapeOutline.FillTriangles(_outer.Count, _fillSegments, _fill);
        Rlgl.CheckRenderBatchLimit(_fill.Count / 3 * 4);
        RlglBatch.Begin(DrawMode.Quads, texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k + 2 < _fill.Count; k += 3)
        {
            Vertex(centre, _outer[_fill[k]], half, u, v);
            Vertex(centre, _outer[_fill[k + 1]], half, u, v);
            Vertex(centre, _outer[_fill[k + 2]], half, u, v);
            Vertex(centre, _outer[_fill[k + 2]], half, u, v);
        }

        RlglBatch.End();
    }

    private static void Vertex(Vector2 centre, Vector2 offset, Vector2 half, (float Left, float Right) u, (float Bottom, float Top) v)
    {
        // offset.Y grows downward on screen: −half is the top edge.
        float fx = half.X > 0f ? (offset.X + half.X) / (2f * half.X) : 0.5f;
        float fy = half.Y > 0f ? (offset.Y + half.Y) / (2f * half.Y) : 0.5f;
        Rlgl.TexCoord2f(u.Left + (u.Right - u.Left) * fx, v.Top + (v.Bottom - v.Top) * fy);
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    // alphaScale undoes a fade for the layer, where the item is drawn at full strength.
    // atlas: glyphs may come from the shared atlas (not inside a layer, which has its own texture mode).
    private void DrawText(EngineText text, in UiDrawItem item, Rectangle box, bool snap, float alphaScale, bool atlas)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        float unit = item.UnitScale;
        int pixels = Math.Max(1, (int)MathF.Round(text.FontSize * unit));
        var font = _fonts.Get(text.Font, pixels);
        var layout = TextLayout.Layout(text.Value, pixels, text.LineSpacing, box.Width, box.Height, text.Alignment,
            text.WordWrap, text.ShrinkToFit, (s, size) => RL.MeasureTextEx(font, s, size, 0f).X);
        float size = layout.FontPixels;
        if (MathF.Abs(size - pixels) >= 1f) font = _fonts.Get(text.Font, (int)MathF.Round(size));
        if (atlas) font = _atlas.Font(font, _copyAllowed);
        float alpha = Math.Clamp(item.Color.A * alphaScale, 0f, 1f);
        var color = RaylibSpace.ToRaylib(item.Color.WithAlpha(alpha));
        float outline = text.OutlineWidth * unit;
        var shadow = text.ShadowColor * new Color(1f, 1f, 1f, alpha);
        var outlineColor = text.OutlineColor * new Color(1f, 1f, 1f, alpha);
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
