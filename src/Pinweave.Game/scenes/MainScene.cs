using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Startup;

namespace Pinweave.Game.Scenes;

/// <summary>
/// The loading scene "Main": the game's paper background, a string-art emblem, the title and a
/// turning spinner (the object "Loading"), the start-up controller <see cref="Main"/> and the
/// connectivity watcher that outlives the scene. Its pictures are drawn in code, once per run.
/// </summary>
public static class MainScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Main";

    /// <summary>The game's background colour (warm paper).</summary>
    public static readonly Color Background = Color.FromBytes(0xF8, 0xEE, 0xE3);

    /// <summary>Colour of the spinner and of the emblem's threads (coral).</summary>
    public static readonly Color Accent = Color.FromBytes(0xFF, 0x6F, 0x61);

    /// <summary>Colour of the title (deep plum).</summary>
    public static readonly Color Ink = Color.FromBytes(0x3D, 0x2C, 0x5C);

    /// <summary>Colour of secondary text.</summary>
    public static readonly Color MutedInk = Color.FromBytes(0x8C, 0x7B, 0x86);

    /// <summary>Sorting order of the no-connection overlay: over every scene, under the advertisement screen.</summary>
    public const int NoInternetSortingOrder = 20000;

    /// <summary>The spinner's centre, in fractions of the screen from its bottom-left.</summary>
    public static readonly Vector2 SpinnerAnchor = new(0.5f, 0.22f);

    private static readonly Color PaperShade = Color.FromBytes(0xEF, 0xDC, 0xC8, 140);

    private static readonly Lazy<Sprite> EmblemSprite = new(() => MakeSprite("LoadingEmblem", 768,
        Art.Emblem(768, boardRgb: 0xFFFCF7, rimRgb: 0xE9D6C2, pinRgb: 0x5B4336, threadRgb: 0xFF6F61, threadEndRgb: 0xF7A541, shadowRgb: 0x6B4E3D)));

    private static readonly Lazy<Sprite> SpinnerSprite = new(() => MakeSprite("LoadingSpinner", 192, Art.Spinner(192, 0xFF6F61)));

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.ClearColor = Background);

        Transform root = Core.PortraitCanvas.Create("Canvas").Transform;

        Element("Backdrop", root, r => r.Stretch()).AddComponent<Image>(i => { i.Color = Background; i.RaycastTarget = false; });

        // Two large soft discs in the corners keep the paper from looking flat.
        Disc("Paper Disc Top", root, new Vector2(0f, 1f), new Vector2(60f, -80f), 760f);
        Disc("Paper Disc Bottom", root, new Vector2(1f, 0f), new Vector2(-40f, 140f), 980f);

        Element("Emblem", root, r => Place(r, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(760f, 760f)))
            .AddComponent<Image>(i => { i.Sprite = EmblemSprite.Value; i.PreserveAspect = true; i.RaycastTarget = false; });

        Element("Title", root, r => Place(r, new Vector2(0.5f, 0.365f), Vector2.Zero, new Vector2(1000f, 220f)))
            .AddComponent<Text>(t =>
            {
                t.Value = "Pinweave";
                t.Font = Text.TitleFont;
                t.FontSize = 168f;
                t.Color = Ink;
                t.ShadowColor = new Color(Ink.R, Ink.G, Ink.B, 0.16f);
                t.ShadowOffset = new Vector2(0f, -8f);
                t.WordWrap = false;
            });

        Element("Tagline", root, r => Place(r, new Vector2(0.5f, 0.365f), new Vector2(0f, -120f), new Vector2(1000f, 70f)))
            .AddComponent<Text>(t =>
            {
                t.Value = "string art, pin by pin";
                t.Font = Text.BodyFont;
                t.FontSize = 46f;
                t.Color = MutedInk;
                t.WordWrap = false;
            });

        var loading = Element("Loading", root, r => Place(r, SpinnerAnchor, Vector2.Zero, new Vector2(144f, 144f)));
        loading.AddComponent<Image>(i => { i.Sprite = SpinnerSprite.Value; i.RaycastTarget = false; });
        var spinner = loading.AddComponent<LoadingSpinner>();

        Element("Tip", root, r => Place(r, new Vector2(0.5f, 0.085f), Vector2.Zero, new Vector2(900f, 120f)))
            .AddComponent<Text>(t =>
            {
                t.Value = "Tip: tap anywhere to make the threads run faster";
                t.Font = Text.BodyFont;
                t.FontSize = 40f;
                t.Color = MutedInk;
            });

        var watcher = BuildNoInternetDialog();
        new GameObject("Main").AddComponent<Main>(m =>
        {
            m.Loading = spinner;
            m.NoInternetDialog = watcher;
        });
    }

    /// <summary>
    /// The connectivity watcher: a root object that outlives this scene, with an overlay canvas above
    /// every scene's own (below the advertisement screen) that dims the window, swallows presses and
    /// says what is wrong while the connection is missing.
    /// </summary>
    public static NoInternetDialog BuildNoInternetDialog()
    {
        var root = Core.PortraitCanvas.Create("NoInternetDialog", NoInternetSortingOrder).GameObject;

        var overlay = Element("NoInternetCanvas", root.Transform, r => r.Stretch());
        overlay.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.06f, 0.12f, 0.82f); i.RaycastTarget = true; });

        var card = Element("NoInternetCard", overlay.Transform, r => Place(r, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f)));
        card.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 56f;
            i.Color = Background;
            i.OutlineColor = Accent;
            i.OutlineWidth = 6f;
        });

        var spinnerObject = Element("NoInternetLoading", card.Transform, r => Place(r, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(128f, 128f)));
        spinnerObject.AddComponent<Image>(i => { i.Sprite = SpinnerSprite.Value; i.RaycastTarget = false; });
        var spinner = spinnerObject.AddComponent<LoadingSpinner>();

        Element("NoInternetTitle", card.Transform, r => Place(r, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(780f, 110f)))
            .AddComponent<Text>(t =>
            {
                t.Value = "No connection";
                t.Font = Text.TitleFont;
                t.FontSize = 76f;
                t.Color = Ink;
                t.WordWrap = false;
            });

        Element("NoInternetMessage", card.Transform, r => Place(r, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(760f, 180f)))
            .AddComponent<Text>(t =>
            {
                t.Value = "Check your network. The game carries on as soon as you are back online.";
                t.Font = Text.BodyFont;
                t.FontSize = 42f;
                t.Color = MutedInk;
            });

        overlay.SetActive(false);
        return root.AddComponent<NoInternetDialog>(d =>
        {
            d.CanvasRef = overlay;
            d.Loading = spinner;
        });
    }

    private static GameObject Element(string name, Transform parent, Action<RectTransform> layout)
    {
        var element = new GameObject(name, parent);
        element.AddComponent(layout);
        return element;
    }

    private static void Place(RectTransform r, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        r.SetAnchors(anchor);
        r.AnchoredPosition = offset;
        r.SizeDelta = size;
    }

    private static void Disc(string name, Transform parent, Vector2 anchor, Vector2 offset, float diameter) =>
        Element(name, parent, r => Place(r, anchor, offset, new Vector2(diameter, diameter)))
            .AddComponent<Image>(i =>
            {
                i.Shape = ImageShape.Circle;
                i.Color = PaperShade;
                i.RaycastTarget = false;
            });

    private static Sprite MakeSprite(string name, int size, byte[] rgba) =>
        Sprite.Create(Texture.FromPixels(name, size, size, rgba));

    private static class Art
    {
        // Straight-alpha RGBA canvas with "over" compositing.
        private sealed class Canvas(int size)
        {
            public readonly int Size = size;
            private readonly float[] _px = new float[size * size * 4];

            public void Blend(int x, int y, int rgb, float alpha)
            {
                if (alpha <= 0f || (uint)x >= Size || (uint)y >= Size) return;
                int i = (y * Size + x) * 4;
                float da = _px[i + 3];
                float oa = alpha + da * (1f - alpha);
                if (oa <= 0f) return;
                float sr = ((rgb >> 16) & 0xFF) / 255f, sg = ((rgb >> 8) & 0xFF) / 255f, sb = (rgb & 0xFF) / 255f;
                _px[i] = (sr * alpha + _px[i] * da * (1f - alpha)) / oa;
                _px[i + 1] = (sg * alpha + _px[i + 1] * da * (1f - alpha)) / oa;
                _px[i + 2] = (sb * alpha + _px[i + 2] * da * (1f - alpha)) / oa;
                _px[i + 3] = oa;
            }

            // Coverage of a disc with a soft edge of `soft` pixels.
            public void Disc(float cx, float cy, float radius, int rgb, float alpha, float soft = 1f)
            {
                int x0 = (int)MathF.Floor(cx - radius - soft), x1 = (int)MathF.Ceiling(cx + radius + soft);
                int y0 = (int)MathF.Floor(cy - radius - soft), y1 = (int)MathF.Ceiling(cy + radius + soft);
                for (int y = Math.Max(y0, 0); y <= Math.Min(y1, Size - 1); y++)
                    for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Size - 1); x++)
                    {
                        float d = MathF.Sqrt(Sq(x + 0.5f - cx) + Sq(y + 0.5f - cy));
                        Blend(x, y, rgb, alpha * Coverage(radius - d, soft));
                    }
            }

            // A ring of the given width; `alphaAt` shades it by angle (radians, counter-clockwise from +x, y up).
            public void Ring(float cx, float cy, float radius, float width, int rgb, Func<float, float> alphaAt)
            {
                float outer = radius + width / 2f + 1f;
                for (int y = Math.Max((int)(cy - outer), 0); y <= Math.Min((int)(cy + outer) + 1, Size - 1); y++)
                    for (int x = Math.Max((int)(cx - outer), 0); x <= Math.Min((int)(cx + outer) + 1, Size - 1); x++)
                    {
                        float dx = x + 0.5f - cx, dy = cy - (y + 0.5f);
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        float cover = Coverage(width / 2f - MathF.Abs(d - radius), 1f);
                        if (cover > 0f) Blend(x, y, rgb, cover * alphaAt(MathF.Atan2(dy, dx)));
                    }
            }

            // A straight thread with flat ends; only the rows and columns it crosses are visited.
            public void Line(float ax, float ay, float bx, float by, float width, int rgb, float alpha)
            {
                float len = MathF.Sqrt(Sq(bx - ax) + Sq(by - ay));
                if (len <= 0f) return;
                float ux = (bx - ax) / len, uy = (by - ay) / len, h = width / 2f + 1f;
                int y0 = Math.Max((int)MathF.Floor(MathF.Min(ay, by) - h), 0);
                int y1 = Math.Min((int)MathF.Ceiling(MathF.Max(ay, by) + h), Size - 1);
                for (int y = y0; y <= y1; y++)
                {
                    float py = y + 0.5f;
                    float xa = MathF.Min(ax, bx) - h, xb = MathF.Max(ax, bx) + h;
                    if (MathF.Abs(uy) > 1e-3f)
                    {
                        // |(x - ax) uy - (py - ay) ux| <= h  bounds x on this row.
                        float xc = ax + (py - ay) * ux / uy, span = MathF.Abs(h / uy);
                        xa = MathF.Max(xa, xc - span);
                        xb = MathF.Min(xb, xc + span);
                    }
                    for (int x = Math.Max((int)MathF.Floor(xa), 0); x <= Math.Min((int)MathF.Ceiling(xb), Size - 1); x++)
                    {
                        float px = x + 0.5f - ax, qy = py - ay;
                        float along = px * ux + qy * uy;
                        if (along < -0.5f || along > len + 0.5f) continue;
                        float across = MathF.Abs(px * uy - qy * ux);
                        float endCover = Math.Clamp(MathF.Min(along, len - along) + 0.5f, 0f, 1f);
                        Blend(x, y, rgb, alpha * endCover * Coverage(width / 2f - across, 1f));
                    }
                }
            }

            public byte[] ToRgba()
            {
                var bytes = new byte[_px.Length];
                for (int i = 0; i < _px.Length; i++)
                    bytes[i] = (byte)Math.Clamp(MathF.Round(_px[i] * 255f), 0f, 255f);
                return bytes;
            }

            private static float Sq(float v) => v * v;

            // Fraction of a pixel covered when its centre is `inside` pixels within an edge of softness `soft`.
            private static float Coverage(float inside, float soft) => Math.Clamp(inside / soft + 0.5f, 0f, 1f);
        }

        /// <summary>
        /// The spinner: a round-headed arc of three quarters of a turn whose tail fades out, over a
        /// faint full track. The head sits at the top and leads clockwise.
        /// </summary>
        public static byte[] Spinner(int size, int rgb)
        {
            var c = new Canvas(size);
            float centre = size / 2f, radius = size * 0.38f, width = size * 0.12f;
            const float Sweep = MathF.PI * 1.5f;
            c.Ring(centre, centre, radius, width, rgb, _ => 0.16f);
            c.Ring(centre, centre, radius, width, rgb, a =>
            {
                // Angle counter-clockwise from the head (the top): 0 at the head, Sweep at the tail end.
                float u = (a - MathF.PI / 2f) % (2f * MathF.PI);
                if (u < 0f) u += 2f * MathF.PI;
                return u > Sweep ? 0f : MathF.Pow(1f - u / Sweep, 1.6f);
            });
            c.Disc(centre, centre - radius, width / 2f, rgb, 1f);
            return c.ToRgba();
        }

        /// <summary>
        /// The emblem: a round board with a ring of pins and threads strung from every pin i to pin
        /// 2i, the oldest string-art figure (a cardioid).
        /// </summary>
        public static byte[] Emblem(int size, int boardRgb, int rimRgb, int pinRgb, int threadRgb, int threadEndRgb, int shadowRgb)
        {
            var c = new Canvas(size);
            float centre = size / 2f;
            float boardRadius = size * 0.46f, pinRadius = size * 0.40f;
            c.Disc(centre, centre + size * 0.018f, boardRadius, shadowRgb, 0.22f, soft: size * 0.02f);
            c.Disc(centre, centre, boardRadius, rimRgb, 1f);
            c.Disc(centre, centre, boardRadius - size * 0.018f, boardRgb, 1f);

            const int Pins = 120;
            var pins = new (float X, float Y)[Pins];
            for (int i = 0; i < Pins; i++)
            {
                // Pin 0 at the bottom puts the cardioid's cusp up, like the notch of a heart.
                double a = -Math.PI / 2 + 2 * Math.PI * i / Pins;
                pins[i] = (centre + pinRadius * (float)Math.Cos(a), centre - pinRadius * (float)Math.Sin(a));
            }
            float thread = MathF.Max(1f, size * 0.0026f);
            for (int i = 1; i < Pins; i++)
            {
                var (ax, ay) = pins[i];
                var (bx, by) = pins[2 * i % Pins];
                c.Line(ax, ay, bx, by, thread, LerpRgb(threadRgb, threadEndRgb, MathF.Abs(i - Pins / 2f) / (Pins / 2f)), 0.75f);
            }
            float pinSize = size * 0.0065f;
            foreach (var (x, y) in pins)
            {
                c.Disc(x, y + pinSize * 0.35f, pinSize, shadowRgb, 0.25f);
                c.Disc(x, y, pinSize, pinRgb, 1f);
            }
            return c.ToRgba();
        }

        private static int LerpRgb(int a, int b, float t)
        {
            int Channel(int shift) => (int)MathF.Round(((a >> shift) & 0xFF) + (((b >> shift) & 0xFF) - ((a >> shift) & 0xFF)) * t);
            return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
        }
    }
}
