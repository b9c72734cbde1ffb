/*
 * Builds the gallery scene when the scene manager calls Build under the registered name. The
 * GalleryViewer component is created first, because the back button binds to its OnClickBack. The
 * picture and the caption are built empty and handed to the viewer last, so the viewer has to fill
 * them.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Gallery;

namespace Pinweave.Game.Scenes;

/// <summary>The "Gallery" scene for now: one framed artwork on the game's paper background and a back button.</summary>
public static class GalleryScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = GalleryViewer.SceneName;

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var viewer = new GameObject("Gallery").AddComponent<GalleryViewer>();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.ClearColor = MainScene.Background);

        var root = Core.PortraitCanvas.Create("GalleryCanvas").Transform;

        var frame = GameHudKit.Element("ArtFrame", root, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(860f, 860f));
        GameHudKit.Card(frame, Color.FromHex("#6E4A2F"), 24f, 14f);
        var mat = GameHudKit.Stretch("Mat", frame.Transform, 40f);
        GameHudKit.Fill(mat, Color.FromHex("#FFFDF8"), 8f);
        // The picture sits inside two borders: insets of 40 and 30 on each side leave 720 of the
        // frame's 860 units. Keeping the aspect stops an artwork that isn't square from being
        // stretched.
        var picture = GameHudKit.Stretch("Picture", mat.Transform, 30f).GameObject.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var caption = GameHudKit.Label("Caption", root, "", 64f, MainScene.Ink, new Vector2(0.5f, 0.56f), new Vector2(0f, -520f), new Vector2(900f, 100f));
        GameHudKit.PillButton("BackButton", root, "BACK", GameHudKit.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(520f, 160f),
            viewer.OnClickBack, icon: "replay", fontSize: 68f);

        viewer.Picture = picture;
        viewer.Caption = caption;
    }
}
