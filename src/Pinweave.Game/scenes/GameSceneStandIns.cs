using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Scenes;

/// <summary>
/// Plain stand-ins for the scenes a finished or skipped level leads to, used only while the real
/// scenes are not registered: a message and a button back into play.
/// </summary>
public static class GameSceneStandIns
{
    /// <summary>Builds the stand-in of <paramref name="sceneName"/>.</summary>
    public static void Build(Scene scene, string sceneName)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.ClearColor = GameScene.Background);
        var canvas = Core.PortraitCanvas.Create("Canvas").GameObject;
        var label = new GameObject("Title", canvas.Transform);
        label.AddComponent<RectTransform>(r => { r.AnchorMin = new Vector2(0.1f, 0.55f); r.AnchorMax = new Vector2(0.9f, 0.65f); r.SizeDelta = Vector2.Zero; });
        label.AddComponent<Text>(t => { t.Value = sceneName; t.Font = Text.TitleFont; t.FontSize = 80f; t.Color = Color.White; });
        var button = new GameObject(sceneName == "FrontDesk" ? "StartButton" : "ActionButton", canvas.Transform);
        button.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.35f); r.SizeDelta = new Vector2(520f, 150f); });
        button.AddComponent<Image>(i => { i.Color = Color.FromBytes(0x34, 0xC3, 0x6B); i.Shape = ImageShape.RoundedRect; i.CornerRadius = 60f; });
        var caption = new GameObject("Caption", button.Transform);
        caption.AddComponent<RectTransform>(r => r.Stretch());
        caption.AddComponent<Text>(t => { t.Value = "CONTINUE"; t.Font = Text.TitleFont; t.FontSize = 60f; t.Color = Color.White; });
        button.AddComponent<Button>(b => b.OnClick.Add(() => SceneManager.LoadScene(GameScene.Name)));
    }
}
