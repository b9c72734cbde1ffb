/*
 * Connects a built HUD to the level controller by passing references across, so the controller
 * reaches its labels, buttons and timers without searching for them. Build comes first and its
 * result goes into Wire with the controller. Wire also passes the controller's EdgeMaterial the
 * other way, to the finish dialog's picture, and reads it at that moment, so the material has to
 * be set on the controller before the call.
 */
using Pinweave.Game.Play;

namespace Pinweave.Game.Scenes;

/// <summary>Hands the HUD's parts to the level controller of the "Game" scene.</summary>
public static class GameSceneHud
{
    /// <summary>Builds the HUD.</summary>
    public static GameHud Build() => GameHud.Build();

    /// <summary>Sets the controller's HUD fields from the built HUD.</summary>
    public static void Wire(GameController controller, GameHud hud)
    {
        controller.CanvasRef = hud.Canvas;
        controller.LevelName = hud.LevelName;
        controller.LevelNameRef = hud.LevelNameText;
        controller.LevelPreview = hud.LevelPreview;
        controller.PreviewRenderer = hud.LevelPreviewImage;
        controller.LevelProgress = hud.LevelProgress;
        controller.StringColorButton = hud.StringColorButton;
        controller.GalleryButton = hud.GalleryButton;
        controller.DesForGalleryButton = hud.DesForGalleryButton;
        controller.RankingButton = hud.RankingButton;
        controller.ClickGuideRef = hud.ClickGuide;
        controller.TapToAccelerate = hud.TapToAccelerate;
        controller.ClickFingerRectTransform = hud.ClickFinger;
        controller.GemLabelIcon = hud.GemLabelIcon;
        controller.SpeedUpOfferButton = hud.SpeedUpOfferButton;
        controller.DoubleMoneyOfferButton = hud.DoubleMoneyOfferButton;
        controller.AutoClickOfferButton = hud.AutoClickOfferButton;
        controller.SpeedUpTimer = hud.SpeedUpTimer;
        controller.TextInSpeedUpTimer = hud.TextInSpeedUpTimer;
        controller.DoubleMoneyTimer = hud.DoubleMoneyTimer;
        controller.TextInDoubleMoneyTimer = hud.TextInDoubleMoneyTimer;
        controller.AutoClickTimer = hud.AutoClickTimer;
        controller.TextInAutoClickTimer = hud.TextInAutoClickTimer;
        controller.AutoClickFingerRef = hud.AutoClickFingerRef;
        // Reuses a KeyLabel component already on the object and adds one only when there is none,
        // so wiring again does not stack a second. A HUD without a key label leaves the reference
        // null.
        controller.KeyLabelRef = hud.KeyLabel is { } keys ? keys.GetComponent<KeyLabel>() ?? keys.AddComponent<KeyLabel>() : null;
        // Appends to the controller's list, unlike the plain assignments above: wiring the same
        // controller twice would list these objects twice.
        controller.TheObjectsShouldHideWhenFinish.AddRange(hud.HideWhenFinish);
        // The finished picture in the finish dialog hangs in the frame the board wears.
        if (hud.FinishDialog.GetComponentInChildren<CurrentLevelPicture>(includeInactive: true) is { } artwork)
            artwork.FrameLook = controller.EdgeMaterial;
    }
}
