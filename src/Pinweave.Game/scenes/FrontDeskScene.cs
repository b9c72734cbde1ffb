/*
 * Assembles the front desk shop from code when the scene manager calls Build under the registered
 * name. Build first creates the FrontDesk component, because the menu buttons bind to its
 * handlers, and then makes the camera, the room, the customer, the delivered board and the canvas.
 * The customer has to exist before the canvas, since the chat bubbles follow its transform and are
 * stored on it. The pieces the desk steers are handed to it at the end. Customer models, the
 * delivered board, the bubbles and the menu start inactive, so their holders decide when they
 * appear.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Gallery;
using Pinweave.Game.Play;
using QuillmoorGames;
using BoardGeometry = Pinweave.Board.BoardGeometry;
using PlayString = Pinweave.Game.Play.String;
using static Pinweave.Game.Core.SceneBlocks;

namespace Pinweave.Game.Scenes;

/// <summary>
/// The "FrontDesk" scene: a small shop with a wooden counter, a warm back wall with framed pictures and a
/// hanging lamp; the customers (one model shown at a time) walk up behind the counter. The chat bubbles
/// float over the customer's head; the menu with "START" and the advertisement skip sits at the bottom.
/// </summary>
public static class FrontDeskScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = FrontDesk.SceneName;

    /// <summary>Where the bubbles float above the customer's feet.</summary>
    public static readonly Vector3 BubbleOffset = new(0f, 2.28f, 0f);

    /// <summary>Colour behind everything (the room's shadowed ceiling).</summary>
    public static readonly Color Background = Color.FromHex("#3B2A2E");

    private static readonly Lazy<Mesh> CubeMesh = new(Mesh.Cube);
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Mesh.Cylinder(20));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Mesh.Sphere(16));
    private static readonly Lazy<Mesh> ConeMesh = new(() => Mesh.Cone(20));
    private static readonly Lazy<Mesh> PinMesh = new(() => Mesh.Sphere(6));
    private static readonly Lazy<Mesh> FloorMesh = new(() => Mesh.Plane(24f));

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var desk = new GameObject("FrontDesk").AddComponent<FrontDesk>();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.75f, -5.0f);
        camera.Transform.LocalEulerAngles = new Vector3(5f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.FarClip = 60f;
            c.ClearColor = Background;
        });

        BuildRoom();
        var customer = BuildCustomer();
        var (board, runner) = BuildBoard();
        var ui = BuildUi(desk, customer);

        // The desk component was added before these objects existed, so its references are unset
        // until this point; a desk method that needs them must not run earlier.
        desk.CustomerRef = customer;
        desk.BoardRef = board;
        desk.StringRef = runner;
        desk.Menu = ui.Menu;
        desk.SkipButton = ui.SkipButton;
        ToastCanvas.Create();
    }

    /// <summary>
    /// Pieces are parented to Room and layered by small steps in z, where a smaller z is nearer the
    /// camera. A surface meant to show must stay in front of what it covers: equal depths would
    /// flicker, and a larger z would hide it in the wall.
    /// </summary>
    private static void BuildRoom()
    {
        var room = new GameObject("Room").Transform;
        Block("Floor", room, FloorMesh, Lit("FloorWood", "#B07A4F"), new Vector3(0f, 0f, 0f), Vector3.One);
        // Floor boards: darker strips across the floor.
        var seam = Lit("FloorSeam", "#8F5E3B");
        // Thirteen strips from x = -5.4 to 5.4, 0.9 apart. With a unit cube each spans y 0.0015 to
        // 0.0065, just clear of the floor at 0, so the two surfaces don't fight for the same
        // depth.
        for (int i = -6; i <= 6; i++)
            Block("FloorSeam", room, CubeMesh, seam, new Vector3(i * 0.9f, 0.004f, 2f), new Vector3(0.03f, 0.005f, 14f));

        Block("BackWall", room, CubeMesh, Unlit("WallPaper", "#F3DCC0"), new Vector3(0f, 3.2f, 2.6f), new Vector3(16f, 6.4f, 0.2f));
        Block("Wainscot", room, CubeMesh, Unlit("Wainscot", "#C98B5E"), new Vector3(0f, 0.55f, 2.45f), new Vector3(16f, 1.1f, 0.1f));
        Block("WainscotRail", room, CubeMesh, Unlit("Rail", "#9C6441"), new Vector3(0f, 1.12f, 2.4f), new Vector3(16f, 0.08f, 0.12f));
        Block("Skirting", room, CubeMesh, Unlit("Skirting", "#7E4E33"), new Vector3(0f, 0.06f, 2.4f), new Vector3(16f, 0.12f, 0.12f));

        // Framed pictures on the wall: coloured canvases with a few strings across them.
        (float X, float Y, float W, float H, string Canvas, string Thread)[] frames =
        [
            (-1.85f, 3.05f, 1.1f, 1.4f, "#FDF6E9", "#E4572E"),
            (0f, 3.35f, 1.3f, 1.0f, "#FDF6E9", "#2BA59B"),
            (1.85f, 3.0f, 1.0f, 1.25f, "#FDF6E9", "#7B5EA7"),
        ];
        var frameWood = Unlit("PictureFrame", "#6E4A2F");
        foreach (var f in frames)
        {
            var frame = new GameObject("WallFrame", room);
            frame.Transform.LocalPosition = new Vector3(f.X, f.Y, 2.45f);
            Block("Moulding", frame.Transform, CubeMesh, frameWood, Vector3.Zero, new Vector3(f.W + 0.14f, f.H + 0.14f, 0.06f));
            // Depth order inside a frame: the moulding's face is at local z -0.03, the canvas's at
            // -0.045 and the strands' at about -0.0525, each a little nearer the camera than the
            // last.
            Block("Canvas", frame.Transform, CubeMesh, Unlit("WallCanvas", f.Canvas), new Vector3(0f, 0f, -0.035f), new Vector3(f.W, f.H, 0.02f));
            var thread = Unlit("WallThread", f.Thread);
            for (int i = 0; i < 7; i++)
            {
                // Seven strands cross at the centre in steps of 26 degrees, balanced around zero:
                // i = 0 gives -78, i = 3 gives 0 and i = 6 gives 78.
                float a = i * 26f - 78f;
                var strand = Block("Strand", frame.Transform, CubeMesh, thread, new Vector3(0f, 0f, -0.05f), new Vector3(f.W * 0.9f, 0.012f, 0.005f));
                strand.Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
            }
        }

        // A hanging lamp over the desk gives the room its warm light.
        var lamp = new GameObject("Lamp", room);
        lamp.Transform.LocalPosition = new Vector3(0f, 4.7f, -0.6f);
        Block("Cord", lamp.Transform, CylinderMesh, Unlit("Cord", "#2B2226"), new Vector3(0f, 0.9f, 0f), new Vector3(0.03f, 0.9f, 0.03f));
        var shade = Block("Shade", lamp.Transform, ConeMesh, Lit("Shade", "#E8A33D"), new Vector3(0f, -0.35f, 0f), new Vector3(0.9f, 0.55f, 0.9f));
        _ = shade;
        Block("Bulb", lamp.Transform, SphereMesh, Unlit("Bulb", "#FFF3C4"), new Vector3(0f, -0.38f, 0f), new Vector3(0.32f, 0.32f, 0.32f));

        // The counter between the customer and the player.
        var counter = new GameObject("Counter", room);
        // At z -1.15 the counter stands between the customer's root, built at the origin, and the
        // camera. What sits on it is parented here too, with heights measured from the floor; the
        // surface of the counter top is at 0.87.
        counter.Transform.LocalPosition = new Vector3(0f, 0f, -1.15f);
        Block("CounterBody", counter.Transform, CubeMesh, Lit("CounterWood", "#9A5B34"), new Vector3(0f, 0.4f, 0f), new Vector3(2.7f, 0.8f, 0.7f));
        Block("CounterPanel", counter.Transform, CubeMesh, Lit("CounterPanel", "#B56E40"), new Vector3(0f, 0.42f, -0.36f), new Vector3(2.4f, 0.5f, 0.02f));
        Block("CounterTop", counter.Transform, CubeMesh, Lit("CounterTop", "#E2B27A"), new Vector3(0f, 0.83f, -0.02f), new Vector3(2.9f, 0.08f, 0.86f));
        Block("Plinth", counter.Transform, CubeMesh, Lit("Plinth", "#6F3F24"), new Vector3(0f, 0.05f, -0.02f), new Vector3(2.75f, 0.1f, 0.74f));

        // On the counter: a potted plant, a bell and a spool of thread.
        Block("Pot", counter.Transform, CylinderMesh, Lit("Pot", "#D96C4A"), new Vector3(1.12f, 1.00f, 0.05f), new Vector3(0.26f, 0.12f, 0.26f));
        var leaves = Lit("Leaves", "#4F9D55");
        Block("Leaves", counter.Transform, SphereMesh, leaves, new Vector3(1.12f, 1.26f, 0.05f), new Vector3(0.42f, 0.36f, 0.42f));
        Block("LeavesTop", counter.Transform, SphereMesh, leaves, new Vector3(1.06f, 1.44f, 0.02f), new Vector3(0.26f, 0.24f, 0.26f));
        Block("BellBase", counter.Transform, CylinderMesh, Lit("BellBase", "#5B4336"), new Vector3(-1.1f, 0.88f, -0.1f), new Vector3(0.22f, 0.015f, 0.22f));
        Block("Bell", counter.Transform, SphereMesh, Lit("Bell", "#F2C14E"), new Vector3(-1.1f, 0.94f, -0.1f), new Vector3(0.18f, 0.16f, 0.18f));
        Block("SpoolCore", counter.Transform, CylinderMesh, Lit("Spool", "#E4572E"), new Vector3(-0.72f, 0.95f, 0.08f), new Vector3(0.13f, 0.07f, 0.13f));
        Block("SpoolRim", counter.Transform, CylinderMesh, Lit("SpoolRim", "#E2C08D"), new Vector3(-0.72f, 0.88f, 0.08f), new Vector3(0.19f, 0.012f, 0.19f));
    }

    /// <summary>
    /// Builds one model per entry of CustomerModels.Looks under a single root and appends its
    /// animator in that order, so the order of Looks carries over to ModelAnimators. An empty Looks
    /// would leave the customer without a model.
    /// </summary>
    private static Customer BuildCustomer()
    {
        var root = new GameObject("Customer");
        var customer = root.AddComponent<Customer>();
        foreach (var look in CustomerModels.Looks)
        {
            var animator = CustomerModels.Build(look, root.Transform);
            // The models share one root position, so they would stand inside each other if left
            // active; whoever picks a customer switches one on.
            animator.GameObject.SetActive(false);
            customer.ModelAnimators.Add(animator);
        }

        return customer;
    }

    /// <summary>
    /// Builds the small delivered board with its pins, pointer and threads as children of one ring
    /// object, so moving, scaling or hiding the ring takes everything along. Gives back the board
    /// and the string component; both live on or under the ring, which is left inactive.
    /// </summary>
    private static (Play.Board Board, PlayString Runner) BuildBoard()
    {
        var ring = new GameObject("DeliveredBoard");
        var pointer = new GameObject("Pointer", ring.Transform);
        var pins = new GameObject("Pins", ring.Transform);
        var lines = new GameObject("Lines", ring.Transform);
        var pinMaterial = Lit("DeliveredPin", "#8C7B6A");
        // The template holds a function, not a finished pin: each call makes a new object under
        // the parent it is given, while the material and the mesh are shared between the pins.
        var pinTemplate = new Template("DeliveredPin", parent =>
        {
            var go = new GameObject("Pin", parent);
            go.Transform.LocalScale = new Vector3(0.09f);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = PinMesh.Value; r.Material = pinMaterial; });
            go.AddComponent<Pin>();
            return go;
        });
        var board = ring.AddComponent<Play.Board>(b =>
        {
            b.PinCount = BoardGeometry.PinCount;
            b.Radius = BoardGeometry.Radius;
            b.Pointer = pointer.Transform;
            b.PinPrefab = pinTemplate;
            b.PinsContainer = pins.Transform;
        });

        // Transparent has to be on for the alpha of 0.16 to matter. With ordinary blending two
        // crossing threads cover about 29 percent (1 - 0.84 × 0.84), so the dark parts of the
        // picture come from overlaps.
        var threadMaterial = new Material("DeliveredThread", MaterialKind.Thread)
        {
            // Fainter than on the play board: the whole picture is a hand's breadth across here.
            Color = new Color(0.1f, 0.07f, 0.08f, 0.16f),
            Transparent = true,
        };
        var lineTemplate = new Template("DeliveredLine", parent =>
        {
            var go = new GameObject("Line", parent);
            var lr = go.AddComponent<LineRenderer>(l =>
            {
                // Two points make one straight thread, and local coordinates keep it attached to
                // the ring: in world space the threads would stay behind when the board moves.
                l.PositionCount = 2;
                l.UseWorldSpace = false;
                l.Width = FrontDesk.DeliveredLineWidth;
                l.SortingOrder = 1;
            });
            go.AddComponent<Line>(l => l.Renderer = lr);
            return go;
        });
        var runner = new GameObject("DeliveredString", ring.Transform).AddComponent<PlayString>(s =>
        {
            s.LinePrefab = lineTemplate;
            s.LinesContainer = lines.Transform;
            // Both slots take the same material, so going back to the default leaves the thread's
            // look unchanged.
            s.LineMaterial = threadMaterial;
            s.DefaultLineMaterial = threadMaterial;
        });
        ring.SetActive(false);
        return (board, runner);
    }

    private sealed record Ui(GameObject Menu, GameObject SkipButton);

    private static Ui BuildUi(FrontDesk desk, Customer customer)
    {
        var root = Core.PortraitCanvas.Create("FrontDeskCanvas", 10).Transform;

        // A title card at the top.
        var title = GameHudKit.Element("DeskTitle", root, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 100f), new Vector2(0.5f, 1f));
        GameHudKit.Card(title, GameHudKit.Paper, 50f, 8f);
        GameHudKit.FillLabel("DeskTitleText", title.Transform, "A customer is here!", 46f, GameHudKit.Ink, margin: 18f);

        // The bubbles over the customer's head.
        var bubbles = GameHudKit.Element("ChatBubble", root, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(10f, 10f));
        // One anchor moves the three bubbles: they are children of this small element, which
        // tracks the customer's transform plus BubbleOffset, 2.28 units up. It has no image of its
        // own, so its 10 by 10 size isn't seen.
        bubbles.GameObject.AddComponent<WorldAnchor>(a =>
        {
            a.Target = customer.Transform;
            a.Offset = BubbleOffset;
        });

        var preview = Bubble("ChatPreview", bubbles.Transform, new Vector2(400f, 400f));
        var previewImage = GameHudKit.Element("ImageInChatPreview", preview.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(345f, 345f))
            .GameObject.AddComponent<Image>(i =>
            {
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });

        var text = Bubble("ChatText", bubbles.Transform, new Vector2(680f, 170f));
        var textInChat = GameHudKit.FillLabel("TextInChat", text.Transform, "", 54f, GameHudKit.Ink, margin: 26f);

        var emoji = Bubble("ChatEmoji", bubbles.Transform, new Vector2(250f, 230f));
        var like = GameHudKit.Element("LikeInChatEmoji", emoji.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(170f, 170f));
        like.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = DeskArt.HeartIcon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        preview.SetActive(false);
        text.SetActive(false);
        emoji.SetActive(false);
        // The heart has its own switch besides that of its bubble, so showing the emoji bubble by
        // itself gives an empty bubble: both objects have to be activated for the heart to appear.
        like.GameObject.SetActive(false);
        customer.ChatPreview = preview;
        customer.ImageInChatPreview = previewImage;
        customer.ChatText = text;
        customer.TextInChat = textInChat;
        customer.ChatEmoji = emoji;
        customer.LikeInChatEmoji = like.GameObject;
        customer.LikeScale = Vector3.One;

        // The menu: start the ordered level, or skip it for an advertisement.
        var menu = GameHudKit.Element("Menu", root, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 420f), new Vector2(0.5f, 0f));
        GameHudKit.PillButton("StartButton", menu.Transform, "START", GameHudKit.Green, new Vector2(0.5f, 1f), new Vector2(0f, -20f),
            new Vector2(600f, 180f), desk.OnClickStart, icon: "play", fontSize: 80f);
        var skip = GameHudKit.PillButton("SkipButton", menu.Transform, "SKIP", GameHudKit.Purple, new Vector2(0.5f, 0f), new Vector2(0f, 40f),
            new Vector2(420f, 130f), desk.OnClickSkip, icon: "tv", fontSize: 56f);
        // Hides both buttons through their parent. The skip button stays active in itself, so
        // showing the menu shows it too unless it is switched off separately, which the returned
        // reference allows.
        menu.GameObject.SetActive(false);
        return new Ui(menu.GameObject, skip.GameObject);
    }

    // A white rounded bubble with a small tail pointing down at the speaker; hidden by the caller.
    private static GameObject Bubble(string name, Transform parent, Vector2 size)
    {
        // The pivot at the bottom centre makes a bubble grow upwards, so bubbles 400, 170 and 230
        // high stand on the same point above the head.
        var rt = GameHudKit.Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0f));
        var tail = GameHudKit.Element("Tail", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(54f, 54f));
        // A square turned by 45 degrees points a corner downwards, and that corner is the tail. It
        // has the card's white, so no seam shows where they meet.
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        GameHudKit.Fill(tail, Color.White);
        GameHudKit.Card(rt, Color.White, 44f, 10f);
        return rt.GameObject;
    }
}
