/*
 * Builds the gallery room shown between levels and fills its frames from saved progress. Build
 * makes the controller object first, then the camera, the room, the framed pictures and the UI,
 * whose buttons call back into that controller. FinishedLevels picks the level numbers and
 * ArtworkOf turns each into a sprite, which HangArtworks fits into a frame. Room, frames and
 * camera share one set of hand-placed world coordinates, so moving a wall means moving whatever
 * hangs on it or stands against it.
 */
using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Idle;
using Pinweave.Game.Play;
using QuillmoorGames;
using static Pinweave.Game.Core.SceneBlocks;

namespace Pinweave.Game.Scenes;

/// <summary>
/// The "IdleGallery" scene on the way between levels: a quiet gallery room whose frames show the player's
/// most recent finished artworks, a bench and plants under spot lamps, with the gem count, the free-gems
/// offer and the "CONTINUE" / "BACK" button over it.
/// </summary>
public static class IdleGalleryScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = IdleGallery.SceneName;

    /// <summary>Frames on the walls (the back wall's first, then the side walls').</summary>
    public const int FrameCount = 5;

    /// <summary>
    /// The meshes are created on first use and kept in static fields, so blocks of one shape share
    /// a mesh and a later visit to the scene reuses it.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(Mesh.Cube);
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Mesh.Cylinder(18));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Mesh.Sphere(14));
    private static readonly Lazy<Mesh> ConeMesh = new(() => Mesh.Cone(18));
    private static readonly Lazy<Mesh> FloorMesh = new(() => Mesh.Plane(20f));

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // Created before the UI because BuildUi binds button handlers to this instance and fills
        // its fields.
        var controllerObject = new GameObject("IdleGallery");
        var gallery = controllerObject.AddComponent<IdleGallery>();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Stands 0.5 outside the open end of the room, as the side walls run from z -5.3 to 3.3,
        // and looks along +z to the back wall.
        camera.Transform.Position = new Vector3(0f, 1.75f, -5.8f);
        camera.Transform.LocalEulerAngles = new Vector3(3f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.FarClip = 60f;
            c.ClearColor = Color.FromHex("#2E2833");
        });

        BuildRoom();
        HangArtworks(FinishedLevels(FrameCount));
        BuildUi(gallery);
        ToastCanvas.Create();
    }

    /// <summary>
    /// The most recent finished levels, newest first, at most <paramref name="count"/>: those below the
    /// level to play whose completion flag is set.
    /// </summary>
    public static List<int> FinishedLevels(int count)
    {
        var data = GameDataManager.Instance;
        var levels = new List<int>();
        // The scan starts just below the level to play and walks down, passing over levels whose
        // flag is not 1. With next at 8, flags on 7, 5 and 4 and a count of 2, the result is 7, 5.
        // When next is 1 or less the loop never runs and the list is empty.
        int next = data.GetIntValue(GameDataManager.DataKey.NextLevel);
        for (int n = next - 1; n >= 1 && levels.Count < count; n--)
        {
            if (data.GetIntValue(GameDataManager.DataKey.LevelCompleteStatusPre + n.ToString(CultureInfo.InvariantCulture), 0) == 1)
                levels.Add(n);
        }

        return levels;
    }

    /// <summary>
    /// The picture of a finished level: the colour picture when the level is colourful or was finished in
    /// colour mode, else the picture of its finished threads; null when the content has none.
    /// </summary>
    public static Sprite? ArtworkOf(int level)
    {
        // The saved colour-mode flag is read only if the record itself is not colourful. The
        // picture is looked up by the record's LevelID, not by the level number.
        var record = LevelDataManager.Instance.LevelIndexToLevel(level);
        bool colour = record.Colorful
            || GameDataManager.Instance.GetBoolValue(GameDataManager.DataKey.LevelColorModePre + level.ToString(CultureInfo.InvariantCulture), false);
        return Resources.LoadSprite((colour ? "LevelPreview/" : "LevelResultPreview/") + record.LevelID);
    }

    private static void BuildRoom()
    {
        var room = new GameObject("GalleryRoom").Transform;
        Block("Floor", room, FloorMesh, Lit("GalleryFloor", "#D9B48A"), Vector3.Zero, Vector3.One);
        var seam = Lit("GallerySeam", "#C49A6C");
        // Strips 0.8 apart from x -4 to 4; those up to 1.6 either side lie between the walls.
        // Their undersides sit at y 0.0015, just above the floor plane, so the two surfaces do not
        // flicker against each other.
        for (int i = -5; i <= 5; i++)
            Block("FloorSeam", room, CubeMesh, seam, new Vector3(i * 0.8f, 0.004f, 0f), new Vector3(0.025f, 0.005f, 20f));

        var wall = Unlit("GalleryWall", "#F6EFE6");
        var sideWall = Unlit("GallerySideWall", "#EADDCF");
        // The wall's front face is at z 3.1 and the side walls' inner faces are at x 2.1 either
        // side. Skirtings and frames are centred 0.02 in front of those faces, so their backs sink
        // into the wall and leave no gap.
        Block("BackWall", room, CubeMesh, wall, new Vector3(0f, 2.6f, 3.2f), new Vector3(6f, 5.2f, 0.2f));
        Block("LeftWall", room, CubeMesh, sideWall, new Vector3(-2.2f, 2.6f, -1f), new Vector3(0.2f, 5.2f, 8.6f));
        Block("RightWall", room, CubeMesh, sideWall, new Vector3(2.2f, 2.6f, -1f), new Vector3(0.2f, 5.2f, 8.6f));
        Block("Ceiling", room, CubeMesh, Unlit("GalleryCeiling", "#DCCFC2"), new Vector3(0f, 5.25f, -1f), new Vector3(6f, 0.1f, 8.6f));
        var beam = Unlit("GalleryBeam", "#C9B8A6");
        // Each beam is 4.4 long, so its ends are buried in the side walls, and its top overlaps
        // the ceiling's underside at 5.2 by 0.01.
        foreach (float z in new[] { 2.2f, 0.4f, -1.4f })
            Block("CeilingBeam", room, CubeMesh, beam, new Vector3(0f, 5.15f, z), new Vector3(4.4f, 0.12f, 0.22f));
        var skirting = Unlit("GallerySkirting", "#9C7A5B");
        Block("BackSkirting", room, CubeMesh, skirting, new Vector3(0f, 0.07f, 3.08f), new Vector3(6f, 0.14f, 0.06f));
        Block("LeftSkirting", room, CubeMesh, skirting, new Vector3(-2.08f, 0.07f, -1f), new Vector3(0.06f, 0.14f, 8.6f));
        Block("RightSkirting", room, CubeMesh, skirting, new Vector3(2.08f, 0.07f, -1f), new Vector3(0.06f, 0.14f, 8.6f));

        // A bench to sit and look, and two plants by the back wall.
        var bench = Lit("Bench", "#7A5238");
        Block("BenchSeat", room, CubeMesh, bench, new Vector3(0f, 0.48f, 0.6f), new Vector3(1.9f, 0.1f, 0.55f));
        foreach (float x in new[] { -0.8f, 0.8f })
            Block("BenchLeg", room, CubeMesh, Lit("BenchLeg", "#3E2C22"), new Vector3(x, 0.22f, 0.6f), new Vector3(0.1f, 0.44f, 0.45f));
        foreach (float x in new[] { -1.65f, 1.65f })
        {
            // The heights fit a cylinder two units tall: scaled by 0.22 and centred at 0.22, the
            // pot stands on the floor and ends at 0.44, where the foliage sphere dips into it.
            Block("PlantPot", room, CylinderMesh, Lit("PlantPot", "#E8E1D6"), new Vector3(x, 0.22f, 2.7f), new Vector3(0.36f, 0.22f, 0.36f));
            Block("Plant", room, SphereMesh, Lit("Plant", "#5FA05A"), new Vector3(x, 0.72f, 2.7f), new Vector3(0.58f, 0.72f, 0.58f));
            Block("PlantTop", room, SphereMesh, Lit("PlantTop", "#74B56B"), new Vector3(x - 0.08f, 1.05f, 2.65f), new Vector3(0.36f, 0.42f, 0.36f));
        }

        // A rope barrier in front of the back wall's artwork.
        var brass = Lit("Brass", "#D4A93C");
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            Block("Post", room, CylinderMesh, brass, new Vector3(x, 0.45f, 2.2f), new Vector3(0.07f, 0.45f, 0.07f));
            Block("PostTop", room, SphereMesh, brass, new Vector3(x, 0.93f, 2.2f), new Vector3(0.12f, 0.12f, 0.12f));
        }

        // The cylinder stands along y, so a quarter turn about z lays it along x; the scale of 1.1
        // then spans the posts at -1.1 and 1.1.
        Block("Rope", room, CylinderMesh, Lit("Rope", "#B23A48"), new Vector3(0f, 0.8f, 2.2f), new Vector3(0.04f, 1.1f, 0.04f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
    }

    // Frame i: where it hangs and which way it faces (its picture faces local −z).
    private static (Vector3 At, float Yaw, float Span) FramePose(int i) => i switch
    {
        0 => (new Vector3(0f, 2.3f, 3.08f), 0f, 1.6f),
        1 => (new Vector3(-1.45f, 2.55f, 3.08f), 0f, 0.72f),
        2 => (new Vector3(1.45f, 2.55f, 3.08f), 0f, 0.72f),
        3 => (new Vector3(-2.08f, 2.3f, 1.3f), -90f, 0.95f),
        _ => (new Vector3(2.08f, 2.3f, 1.3f), 90f, 0.95f),
    };

    /// <summary>
    /// Builds all the frames whatever the number of levels. Levels arrive newest first and frame 0
    /// is the large central one, so the latest artwork gets the best place; with two levels, frames
    /// 2 to 4 show only their mat.
    /// </summary>
    private static void HangArtworks(IReadOnlyList<int> levels)
    {
        var wood = Lit("GalleryFrame", "#5E3E2A");
        var mat = Unlit("GalleryMat", "#FFFDF8");
        var lampMetal = Lit("LampMetal", "#3A3440");
        var glow = Unlit("LampGlow", "#FFF1C9");
        for (int i = 0; i < FrameCount; i++)
        {
            var (at, yaw, span) = FramePose(i);
            var frame = new GameObject("ArtFrame" + i.ToString(CultureInfo.InvariantCulture));
            frame.Transform.LocalPosition = at;
            // Pictures face local -z, so a yaw of -90 on the left wall and 90 on the right turns
            // them into the room.
            frame.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // Layers step forward along local -z: the moulding's front is at -0.04, the mat's at
            // -0.05 and the picture at -0.06, so none hides the next. For a span of 1.6 the
            // moulding is 1.82 wide and the mat 1.64, leaving 0.09 of wood on each side.
            Block("Moulding", frame.Transform, CubeMesh, wood, Vector3.Zero, new Vector3(span + 0.22f, span + 0.22f, 0.08f));
            Block("Mat", frame.Transform, CubeMesh, mat, new Vector3(0f, 0f, -0.045f), new Vector3(span + 0.04f, span + 0.04f, 0.01f));
            var lamp = Block("SpotLamp", frame.Transform, CylinderMesh, lampMetal, new Vector3(0f, span * 0.5f + 0.32f, -0.22f), new Vector3(0.1f, 0.09f, 0.1f));
            lamp.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
            Block("SpotGlow", frame.Transform, SphereMesh, glow, new Vector3(0f, span * 0.5f + 0.25f, -0.3f), new Vector3(0.09f, 0.09f, 0.09f));

            if (i >= levels.Count) continue;
            var sprite = ArtworkOf(levels[i]);
            // A level without a picture leaves its own frame bare; later levels do not move up to
            // fill it.
            if (sprite == null) continue;
            var picture = new GameObject("Artwork", frame.Transform);
            picture.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
            // One factor for both axes keeps the proportions, and the longer side becomes the
            // span: an 800 by 400 sprite in a span of 1.6 gets 0.002 and hangs 1.6 by 0.8.
            float s = span / MathF.Max(sprite.Width, sprite.Height);
            picture.Transform.LocalScale = new Vector3(s, s, s);
            picture.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        }
    }

    private static void BuildUi(IdleGallery gallery)
    {
        var canvas = PortraitCanvas.Create("IdleGalleryCanvas", 10);
        var root = canvas.Transform;

        var gems = GameHudKit.Element("GemCount", root, new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(300f, 110f), new Vector2(0f, 1f));
        GameHudKit.Card(gems, GameHudKit.Paper, 55f, 8f);
        GameHudKit.Icon("GemIcon", gems.Transform, "gem", new Vector2(0f, 0.5f), new Vector2(62f, 0f), 84f, Color.FromHex("#3FD8E8"));
        var gemText = GameHudKit.Label("GemCountText", gems.Transform, "0", 56f, GameHudKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(44f, 0f),
            new Vector2(180f, 90f), font: Text.BodyFont);

        var free = GameHudKit.PillButton("Free100GemsButton", root, "+100", GameHudKit.Purple, new Vector2(1f, 1f), new Vector2(-40f, -60f),
            new Vector2(300f, 110f), gallery.OnClickFree100Gems, icon: "tv", fontSize: 52f);

        // The row above starts 60 below the top edge and is 110 high, so it ends at 170; the title
        // at 215 clears it by 45.
        var title = GameHudKit.Element("GalleryTitle", root, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(600f, 110f), new Vector2(0.5f, 1f));
        GameHudKit.Card(title, GameHudKit.Paper.WithAlpha(0.92f), 55f, 6f);
        GameHudKit.FillLabel("GalleryTitleText", title.Transform, "My Gallery", 60f, GameHudKit.Ink, margin: 16f);

        var action = GameHudKit.PillButton("ActionButton", root, IdleGallery.BackText, GameHudKit.Green, new Vector2(0.5f, 0f), new Vector2(0f, 230f),
            new Vector2(620f, 180f), gallery.OnClickBackButton, icon: "play", fontSize: 76f);

        // These fields are filled after AddComponent has returned, so code that runs while the
        // component is being added cannot rely on them.
        gallery.CanvasRef = canvas;
        gallery.GemCountText = gemText;
        // The caption is searched for beneath the button, so another Text added inside the pill
        // could be picked up in its place.
        gallery.ActionButtonText = action.GameObject.GetComponentInChildren<Text>();
        gallery.Free100GemsButton = free.GameObject;
    }
}
