/*
 * Builds a fixed, repeatable scene for render measurements, with its load set by
 * BenchSceneOptions. Build creates the camera and board first, then the pins, the finished links,
 * the runners and the optional HUD, and returns the timer that sits on the camera object. The pin
 * positions are computed once and passed on to the links and the runners, so thread ends and pins
 * agree. Random choices come from the options' seed, so equal options give the same chords and
 * runner seeds. The remaining helpers supply the HUD boxes and a generated colour picture.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Render.Bench;

/// <summary>
/// The benchmark's board built from real engine objects: a top-down camera, a lit board and frame,
/// 256 pins on a ring of radius 4.375, runners with spool, tip, tail and growing segment, optional
/// finished links (random chords) and a small HUD.
/// </summary>
internal static class BenchScene
{
    public const int PinCount = 256;
    /// <summary>
    /// Also sizes the picture rectangle in Build, so the picture keeps covering the ring if this
    /// changes.
    /// </summary>
    public const float PinRadius = 4.375f;

    /// <summary>Pin positions in the board plane (y = 0.02), pin 0 at +x, counter-clockwise seen from above.</summary>
    public static Vector3[] Pins()
    {
        var pins = new Vector3[PinCount];
        for (int i = 0; i < PinCount; i++)
        {
            // Equal steps of a full turn: pin 64 is a quarter round, at x = 0, z = 4.375.
            float t = i * MathF.Tau / PinCount;
            pins[i] = new Vector3(PinRadius * MathF.Cos(t), 0.02f, PinRadius * MathF.Sin(t));
        }

        return pins;
    }

    /// <summary>Random chords between pins, each skipping at least 20 pins, one after the other as a runner would string them.</summary>
    public static List<(int From, int To)> Chords(int count, int seed)
    {
        var random = new Random(seed);
        var list = new List<(int, int)>(count);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            // The step is 20 to 235 pins, which leaves at least 21 the other way round, so no
            // chord is shorter than 20 pins in either direction. From pin 250, a draw of 10 gives
            // 280, which wraps to 24.
            int next = (at + 20 + random.Next(PinCount - 40)) % PinCount;
            list.Add((at, next));
            at = next;
        }

        return list;
    }

    /// <summary>Builds the scene into the runtime's active scene; returns the frame timer.</summary>
    public static FrameTimer Build(BenchSceneOptions o)
    {
        // Half of the 960-pixel screen is 480 pixels, and half the field of view is 30 degrees
        // (hence 360, not 180, in the conversion). The height is therefore 480 / tan 30° / 56,
        // about 14.85 units. Changing the angle moves the camera but keeps the board's scale.
        float fov = 60f;
        // About 56 pixels per world unit at 960 pixels high, as the game's board.
        float height = 480f / MathF.Tan(fov * MathF.PI / 360f) / 56f;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, height, 0f);
        // A quarter turn about x points the camera straight down at the board.
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.ClearColor = Color.FromHex("#EADFCB");
        });

        var timer = camera.AddComponent<FrameTimer>();

        var wood = new Material("Frame", MaterialKind.Lit) { Color = Color.FromHex("#B07A4F") };
        var frame = new GameObject("Frame");
        frame.Transform.Position = new Vector3(0f, -0.12f, 0f);
        frame.Transform.LocalScale = new Vector3(9.9f, 0.1f, 9.9f);
        frame.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder(96); r.Material = wood; });

        var boardMaterial = new Material("Board", MaterialKind.Lit) { Color = Color.FromHex("#FBF7EE") };
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0f, -0.015f, 0f);
        board.Transform.LocalScale = new Vector3(9.3f, 0.01f, 9.3f);
        board.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder(96); r.Material = boardMaterial; });

        // One mesh and one material serve all the pins; only the transforms differ.
        var pinMesh = Mesh.Cylinder(10);
        var pinMaterial = new Material("Pin", MaterialKind.Lit) { Color = Color.FromHex("#8A8F98") };
        var pins = Pins();
        var pinRoot = new GameObject("Pins");
        foreach (var p in pins)
        {
            var pin = new GameObject("Pin", pinRoot.Transform);
            pin.Transform.Position = p + new Vector3(0f, 0.04f, 0f);
            pin.Transform.LocalScale = new Vector3(0.07f, 0.06f, 0.07f);
            pin.AddComponent<MeshRenderer>(r => { r.Mesh = pinMesh; r.Material = pinMaterial; });
        }

        // The same material object goes to the finished links, the growing segments and each
        // runner's SharedThread. Tails have their own opaque one.
        var thread = new Material("Thread", MaterialKind.Thread) { Color = new Color(0.08f, 0.08f, 0.12f, o.ThreadAlpha) };
        if (o.Picture)
        {
            thread.MainTexture = RainbowPicture(256);
            // Lower corner, then size, in board units: (-4.375, -4.375, 8.75, 8.75), the square
            // around the pin ring.
            thread.SetVector("PictureRect", new Vector4(-PinRadius, -PinRadius, 2f * PinRadius, 2f * PinRadius));
        }

        var lines = new GameObject("Lines");
        // Kept so that the runners can be given the finished links below; they all receive this
        // one list, not a share of it.
        var finished = new List<LineRenderer>();
        foreach (var (from, to) in Chords(o.Links, o.Seed))
        {
            var go = new GameObject("Line", lines.Transform);
            finished.Add(go.AddComponent<LineRenderer>(l =>
            {
                l.Material = thread;
                l.Width = o.ThreadWidth;
                l.SetPositions(pins[from], pins[to]);
            }));
        }

        var tailMaterial = new Material("Tail", MaterialKind.Thread) { Color = new Color(0.08f, 0.08f, 0.12f, 1f) };
        var spoolMesh = Mesh.Cylinder(20);
        var tipMesh = Mesh.Sphere(12);
        for (int i = 0; i < o.Runners; i++)
        {
            // The half step keeps runners off the axes: with ten, the first sits at 18 degrees and
            // the next at 54.
            float angle = (i + 0.5f) * MathF.Tau / Math.Max(1, o.Runners);
            // Spools stand on an ellipse, longer in z than in x, to suit a tall window.
            var spoolAt = new Vector3(4.2f * MathF.Cos(angle), 0.1f, 6.2f * MathF.Sin(angle));
            // Dividing by 9 spreads the two end colours over exactly ten runners, i = 0 to 9.
            var colour = Color.Lerp(Color.FromHex("#E4572E"), Color.FromHex("#4C6EF5"), i / 9f);
            var spool = new GameObject("Spool");
            spool.Transform.Position = spoolAt;
            spool.Transform.LocalScale = new Vector3(0.5f, 0.12f, 0.5f);
            spool.AddComponent<MeshRenderer>(r => { r.Mesh = spoolMesh; r.Material = new Material("Spool", MaterialKind.Lit) { Color = colour }; });
            var tip = new GameObject("Tip");
            tip.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
            tip.AddComponent<MeshRenderer>(r => { r.Mesh = tipMesh; r.Material = new Material("Tip", MaterialKind.Lit) { Color = Color.FromHex("#D9DDE3") }; });
            // Segment and tail begin with both ends at one point, so they have no length until
            // their positions are set again.
            var segment = new GameObject("Segment").AddComponent<LineRenderer>(l => { l.Material = thread; l.Width = o.ThreadWidth; l.SetPositions(Vector3.Zero, Vector3.Zero); });
            var tail = new GameObject("Tail").AddComponent<LineRenderer>(l => { l.Material = tailMaterial; l.Width = 0.02f; l.SetPositions(spoolAt, spoolAt); });
            new GameObject("Runner").AddComponent<RunnerMotion>(m =>
            {
                m.Pins = pins;
                m.Segment = segment;
                m.Tail = tail;
                m.Tip = tip.Transform;
                m.SpoolOut = spoolAt + new Vector3(0f, 0.1f, 0f);
                m.SharedThread = thread;
                // Gives each runner its own repeatable seed: scene seed 7 yields 217, 218 and so
                // on. Neighbouring scene seeds share values only beyond 31 runners. The loop
                // variable i is shared by all passes, so this relies on AddComponent running the
                // callback before it returns.
                m.Seed = o.Seed * 31 + i;
                m.NudgeAlpha = o.NudgeAlpha;
                m.Thinned = o.ThinOnEveryLink ? finished : null;
            });
        }

        if (o.Hud) BuildHud(o.Links);
        return timer;
    }

    /// <summary>
    /// Positions and sizes here are in units of the 1080 x 1920 reference, not window pixels. The
    /// link count affects only the progress text.
    /// </summary>
    private static void BuildHud(int links)
    {
        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1080f, 1920f); c.MatchWidthOrHeight = 1f; });

        var bar = Box(canvasObject.Transform, "TopBar", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1000f, 130f));
        bar.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRect; i.CornerRadius = 40f; i.Color = Color.FromHex("#2B2D42").WithAlpha(0.85f); });
        var money = Box(bar.Transform, "Money", new Vector2(0.5f, 0.5f), new Vector2(-220f, 0f), new Vector2(480f, 110f));
        money.AddComponent<Pinweave.Engine.UI.Text>(t => { t.Value = "$ 12,345.6"; t.FontSize = 64f; t.Font = "Nunito"; t.Color = Color.White; t.Alignment = TextAlignment.MiddleLeft; });
        var progress = Box(bar.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(340f, 110f));
        // Integer division, capped at 100: 39 links show 0%, 1,000 show 25%, and 4,000 or more
        // show 100%.
        progress.AddComponent<Pinweave.Engine.UI.Text>(t => { t.Value = $"{Math.Min(100, links / 40)}%"; t.FontSize = 60f; t.Font = "Fredoka"; t.Color = Color.FromHex("#FFD166"); t.Alignment = TextAlignment.MiddleRight; });

        string[] labels = ["Income", "Speed", "Threads"];
        for (int i = 0; i < labels.Length; i++)
        {
            // Centres at -340, 0 and 340 with a width of 310 leave gaps of 30 between the buttons.
            var button = Box(canvasObject.Transform, labels[i], new Vector2(0.5f, 0f), new Vector2((i - 1) * 340f, 170f), new Vector2(310f, 230f));
            button.AddComponent<Image>(im => { im.Shape = ImageShape.RoundedRect; im.CornerRadius = 36f; im.Color = Color.FromHex("#06D6A0"); im.OutlineColor = Color.FromHex("#05A57C"); im.OutlineWidth = 8f; });
            button.AddComponent<Button>();
            var title = Box(button.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(290f, 80f));
            title.AddComponent<Pinweave.Engine.UI.Text>(t => { t.Value = labels[i]; t.FontSize = 52f; t.Font = "Fredoka"; t.Color = Color.White; t.OutlineColor = Color.FromHex("#05A57C"); t.OutlineWidth = 4f; });
            var price = Box(button.Transform, "Price", new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(290f, 70f));
            price.AddComponent<Pinweave.Engine.UI.Text>(t => { t.Value = "$ 1.2K"; t.FontSize = 46f; t.Font = "Nunito"; t.Color = Color.FromHex("#1B4332"); });
        }

        var gem = Box(canvasObject.Transform, "Gem", new Vector2(1f, 1f), new Vector2(-90f, -250f), new Vector2(110f, 110f));
        gem.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Color = Color.FromHex("#EF476F"); i.OutlineColor = Color.White; i.OutlineWidth = 6f; });
    }

    private static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>(r =>
        {
            // Both anchors are the same point of the parent, so the box does not stretch with it
            // and the size given is the full size.
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return go;
    }

    /// <summary>A colour wheel picture, to show threads taking the colour under them.</summary>
    public static Texture RainbowPicture(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 and flips y, so the first row is the top of the
                // wheel.
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                // The angle comes out as -0.5..0.5 of a turn; adding 1 and taking the remainder
                // brings it into 0..1, so -0.25 becomes 0.75.
                float hue = (MathF.Atan2(v, u) / MathF.Tau + 1f) % 1f;
                // The corners lie beyond radius 1 and are held at the rim's colour strength.
                float r = MathF.Min(1f, MathF.Sqrt(u * u + v * v));
                var (cr, cg, cb) = Hsv(hue, 0.35f + 0.65f * r, 0.95f - 0.45f * r);
                int i = (y * size + x) * 4;
                px[i] = (byte)(cr * 255f);
                px[i + 1] = (byte)(cg * 255f);
                px[i + 2] = (byte)(cb * 255f);
                px[i + 3] = 255;
            }
        }

        return Texture.FromPixels("Rainbow", size, size, px);
    }

    /// <summary>
    /// Expects a hue in 0..1, with 1 excluded. The hue picks one of six sectors, which decides the
    /// channels that get the largest part c, the middle part x and nothing; m then lifts all three
    /// to the wanted brightness. Hue 0.25, saturation 1, value 0.5 gives sector 1, c = 0.5, x =
    /// 0.25, m = 0, so (0.25, 0.5, 0).
    /// </summary>
    private static (float, float, float) Hsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1f - MathF.Abs(h * 6f % 2f - 1f)), m = v - c;
        var (r, g, b) = (int)(h * 6f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return (r + m, g + m, b + m);
    }
}
