using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineText = Pinweave.Engine.UI.Text;

namespace Pinweave.Engine.Raylib.UI;

/// <summary>
/// Outlined and shadowed labels drawn once into a texture of their own and reused while they look the
/// same: an outline is many copies of the letters, too many to draw every frame for a whole HUD, and a
/// label fading as one picture keeps its outline from showing through its letters. Layers unused for a
/// while are freed.
/// </summary>
internal sealed class TextLayers : IDisposable
{
    private const int ReleaseAfterFrames = 120;

    private readonly Dictionary<EngineText, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineText> _old = [];
    private int _frame;

    /// <summary>Layers alive.</summary>
    public int Count => _layers.Count;

    /// <summary>Label layers drawn again in this frame.</summary>
    public int Redrawn { get; private set; }

    /// <summary>Counts frames and frees layers that were not drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        Redrawn = 0;
        if (_frame % 60 != 0) return;
        _old.Clear();
        foreach (var (t, l) in _layers)
        {
            if (_frame - l.LastUsed > ReleaseAfterFrames) _old.Add(t);
        }

        foreach (var t in _old)
        {
            RL.UnloadRenderTexture(_layers[t].Target);
            _layers.Remove(t);
        }
    }

    /// <summary>
    /// The layer of a label, drawn again by <paramref name="draw"/> (into a box at the layer's top-left
    /// corner plus <paramref name="margin"/>) only when <paramref name="look"/> changed. Call outside
    /// any texture mode. Returns the texture and the size in use.
    /// </summary>
    public (RenderTexture2D Target, int Width, int Height) Get(EngineText text, object look, int width, int height, float margin, Action<Rectangle> draw)
    {
        if (_layers.TryGetValue(text, out var layer) && layer.Look.Equals(look) && layer.Width == width && layer.Height == height)
        {
            layer.LastUsed = _frame;
            return (layer.Target, width, height);
        }

        if (layer is null || layer.Target.Texture.Width < width || layer.Target.Texture.Height < height)
        {
            if (layer is not null) RL.UnloadRenderTexture(layer.Target);
            // Some room to grow, so a ticking counter does not reallocate at every digit.
            var target = RL.LoadRenderTexture(width + 32, height + 16);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            layer = new Layer(target);
            _layers[text] = layer;
        }

        layer.Look = look;
        layer.Width = width;
        layer.Height = height;
        layer.LastUsed = _frame;
        Redrawn++;

        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(layer.Target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as usual and alpha accumulates coverage: the layer ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        draw(new Rectangle(margin, margin, width - 2f * margin, height - 2f * margin));
        RL.EndBlendMode();
        RL.EndTextureMode();
        return (layer.Target, width, height);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var l in _layers.Values) RL.UnloadRenderTexture(l.Target);
        _layers.Clear();
    }

    private sealed class Layer(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public object Look { get; set; } = new();

        public int Width { get; set; }

        public int Height { get; set; }

        public int LastUsed { get; set; }
    }
}
