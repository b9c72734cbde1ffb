using System.Collections;
using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Play;

/// <summary>The offer buttons, the timed boosts and the reward for time away.</summary>
public sealed partial class GameController
{
    /// <summary>Base speed factor while the speed-up boost runs.</summary>
    public const float SpeedUpLineSpeed = 24f;

    /// <summary>Seconds the double-money boost runs.</summary>
    public const float DoubleMoneySeconds = 30f;

    /// <summary>Asked to open an offer's dialog in its advertisement form (the HUD answers; the message name says which).</summary>
    public event Action<string>? OfferDialogRequested;

    /// <summary>HUD countdown of the speed-up boost.</summary>
    public GameObject? SpeedUpTimer { get; set; }

    /// <summary>Text of <see cref="SpeedUpTimer"/>.</summary>
    public Text? TextInSpeedUpTimer { get; set; }

    /// <summary>HUD countdown of the double-money boost.</summary>
    public GameObject? DoubleMoneyTimer { get; set; }

    /// <summary>Text of <see cref="DoubleMoneyTimer"/>.</summary>
    public Text? TextInDoubleMoneyTimer { get; set; }

    /// <summary>HUD countdown of the auto-click boost.</summary>
    public GameObject? AutoClickTimer { get; set; }

    /// <summary>Text of <see cref="AutoClickTimer"/>.</summary>
    public Text? TextInAutoClickTimer { get; set; }

    /// <summary>The animated finger shown while auto-click runs.</summary>
    public GameObject? AutoClickFingerRef { get; set; }

    /// <summary>Seconds left of the speed-up boost (0 when off).</summary>
    public float SpeedUpRemaining { get; private set; }

    /// <summary>Seconds left of the double-money boost (0 when off).</summary>
    public float DoubleMoneyRemaining { get; private set; }

    /// <summary>Seconds left of the auto-click boost (0 when off).</summary>
    public float AutoClickRemaining { get; private set; }

    /// <summary>Shows each HUD offer button exactly when its offer has been made before.</summary>
    public void InitOfferButtons()
    {
        SpeedUpOfferButton?.SetActive(Data.GetBoolValue(DK.SpeedUpOfferStatus));
        DoubleMoneyOfferButton?.SetActive(Data.GetBoolValue(DK.DoubleMoneyOfferStatus));
        AutoClickOfferButton?.SetActive(Data.GetBoolValue(DK.AutoClickOfferStatus));
    }

    /// <summary>Offers 2 gems per whole hour away (at most 24 hours' worth), read before the first frame overwrites the stamp.</summary>
    public void InitOfflineProfit()
    {
        long now = TimeUtil.GetTimestamp() / 1000;
        long d = PlayTime.SecondsSinceLastPlay(now);
        long hours = d >= 90000 ? 24 : d / 3600;
        if (hours < 1) return;
        int gems = (int)hours * GameConfig.BasicGemOfflineProfit;
        EventManager.Instance.Notify(Msg.ShowOfflineProfitDialog, new EventMessage(gems));
    }

    /// <summary>Handler of "Game.EnbaleSpeedUpOffer": three times the base speed for the boost's time.</summary>
    public void EnbaleSpeedUpOffer(EventMessage msg)
    {
        SpeedUpOfferButton?.SetActive(false);
        SpeedUpTimer?.SetActive(true);
        StartCoroutine(SpeedUp());
    }

    /// <summary>Handler of "Game.EnbaleDoubleMoneyOffer": double income for 30 seconds.</summary>
    public void EnbaleDoubleMoneyOffer(EventMessage msg)
    {
        DoubleMoneyOfferButton?.SetActive(false);
        DoubleMoneyTimer?.SetActive(true);
        StartCoroutine(DoubleMoney());
    }

    /// <summary>Handler of "Game.EnbaleAutoClickOffer": at least the accelerated speed, as if a finger rested on the screen.</summary>
    public void EnbaleAutoClickOffer(EventMessage msg)
    {
        AutoClickOfferButton?.SetActive(false);
        AutoClickTimer?.SetActive(true);
        AutoClickFingerRef?.SetActive(true);
        StartCoroutine(AutoClick());
    }

    /// <summary>Handler of "Game.EnhanceAddLine": every later add-line purchase adds one more runner.</summary>
    public void EnhanceAddLine(EventMessage msg) =>
        Data.SetIntValue(DK.LevelOfEnhanceAddLine, Data.GetIntValue(DK.LevelOfEnhanceAddLine) + 1);

    private void OpenOfferDialog(string offer)
    {
        if (OfferDialogRequested is null) Log.i(Tag + "no dialog for " + offer);
        OfferDialogRequested?.Invoke(offer);
    }

    private IEnumerator SpeedUp()
    {
        foreach (var s in Strings) s.EFXForSpeedUp?.Play();
        SpeedUpRemaining = GameConfig.SpeedUpOfferTimer;
        while (true)
        {
            GameConfig.LineSpeed = SpeedUpLineSpeed;
            SpeedUpRemaining -= Time.DeltaTime;
            if (SpeedUpRemaining <= 0f) break;
            Countdown(TextInSpeedUpTimer, SpeedUpRemaining);
            yield return null;
        }

        SpeedUpRemaining = 0f;
        GameConfig.LineSpeed = GameConfig.DefaultLineSpeed;
        SpeedUpTimer?.SetActive(false);
        if (!IsEasyFirstLevel()) SpeedUpOfferButton?.SetActive(true);
        foreach (var s in Strings) s.EFXForSpeedUp?.Stop();
    }

    private IEnumerator DoubleMoney()
    {
        DoubleMoneyRemaining = DoubleMoneySeconds;
        while (true)
        {
            GameConfig.IncomeSpeedUp = 2f;
            DoubleMoneyRemaining -= Time.DeltaTime;
            if (DoubleMoneyRemaining <= 0f) break;
            Countdown(TextInDoubleMoneyTimer, DoubleMoneyRemaining);
            yield return null;
        }

        DoubleMoneyRemaining = 0f;
        GameConfig.IncomeSpeedUp = 1f;
        DoubleMoneyTimer?.SetActive(false);
        if (!IsEasyFirstLevel()) DoubleMoneyOfferButton?.SetActive(true);
    }

    private IEnumerator AutoClick()
    {
        AutoClickRemaining = (int)(GameConfig.SpeedUpOfferTimer * 1.5f);
        while (true)
        {
            if (GameConfig.LineSpeed < AcceleratedLineSpeed) GameConfig.LineSpeed = AcceleratedLineSpeed;
            AutoClickRemaining -= Time.DeltaTime;
            if (AutoClickRemaining <= 0f) break;
            Countdown(TextInAutoClickTimer, AutoClickRemaining);
            yield return null;
        }

        AutoClickRemaining = 0f;
        GameConfig.LineSpeed = GameConfig.DefaultLineSpeed;
        AutoClickTimer?.SetActive(false);
        AutoClickFingerRef?.SetActive(false);
        if (!IsEasyFirstLevel()) AutoClickOfferButton?.SetActive(true);
    }

    private static void Countdown(Text? text, float remaining)
    {
        if (text is not null) text.Value = ((int)remaining).ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>
    /// Replaces whatever is on the board by <paramref name="links"/> random chords on runner 0 at full
    /// progress, every runner shown and idle (render benchmarks and pictures of a finished board).
    /// </summary>
    public void DebugFillBoard(int links, int seed)
    {
        var board = BoardRef ?? throw new InvalidOperationException(Tag + " BoardRef is not set.");
        LevelFinish = true;
        foreach (var s in Strings)
        {
            s.StopAllCoroutines();
            s.StopPaying();
            s.GameObject.SetActive(true);
        }

        var random = new Random(seed);
        var pins = board.Pins;
        int at = random.Next(pins.Count);
        for (int i = 0; i < links; i++)
        {
            int next = (at + 1 + random.Next(pins.Count - 1)) % pins.Count;
            Strings[0].LinkNode(pins[at].NodePosition, pins[next].NodePosition, false, null);
            at = next;
        }

        UpdateProgress(1f);
    }
}
