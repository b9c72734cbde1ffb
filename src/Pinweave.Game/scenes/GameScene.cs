using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Physics;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Startup;
using BoardGeometry = Pinweave.Board.BoardGeometry;
using PlayString = Pinweave.Game.Play.String;

namespace Pinweave.Game.Scenes;

/// <summary>
/// The "Game" scene: a wooden desk under a cream board, the ring of pins, ten thread runners on the
/// board's corners, the frame that comes down at the end, confetti, the colour picture and its fade-in
/// copy, a camera straight above, and the HUD. The controller is made first, then the HUD, whose parts
/// are then handed to the controller.
/// </summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = GameController.GameSceneName;

    /// <summary>Half the side of the square board.</summary>
    public const float BoardHalf = 4.8f;

    /// <summary>Width of the frame moulding.</summary>
    public const float FrameWidth = 0.45f;

    /// <summary>Height of the camera above the board (fits the frame across a 9:16 screen at 60 degrees).</summary>
    public const float CameraHeight = 17f;

    /// <summary>The camera sits this far toward the bottom, so the board is a little above the screen's middle (the bottom HUD row is the taller).</summary>
    public const float CameraBackOffset = 0.7f;

    /// <summary>Alpha of the colour picture under the threads of a colourful level (a faint guide).</summary>
    public const float ColorGuideAlpha = 0.12f;

    /// <summary>The cream of the board.</summary>
    public static readonly Color BoardColor = Color.FromBytes(0xFB, 0xF6, 0xEC);

    /// <summary>The white of the canvas mounted on the board, under the level's picture.</summary>
    public static readonly Color CanvasColor = Color.White;

    /// <summary>Colour of the room behind the desk.</summary>
    public static readonly Color Background = Color.FromBytes(0x3A, 0x2A, 0x22);

    private static readonly Lazy<Mesh> CubeMesh = new(Mesh.Cube);
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Mesh.Cylinder(16));
    private static readonly Lazy<Mesh> PinHeadMesh = new(() => Mesh.Dome(6));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Mesh.Sphere(10));
    private static readonly Lazy<Mesh> ConeMesh = new(() => Mesh.Cone(12));
    private static readonly Lazy<Mesh> DeskMesh = new(() => Mesh.Plane(26f));
    private static readonly Lazy<Mesh> FrameMesh = new(() => GameSceneArt.FrameMesh(2f * BoardHalf, FrameWidth, 0.22f));

    /// <summary>Registers "Game", and stand-ins for the scenes a finished level leads to when none is registered yet.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        foreach (var next in new[] { GameController.IdleGallerySceneName, GameController.FrontDeskSceneName })
        {
            if (!SceneManager.IsRegistered(next)) SceneManager.Register(next, s => GameSceneStandIns.Build(s, next));
        }
    }

    /// <summary>The controller of the loaded "Game" scene, or null.</summary>
    public static GameController? Controller =>
        GameObject.Find("GameController")?.GetComponent<GameController>();

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene) => BuildWith(scene, null);

    /// <summary>Builds the scene, letting <paramref name="configure"/> change the controller's scene values before anything starts.</summary>
    public static void BuildWith(Scene scene, Action<GameController>? configure)
    {
        var controllerObject = new GameObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, CameraHeight, -CameraBackOffset);
        camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 1f;
            c.FarClip = 60f;
            c.ClearColor = Background;
        });

        var materials = new Materials();
        BuildDesk(controller, materials);
        var board = BuildBoard(controller, materials);
        var threads = new GameObject("Threads");
        var tips = new GameObject("Tips");
        var linePrefab = LineTemplate();
        for (int i = 0; i < Pinweave.Game.Core.GameConfig.LineCountMax; i++)
            controller.Strings.Add(BuildRunner(i, materials, linePrefab, threads.Transform, tips.Transform));

        BuildPictures(controller);
        BuildFrame(controller, materials);
        controller.ConfettiRef = BuildConfetti();
        controller.GemPrefab = GemTemplate();
        controller.KeyPrefab = KeyTemplate();
        controller.LineMaterial = materials.Line;
        controller.StringLineMaterial = materials.Spool;
        controller.EdgeMaterial = materials.Edge;
        controller.BoardRef = board;

        var hud = GameSceneHud.Build();
        GameSceneHud.Wire(controller, hud);
        BuildErrorPanel(controller);
        configure?.Invoke(controller);
    }

    /// <summary>
    /// Puts a finished board of <paramref name="links"/> random chords on the loaded scene, every runner
    /// shown, at full progress, with play stopped (for render benchmarks and pictures). Call after the
    /// scene's first frame.
    /// </summary>
    public static void DebugFillBoard(int links, int seed = 1)
    {
        var c = Controller ?? throw new InvalidOperationException("DebugFillBoard: the \"Game\" scene is not loaded.");
        c.DebugFillBoard(links, seed);
    }

    private sealed class Materials
    {
        public readonly Material Line = new("Thread", MaterialKind.Thread) { Color = Color.Black, Transparent = true };
        public readonly Material ColorLine = new("ColourThread", MaterialKind.Thread) { Color = Color.Black, Transparent = true };
        public readonly Material Tail = new("TailThread", MaterialKind.Thread) { Color = new Color(0.16f, 0.12f, 0.1f, 0.5f), Transparent = true };
        public readonly Material Spool = new("SpoolThread", MaterialKind.Lit) { Color = Color.Black };
        public readonly Material SpoolWood = new("SpoolWood", MaterialKind.Lit) { Color = Color.FromBytes(0xE2, 0xC0, 0x8D) };
        public readonly Material Edge = new("Frame", MaterialKind.Lit) { Color = Color.FromBytes(0x8A, 0x5A, 0x3B) };
        // Flat surfaces seen from above: unlit costs less per pixel and looks the same.
        public readonly Material Board = new("Board", MaterialKind.Unlit) { Color = BoardColor };
        public readonly Material Canvas = new("Canvas", MaterialKind.Unlit) { Color = CanvasColor };
        public readonly Material Metal = new("PinMetal", MaterialKind.Lit) { Color = Color.FromBytes(0xB8, 0xBC, 0xC4) };
        public readonly Material Needle = new("Needle", MaterialKind.Lit) { Color = Color.FromBytes(0xFF, 0xD2, 0x4A) };
    }

    private static void BuildDesk(GameController controller, Materials m)
    {
        var desk = new GameObject("Desk");
        desk.Transform.Position = new Vector3(0f, -0.2f, 0f);
        var renderer = desk.AddComponent<MeshRenderer>(r => r.Mesh = DeskMesh.Value);
        for (int i = 0; i < GameSceneArt.DeskWoods.Length; i++)
            controller.DeskMaterials.Add(new Material("Desk" + i, MaterialKind.Unlit) { MainTexture = GameSceneArt.Wood(i) });
        renderer.Material = controller.DeskMaterials[0];
        controller.DeskRenderer = renderer;
    }

    private static Play.Board BuildBoard(GameController controller, Materials m)
    {
        SceneBlocks.Block("BoardSlab", null, CubeMesh, m.Board, new Vector3(0f, -0.07f, 0f), new Vector3(2f * BoardHalf, 0.12f, 2f * BoardHalf));

        // The pictures have a white ground: a white canvas of the picture's square sits on the board from the
        // start, so the finished picture fading in fits it and threads over white parts read as white canvas.
        float canvasSide = 2f * BoardGeometry.Radius * GameController.PictureShareOfRing;
        SceneBlocks.Block("Canvas", null, CubeMesh, m.Canvas, new Vector3(0f, -0.0085f, 0f), new Vector3(canvasSide, 0.002f, canvasSide));

        var ring = new GameObject("PinRing");
        var pointer = new GameObject("Pointer", ring.Transform);
        var pins = new GameObject("Pins", ring.Transform);
        var metal = m.Metal;
        var pinTemplate = new Template("Pin", parent =>
        {
            var go = new GameObject("Pin", parent);
            // Seen from straight above only the head shows; one mesh a pin keeps 256 pins cheap to draw.
            SceneBlocks.Block("Head", go.Transform, PinHeadMesh, metal, new Vector3(0f, 0.085f, 0f), new Vector3(0.085f, 0.04f, 0.085f));
            // Threads lie on the board plane through the origin, just above the board's surface.
            var node = new GameObject("Node", go.Transform);
            go.AddComponent<Pin>(p => p.Node = node.Transform);
            return go;
        });
        return ring.AddComponent<Play.Board>(b =>
        {
            b.PinCount = BoardGeometry.PinCount;
            b.Radius = BoardGeometry.Radius;
            b.Pointer = pointer.Transform;
            b.PinPrefab = pinTemplate;
            b.PinsContainer = pins.Transform;
        });
    }

    private static Template LineTemplate() => new("Line", parent =>
    {
        var go = new GameObject("Line", parent);
        var lr = go.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.UseWorldSpace = true;
            l.Width = Line.WidthMax;
            l.SortingOrder = 1;
        });
        go.AddComponent<Line>(l => l.Renderer = lr);
        return go;
    });

    /// <summary>Where the spools stand: two or three on each corner of the board, clear of the ring and the picture.</summary>
    public static Vector3 SpoolPosition(int index)
    {
        // Corners in the order top-left, top-right, bottom-right, bottom-left; slots 0..2 within a corner.
        (int Corner, float Angle)[] slots =
        [
            (0, 0f), (1, 0f), (2, 0f), (3, 0f),
            (0, -1f), (1, -1f), (2, -1f), (3, -1f),
            (0, 1f), (1, 1f),
        ];
        var (corner, side) = slots[index % slots.Length];
        float baseAngle = 135f - 90f * corner;
        float a = (baseAngle + side * 14f) * Mathf.Deg2Rad;
        float r = side == 0f ? 5.95f : 5.35f;
        return new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
    }

    private static PlayString BuildRunner(int index, Materials m, Template linePrefab, Transform threads, Transform tips)
    {
        var root = new GameObject("String" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var at = SpoolPosition(index);
        root.Transform.Position = at;

        SceneBlocks.Block("Spool", root.Transform, CylinderMesh, m.SpoolWood, new Vector3(0f, 0.16f, 0f), new Vector3(0.26f, 0.14f, 0.26f));
        // Seen from above, the base flange rims the winding, so the thread on the spool shows.
        SceneBlocks.Block("Flange", root.Transform, CylinderMesh, m.SpoolWood, new Vector3(0f, 0.03f, 0f), new Vector3(0.62f, 0.025f, 0.62f));

        // The winding's horizontal scale goes from 1.2 to 0.6 of this holder as the level fills.
        var holder = new GameObject("Winding", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.17f, 0f);
        holder.Transform.LocalScale = new Vector3(0.42f, 0.12f, 0.42f);
        var winding = new GameObject("LineModel", holder.Transform);
        winding.Transform.LocalScale = new Vector3(1.2f, 1f, 1.2f);
        var windingRenderer = winding.AddComponent<MeshRenderer>(r => { r.Mesh = CylinderMesh.Value; r.Material = m.Spool; });

        var outPoint = new GameObject("LineOutPosition", root.Transform);
        var toCentre = Vector3.Normalize(-at);
        outPoint.Transform.Position = at + toCentre * 0.22f + new Vector3(0f, 0.2f, 0f);

        var dot = new GameObject("Dot" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), tips);
        dot.Transform.Position = at + toCentre * 0.6f;
        SceneBlocks.Block("Needle", dot.Transform, SphereMesh, m.Needle, new Vector3(0f, 0.03f, 0f), new Vector3(0.11f, 0.11f, 0.11f));
        SceneBlocks.Block("Point", dot.Transform, ConeMesh, m.Metal, new Vector3(0f, 0.08f, 0f), new Vector3(0.05f, 0.12f, 0.05f));

        var efx = new GameObject("SpeedUpEffect", root.Transform);
        efx.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        efx.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var sparkles = efx.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.RateOverTime = 24f;
            p.Lifetime = (0.4f, 0.8f);
            p.StartSpeed = (0.6f, 1.4f);
            p.StartSize = (0.05f, 0.1f);
            p.ConeAngle = 35f;
            p.Colors = [Color.FromBytes(0xFF, 0xE0, 0x66), Color.FromBytes(0xFF, 0xFF, 0xFF), Color.FromBytes(0x7F, 0xE7, 0xFF)];
            p.FadeOut = 0.3f;
        });

        var runner = root.AddComponent<PlayString>(s =>
        {
            s.LineModel = winding;
            s.LineOutPosition = outPoint.Transform;
            s.LinePrefab = linePrefab;
            s.Dot = dot;
            s.LinesContainer = threads;
            s.LineMaterial = m.Line;
            s.DefaultLineMaterial = m.Line;
            s.ColorLineMaterial = m.ColorLine;
            s.TailLineMaterial = m.Tail;
            s.StringLineMaterial = m.Spool;
            s.StringLineRenderer = windingRenderer;
            s.CustomColor = Color.Black;
            s.EFXForSpeedUp = sparkles;
        });

        if (index > 0)
        {
            // Extra runners wait hidden, tip and all, until the player owns that many threads.
            root.SetActive(false);
            dot.SetActive(false);
        }

        return runner;
    }

    private static void BuildPictures(GameController controller)
    {
        // Sprites lie in their local XY plane: turned flat, local +y points to the board's top (+z).
        var guide = new GameObject("LevelColorTexture");
        guide.Transform.Position = new Vector3(0f, -0.004f, 0f);
        guide.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        controller.LevelColorTexture = guide.AddComponent<SpriteRenderer>(s => { s.Color = new Color(1f, 1f, 1f, ColorGuideAlpha); s.SortingOrder = 0; });
        guide.SetActive(false);

        var over = new GameObject("LevelColorTexturePreview");
        over.Transform.Position = new Vector3(0f, 0.004f, 0f);
        over.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        controller.LevelColorTexturePreview = over.AddComponent<SpriteRenderer>(s => { s.Color = new Color(1f, 1f, 1f, 0f); s.SortingOrder = 5; });
        over.SetActive(false);
    }

    private static void BuildFrame(GameController controller, Materials m)
    {
        var edge = new GameObject("EdgeRef");
        edge.Transform.Position = new Vector3(0f, -0.1f, 0f);
        edge.AddComponent<MeshRenderer>(r => { r.Mesh = FrameMesh.Value; r.Material = m.Edge; });
        edge.SetActive(false);
        controller.EdgeRef = edge;
        controller.DefaultEdgeColor = m.Edge.Color;
    }

    private static ParticleSystem BuildConfetti()
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 220;
            p.Duration = 0.1f;
            p.Lifetime = (2.2f, 3.6f);
            p.StartSpeed = (6f, 13f);
            p.StartSize = (0.14f, 0.26f);
            p.ConeAngle = 55f;
            p.Gravity = new Vector3(0f, -9f, 0f);
            p.Drag = 0.9f;
            p.Spin = (-540f, 540f);
            p.TumbleSpeed = (3f, 9f);
            p.FadeOut = 0.6f;
            p.Colors =
            [
                Color.FromBytes(0xFF, 0x5D, 0x73), Color.FromBytes(0xFF, 0xC8, 0x3D), Color.FromBytes(0x34, 0xC3, 0x6B),
                Color.FromBytes(0x3D, 0x8B, 0xFF), Color.FromBytes(0xB0, 0x6B, 0xFF), Color.FromBytes(0xFF, 0xFF, 0xFF),
            ];
        });
    }

    private static Template GemTemplate()
    {
        var gemMaterial = new Material("Gem", MaterialKind.Lit) { Color = Color.FromBytes(0x3F, 0xD8, 0xE8) };
        return new Template("Gem", parent =>
        {
            var go = new GameObject("Gem", parent) { Layer = Gem.LayerName };
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
            var model = new GameObject("Model", go.Transform);
            model.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            var body = new GameObject("Body", model.Transform);
            body.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
            body.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            body.AddComponent<MeshRenderer>(r => { r.Mesh = CubeMesh.Value; r.Material = gemMaterial; });
            go.AddComponent<Gem>(g => g.Model = model.Transform);
            return go;
        });
    }

    private static Template KeyTemplate()
    {
        var gold = new Material("Key", MaterialKind.Lit) { Color = Color.FromBytes(0xFF, 0xC8, 0x3D) };
        return new Template("Key", parent =>
        {
            var go = new GameObject("Key", parent) { Layer = Play.Key.LayerName };
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
            SceneBlocks.Block("Bow", go.Transform, CylinderMesh, gold, new Vector3(-0.18f, 0.2f, 0f), new Vector3(0.22f, 0.06f, 0.22f));
            SceneBlocks.Block("Blade", go.Transform, CubeMesh, gold, new Vector3(0.08f, 0.2f, 0f), new Vector3(0.36f, 0.06f, 0.07f));
            go.AddComponent<Play.Key>();
            return go;
        });
    }

    private static void BuildErrorPanel(GameController controller)
    {
        var canvas = Core.PortraitCanvas.Create("ErrorCanvas", 1000).GameObject;
        var panel = new GameObject("ErrorPanel", canvas.Transform);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        panel.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.06f, 0.08f, 0.92f); i.RaycastTarget = true; });
        var title = new GameObject("ErrorTitle", panel.Transform);
        title.AddComponent<RectTransform>(r => { r.AnchorMin = new Vector2(0.08f, 0.58f); r.AnchorMax = new Vector2(0.92f, 0.68f); r.SizeDelta = Vector2.Zero; });
        title.AddComponent<Text>(t => { t.Value = "This level cannot be played"; t.Font = Text.TitleFont; t.FontSize = 64f; t.Color = Color.FromBytes(0xFF, 0xC8, 0x3D); });
        var body = new GameObject("ErrorText", panel.Transform);
        body.AddComponent<RectTransform>(r => { r.AnchorMin = new Vector2(0.08f, 0.3f); r.AnchorMax = new Vector2(0.92f, 0.56f); r.SizeDelta = Vector2.Zero; });
        controller.ErrorText = body.AddComponent<Text>(t => { t.FontSize = 40f; t.Color = Color.White; t.WordWrap = true; t.Alignment = TextAlignment.UpperCenter; });
        panel.SetActive(false);
        controller.ErrorPanel = panel;
    }
}
