using System.Runtime.InteropServices;
using Pinweave.Engine.Raylib.Native;
using Pinweave.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Pinweave.Engine.Rendering.Texture;

namespace Pinweave.Engine.Raylib.UI;

/// <summary>
/// One texture for the HUD's white shapes, small sprites and font atlases, so that a whole canvas
/// draws in a few runs instead of one per texture change: every run costs a fixed price on software
/// GL, more than the pixels of a small button. Pictures are copied in once, keeping their texel
/// layout; a sprite drawn much smaller than its picture is copied in halved as often as that allows
/// (through the picture's own mipmaps), so the atlas needs none of its own, which would have to be
/// made again after every copy. A full atlas starts again empty after a while; what does not fit is
/// drawn from its own texture meanwhile.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Side of the atlas in texels.</summary>
    public const int Size = 2048;

    /// <summary>Largest sprite side copied in; bigger pictures keep their own texture.</summary>
    public const int MaxSpriteSide = 256;

    // Entries start on multiples of the grid with a gap, so filtering never reaches a neighbour.
    private const int Grid = 4;
    private const int MaxHalvings = 4;
    private const int RetryAfterFrames = 300;

    private readonly Dictionary<(EngineTexture Texture, int Halvings), (Region Region, int Version, int Copies)> _sprites = [];
    private readonly Dictionary<uint, Font> _fonts = [];
    private RenderTexture2D _page;
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _full;
    private int _frame, _resetFrame;
    private Region _white;

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture => _page.Texture;

    /// <summary>Texture coordinates of the middle of the white block, for untextured shapes.</summary>
    public (float U, float V) White => ((_white.X + _white.W * 0.5f) / Size, (_white.Y + _white.H * 0.5f) / Size);

    /// <summary>Starts a frame: an atlas that filled up a while ago starts again empty.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_page.Id == 0) Create();
        if (_full && _frame - _resetFrame > RetryAfterFrames) Reset();
    }

    /// <summary>How many times a picture may be halved when <paramref name="texelsPerPixel"/> of it fall on a screen pixel.</summary>
    public static int Halvings(float texelsPerPixel)
    {
        int h = 0;
        while (h < MaxHalvings && texelsPerPixel >= 2f)
        {
            texelsPerPixel *= 0.5f;
            h++;
        }

        return h;
    }

    /// <summary>
    /// The place of <paramref name="texture"/> in the atlas, copied in on first use when
    /// <paramref name="allowCopy"/> (which ends the batch: only between draws, outside any texture mode
    /// or pushed matrix); false when it is drawn from its own texture.
    /// </summary>
    public bool TrySprite(EngineTexture texture, GpuTexture gpu, int halvings, bool allowCopy, out Region region)
    {
        region = default;
        if (_page.Id == 0 || gpu.BottomUp || texture.Filter == Engine.Rendering.TextureFilter.Point) return false;
        var t = gpu.Texture;
        if (t.Id == 0 || t.Width > MaxSpriteSide || t.Height > MaxSpriteSide) return false;
        // Halved only as far as the picture has mipmaps to halve it with.
        halvings = Math.Clamp(halvings, 0, Math.Max(0, t.Mipmaps - 1));
        int w = Math.Max(1, t.Width >> halvings), h = Math.Max(1, t.Height >> halvings);
        var key = (texture, halvings);
        if (_sprites.TryGetValue(key, out var held))
        {
            if (held.Region.W == w && held.Region.H == h)
            {
                if (held.Version != texture.Version)
                {
                    // A picture redrawn often stays apart rather than being copied in again and again.
                    if (!allowCopy || ++held.Copies > 2) return false;
                    Copy(t.Id, held.Region);
                    _sprites[key] = (held.Region, texture.Version, held.Copies);
                }

                region = held.Region;
                return true;
            }

            _sprites.Remove(key);
        }

        if (!allowCopy || !Place(w, h, out region)) return false;
        Copy(t.Id, region);
        _sprites[key] = (region, texture.Version, 0);
        return true;
    }

    /// <summary>
    /// The font drawing from the atlas (its glyphs copied in on first use when <paramref name="allowCopy"/>),
    /// or the font itself when it is not there.
    /// </summary>
    public Font Font(Font font, bool allowCopy)
    {
        if (_page.Id == 0 || font.Texture.Id == 0 || font.Recs == null) return font;
        if (_fonts.TryGetValue(font.Texture.Id, out var held)) return held;
        var t = font.Texture;
        if (!allowCopy) return font;
        if (t.Width > Size / 2 || t.Height > Size / 2 || !Place(t.Width, t.Height, out var region)) return font;
        Copy(t.Id, region);
        var clone = font;
        clone.Texture = _page.Texture;
        clone.Recs = (Rectangle*)NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            clone.Recs[i] = new Rectangle(r.X + region.X, r.Y + region.Y, r.Width, r.Height);
        }

        _fonts[font.Texture.Id] = clone;
        return clone;
    }

    /// <summary>Forgets a font about to be unloaded (its glyph table is shared).</summary>
    public void Forget(Font font)
    {
        if (!_fonts.Remove(font.Texture.Id, out var clone)) return;
        NativeMemory.Free(clone.Recs);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        DropFonts();
        _sprites.Clear();
        if (_page.Id != 0) RL.UnloadRenderTexture(_page);
        _page = default;
    }

    private void Create()
    {
        _page = RL.LoadRenderTexture(Size, Size);
        RL.SetTextureFilter(_page.Texture, Raylib_cs.TextureFilter.Bilinear);
        Clear();
    }

    private void Reset()
    {
        DropFonts();
        _sprites.Clear();
        Clear();
    }

    private void Clear()
    {
        _shelfX = _shelfY = _shelfHeight = 0;
        _full = false;
        _resetFrame = _frame;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_page);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.EndTextureMode();
        Place(2 * Grid, 2 * Grid, out _white);
        Fill(_white);
    }

    private void DropFonts()
    {
        foreach (var clone in _fonts.Values) NativeMemory.Free(clone.Recs);
        _fonts.Clear();
    }

    // Shelves left to right, bottom to top, in texel rows of the texture.
    private bool Place(int w, int h, out Region region)
    {
        int cw = Round(w) + Grid, ch = Round(h) + Grid;
        if (_shelfX + cw > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + ch > Size || cw > Size)
        {
            _full = true;
            region = default;
            return false;
        }

        region = new Region(_shelfX, _shelfY, w, h);
        _shelfX += cw;
        _shelfHeight = Math.Max(_shelfHeight, ch);
        return true;
    }

    private static int Round(int v) => (v + Grid - 1) / Grid * Grid;

    // Copies the whole picture onto the region with blending off (scaled down through its mipmaps when
    // the region is smaller). The texture's row r lands on the atlas row region.Y + r; drawing into a
    // render texture counts y down from its last row, hence the flip of the quad.
    private void Copy(uint source, Region region)
    {
        int w = region.W, h = region.H;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_page);
        Rlgl.DisableColorBlend();
        float x0 = region.X, x1 = region.X + w;
        float yLow = Size - region.Y, yHigh = Size - region.Y - h;
        RlglBatch.Begin(DrawMode.Quads, source);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(x0, yLow);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(x1, yLow);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(x1, yHigh);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(x0, yHigh);
        RlglBatch.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
    }

    private void Fill(Region region)
    {
        RL.BeginTextureMode(_page);
        RL.DrawRectangle(region.X, Size - region.Y - region.H, region.W, region.H, Raylib_cs.Color.White);
        RL.EndTextureMode();
    }

    /// <summary>A place in the atlas in texels, rows counted as the texture stores them.</summary>
    public readonly record struct Region(int X, int Y, int W, int H)
    {
        /// <summary>Atlas u of the entry's own u.</summary>
        public float U(float u) => (X + u * W) / Size;

        /// <summary>Atlas v of the entry's own v.</summary>
        public float V(float v) => (Y + v * H) / Size;
    }
}
