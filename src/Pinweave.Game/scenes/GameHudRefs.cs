using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Economy;
using Pinweave.Game.Play;
using Pinweave.Game.Rewards;
using QuillmoorGames;

namespace Pinweave.Game.Scenes;

/// <summary>What <see cref="Build"/> made: the parts of the HUD the level controller wires and switches.</summary>
public sealed partial class GameHud
{
    /// <summary>The HUD canvas (reference 1080 × 1920, matching the height).</summary>
    public Canvas Canvas { get; init; } = null!;

    /// <summary>The HUD component.</summary>
    public GameUIController UI { get; init; } = null!;

    /// <summary>The toast of the scene.</summary>
    public ToastCanvas Toast { get; init; } = null!;

    /// <summary>Level name panel.</summary>
    public GameObject LevelName { get; init; } = null!;

    /// <summary>Text of the level name panel.</summary>
    public Text LevelNameText { get; init; } = null!;

    /// <summary>Level preview panel.</summary>
    public GameObject LevelPreview { get; init; } = null!;

    /// <summary>The picture in the preview panel.</summary>
    public Image LevelPreviewImage { get; init; } = null!;

    /// <summary>Progress panel (holds the per-cent text).</summary>
    public GameObject LevelProgress { get; init; } = null!;

    /// <summary>Opens the thread-colour dialog.</summary>
    public Button StringColorButton { get; init; } = null!;

    /// <summary>Opens the gallery.</summary>
    public Button GalleryButton { get; init; } = null!;

    /// <summary>Hint bubble next to the gallery button.</summary>
    public GameObject DesForGalleryButton { get; init; } = null!;

    /// <summary>The ranking button (its dialog comes later).</summary>
    public Button RankingButton { get; init; } = null!;

    /// <summary>First-level guide pointing at the upgrades.</summary>
    public GameObject ClickGuide { get; init; } = null!;

    /// <summary>"Hold to speed up" hint.</summary>
    public GameObject TapToAccelerate { get; init; } = null!;

    /// <summary>
    /// The finger that follows the pointer: anchored at the centre of a full-screen parent, so its
    /// anchored position is the pointer's local point in that parent. Its <see cref="Pinweave.Engine.Animation.Animator"/>
    /// answers "TouchDown" and "TouchUp".
    /// </summary>
    public RectTransform ClickFinger { get; init; } = null!;

    /// <summary>The gem counter's icon (gems fly to it).</summary>
    public RectTransform GemLabelIcon { get; init; } = null!;

    /// <summary>Key counter with icon children "Key0".."Key2".</summary>
    public GameObject KeyLabel { get; init; } = null!;

    /// <summary>HUD parts hidden when the level ends.</summary>
    public List<GameObject> HideWhenFinish { get; init; } = [];

    /// <summary>HUD button offering the speed-up boost (hidden until offered).</summary>
    public GameObject SpeedUpOfferButton { get; init; } = null!;

    /// <summary>HUD button offering double money (hidden until offered).</summary>
    public GameObject DoubleMoneyOfferButton { get; init; } = null!;

    /// <summary>HUD button offering auto-click (hidden until offered).</summary>
    public GameObject AutoClickOfferButton { get; init; } = null!;

    /// <summary>Countdown of the speed-up boost (hidden).</summary>
    public GameObject SpeedUpTimer { get; init; } = null!;

    /// <summary>Countdown text of the speed-up boost.</summary>
    public Text TextInSpeedUpTimer { get; init; } = null!;

    /// <summary>Countdown of the double-money boost (hidden).</summary>
    public GameObject DoubleMoneyTimer { get; init; } = null!;

    /// <summary>Countdown text of the double-money boost.</summary>
    public Text TextInDoubleMoneyTimer { get; init; } = null!;

    /// <summary>Countdown of the auto-click boost (hidden).</summary>
    public GameObject AutoClickTimer { get; init; } = null!;

    /// <summary>Countdown text of the auto-click boost.</summary>
    public Text TextInAutoClickTimer { get; init; } = null!;

    /// <summary>Animated finger shown while auto-click runs (hidden).</summary>
    public GameObject AutoClickFingerRef { get; init; } = null!;

    /// <summary>The thread-colour dialog object (hidden).</summary>
    public GameObject SelectLineColorDialog { get; init; } = null!;

    /// <summary>The thread-colour dialog component.</summary>
    public SelectLineColorDialog LineColorDialog { get; init; } = null!;

    /// <summary>The frame picker component.</summary>
    public SelectEdgeColorDialog EdgeColorDialog { get; init; } = null!;

    /// <summary>The finish dialog component.</summary>
    public GameFinishDialog FinishDialog { get; init; } = null!;
}
