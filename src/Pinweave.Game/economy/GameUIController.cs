using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using Pinweave.Game.Startup;
using QuillmoorGames;

namespace Pinweave.Game.Economy;

/// <summary>
/// The HUD of the "Game" scene: money and gem counters, the progress text, pay per finished link
/// with a floating label, the end-of-level dialogs, the replay/next/skip/gallery/free-gem buttons,
/// the upgrade buttons, the offline-profit dialog and the safe-area shift of the top and bottom rows.
/// Every reference below is set by the scene's builder.
/// </summary>
public sealed partial class GameUIController : MessageSystemBehaviour
{
    /// <summary>Seconds from the win or fail report to its dialog (game time).</summary>
    public const float DialogDelay = 2.5f;

    /// <summary>The toast shown whenever a rewarded advertisement is asked for and none is ready.</summary>
    public const string AdNotReadyText = "Ad is not ready!";

    private Vector2[]? _topBase;
    private Vector2[]? _bottomBase;
    private (int Width, int Height, Rect Safe) _adaptedFor;

    /// <summary>The HUD canvas; its rectangle gives the canvas height.</summary>
    public Canvas CanvasRef { get; set; } = null!;

    /// <summary>Dialog shown 2.5 s after a failed level.</summary>
    public GameObject FailDialog { get; set; } = null!;

    /// <summary>Dialog shown 2.5 s after a won level.</summary>
    public GameObject FinishDialog { get; set; } = null!;

    /// <summary>The chest dialog; none until the chests exist (the next level then follows directly).</summary>
    public GameObject? ChestDialog { get; set; }

    /// <summary>The frame picker.</summary>
    public GameObject SelectEdgeColorDialog { get; set; } = null!;

    /// <summary>Every text that shows the money.</summary>
    public Text[] MoneyTexts { get; set; } = [];

    /// <summary>Every text that shows the gems.</summary>
    public Text[] GemTexts { get; set; } = [];

    /// <summary>Level progress in per cent.</summary>
    public Text ProgressText { get; set; } = null!;

    /// <summary>A rectangle covering the whole canvas with its pivot on its bottom edge, for safe-area conversions.</summary>
    public RectTransform AdaptScreenHelper { get; set; } = null!;

    /// <summary>HUD rows anchored at the top of the screen.</summary>
    public List<RectTransform> TopLayoutElements { get; set; } = [];

    /// <summary>HUD rows anchored at the bottom of the screen.</summary>
    public List<RectTransform> BottomLayoutElements { get; set; } = [];

    /// <summary>The gem counter.</summary>
    public GameObject GemCountLabel { get; set; } = null!;

    /// <summary>Template of the floating "$ 1" label created per finished link (carries a <see cref="FloatTextLabel"/>).</summary>
    public Template FloatTextLabelTemplate { get; set; } = null!;

    /// <summary>Parent of the floating labels (covers the whole canvas).</summary>
    public Transform FloatTextLabelContainer { get; set; } = null!;

    /// <summary>Button giving 100 gems for a rewarded advertisement.</summary>
    public GameObject Free100GemsButton { get; set; } = null!;

    /// <summary>Registers the HUD's message handlers (before any Start sends one).</summary>
    protected override void Awake()
    {
        RegisterEvent(MessageSystemEvents.Game.ChangeGameStatus, ChangeGameStatus);
        RegisterEvent(MessageSystemEvents.Game.OnLineLinkNode, OnLineLinkNode);
        RegisterEvent(MessageSystemEvents.Game.UpdateMoney, UpdateMoney);
        RegisterEvent(MessageSystemEvents.Game.UpdateGem, UpdateGem);
        RegisterEvent(MessageSystemEvents.Game.UpdateLevelProgress, UpdateLevelProgress);
        RegisterEvent(MessageSystemEvents.Game.ShowSelectEdgeColorDialog, ShowSelectEdgeColorDialog);
        RegisterEvent(MessageSystemEvents.Game.ShowOfflineProfitDialog, ShowOfflineProfitDialog);
        RegisterEvent(MessageSystemEvents.Game.ShowChestDialog, ShowChestDialog);
    }

    /// <summary>Fills the counters, shifts the rows into the safe area and schedules the easy-first-level check.</summary>
    protected override void Start()
    {
        UpdateMoney(EventMessage.Empty);
        UpdateGem(EventMessage.Empty);
        AdaptScreen();
        GemCountLabel.SetActive(GameConfig.EnableIdleGame);
        StartCoroutine(CoroutineHelper.CoroutineDelay(0.01f, InitLevelUpIncomeButton));
    }

    /// <summary>Refreshes the upgrade buttons and the free-gems button; follows a resized window.</summary>
    protected override void Update()
    {
        UpdateLevelUpButtons();
        Free100GemsButton.SetActive(GameConfig.EnableIdleGame);
        if (_adaptedFor != (Screen.Width, Screen.Height, Screen.SafeArea)) AdaptScreen();
    }

    /// <summary>Every money text gets the saved money ("100.0").</summary>
    public void UpdateMoney(EventMessage msg)
    {
        string money = GameDataManager.Instance.GetMoneyString();
        foreach (var text in MoneyTexts) text.Value = money;
    }

    /// <summary>Every gem text gets the gem count.</summary>
    public void UpdateGem(EventMessage msg)
    {
        string gems = GameDataManager.Instance.GetGem().ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var text in GemTexts) text.Value = gems;
    }

    /// <summary>The progress text: the fraction done as a whole per cent, truncated (0.999 shows "99%").</summary>
    public void UpdateLevelProgress(EventMessage msg)
    {
        float p = msg.GetParam<float>();
        ProgressText.Value = ProgressPercent(p);
    }

    /// <summary>"N%" for a fraction 0..1, truncated toward zero.</summary>
    public static string ProgressPercent(float fraction) =>
        ((int)(fraction * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Pays one finished link where it ended: a floating "$ income" label there, then the money.</summary>
    public void OnLineLinkNode(EventMessage msg)
    {
        float income = GameConfig.GetCurrentIncome();
        var label = FloatTextLabelTemplate.Instantiate(FloatTextLabelContainer);
        var point = ViewportPoint(msg.GetParam<Vector3>());
        label.GetComponent<RectTransform>()?.SetAnchors(point);
        var floatText = label.GetComponent<FloatTextLabel>();
        if (floatText?.TextRef != null) floatText.TextRef.Value = "$ " + NumberFormat.General(income);
        GameDataManager.Instance.AddMoney(income);
        EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateMoney);
    }

    /// <summary>Opens the finish dialog (and the review request after level 1) or the fail dialog 2.5 s after the report.</summary>
    public void ChangeGameStatus(EventMessage msg)
    {
        switch (msg.GetParam<GameStatus>())
        {
            case GameStatus.Win:
                StartCoroutine(CoroutineHelper.CoroutineDelay(DialogDelay, () =>
                {
                    FinishDialog.SetActive(true);
                    if (GameSceneData.Instance.CurrentLevelIndex == 1) GameReviewManager.Instance.Show();
                }));
                break;
            case GameStatus.Fail:
                StartCoroutine(CoroutineHelper.CoroutineDelay(DialogDelay, () => FailDialog.SetActive(true)));
                break;
        }
    }

    /// <summary>Replays the level.</summary>
    public void Replay() => EventManager.Instance.Notify(MessageSystemEvents.Game.Replay);

    /// <summary>Goes on to the next level.</summary>
    public void Next() => EventManager.Instance.Notify(MessageSystemEvents.Game.NextLevel);

    /// <summary>Skips the level for a rewarded advertisement.</summary>
    public void Skip()
    {
        if (!IsRADValid())
        {
            ShowAdNotReady();
            return;
        }

        GameAdsManager.Instance.ShowRAD("Skip", success =>
        {
            if (success) EventManager.Instance.Notify(MessageSystemEvents.Game.Skip);
        });
    }

    /// <summary>Opens the idle gallery (back mode) or, without it, the gallery at the last completed level.</summary>
    public void OnClickGalleryButton()
    {
        if (GameConfig.EnableIdleGame)
        {
            IdleGallerySceneData.Instance.FinishedGame = false;
            SceneManager.LoadScene("IdleGallery");
            return;
        }

        GallerySceneData.Instance.LevelIndex = GameDataManager.Instance.GetPreCompletedLevel(GameSceneData.Instance.CurrentLevelIndex);
        SceneManager.LoadScene("Gallery");
    }

    /// <summary>100 gems for a rewarded advertisement.</summary>
    public void OnClickFree100Gems()
    {
        if (!IsRADValid())
        {
            ShowAdNotReady();
            return;
        }

        GameAdsManager.Instance.ShowRAD("Add100Gems", success =>
        {
            if (!success) return;
            GameDataManager.Instance.AddGem(100);
            EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateGem);
        });
    }

    /// <summary>Takes the boost named by <paramref name="msg"/> for a rewarded advertisement (the HUD offer buttons).</summary>
    public void OnClickOfferButton(string msg)
    {
        if (!IsRADValid())
        {
            ShowAdNotReady();
            return;
        }

        GameAdsManager.Instance.ShowRAD(OfferPlacement(msg), success =>
        {
            if (success) EventManager.Instance.Notify(msg);
        });
    }

    /// <summary>The advertisement placement of an offer message ("Unknow" for any other).</summary>
    public static string OfferPlacement(string? msg) => msg switch
    {
        MessageSystemEvents.Game.EnbaleSpeedUpOffer => "Offer-SpeedUp",
        MessageSystemEvents.Game.EnbaleDoubleMoneyOffer => "Offer-DoubleMoney",
        MessageSystemEvents.Game.EnhanceAddLine => "LevelUp-AddLineCount",
        MessageSystemEvents.Game.EnbaleAutoClickOffer => "LevelUp-AutoClick",
        _ => "Unknow",
    };

    /// <summary>Shows the chest dialog; without one the level simply goes on.</summary>
    public void ShowChestDialog(EventMessage msg)
    {
        if (ChestDialog != null)
        {
            ChestDialog.SetActive(true);
            return;
        }

        // The finish dialog hid itself to make room for the chest: never leave the player stuck.
        Log.e("GameUIController:ShowChestDialog no chest dialog in this scene, going on to the next level");
        Next();
    }

    /// <summary>Shows the frame picker.</summary>
    public void ShowSelectEdgeColorDialog(EventMessage msg) => SelectEdgeColorDialog.SetActive(true);

    /// <summary>Toast "Ad is not ready!" for 2 seconds.</summary>
    public static void ShowAdNotReady()
    {
        if (ToastCanvas.Instance is { } toast) toast.Show(AdNotReadyText, 2f);
        else Log.e("GameUIController: no toast in this scene for \"" + AdNotReadyText + "\"");
    }

    /// <summary>
    /// Lowers the top rows by the unsafe band at the top and raises the bottom rows by the band at the
    /// bottom (both 0 without insets). Done at start and again whenever the window or safe area changes,
    /// always from the rows' built positions.
    /// </summary>
    public void AdaptScreen()
    {
        _adaptedFor = (Screen.Width, Screen.Height, Screen.SafeArea);
        _topBase ??= TopLayoutElements.Select(r => r.AnchoredPosition).ToArray();
        _bottomBase ??= BottomLayoutElements.Select(r => r.AnchoredPosition).ToArray();
        float h = CanvasRef.GetComponent<RectTransform>()?.Rect.Height ?? CanvasRef.Size.Y;
        var safe = Screen.SafeArea;
        if (!AdaptScreenHelper.ScreenPointToLocalPoint(safe.Min, out var b)) b = Vector2.Zero;
        if (!AdaptScreenHelper.ScreenPointToLocalPoint(safe.Max, out var t)) t = new Vector2(0f, h);
        for (int i = 0; i < TopLayoutElements.Count; i++)
            TopLayoutElements[i].AnchoredPosition = _topBase[i] - new Vector2(0f, h - t.Y);
        for (int i = 0; i < BottomLayoutElements.Count; i++)
            BottomLayoutElements[i].AnchoredPosition = _bottomBase[i] + new Vector2(0f, b.Y);
    }

    private static Vector2 ViewportPoint(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return new Vector2(0.5f, 0.5f);
        var v = camera.WorldToViewportPoint(world);
        return new Vector2(v.X, v.Y);
    }
}
