using System.Collections;
using Pinweave.Engine;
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
        StartCoroutine(SpeedUp());
    }

    /// <summary>Handler of "Game.EnbaleDoubleMoneyOffer": double income for 30 seconds.</summary>
    public void EnbaleDoubleMoneyOffer(EventMessage msg)
    {
        DoubleMoneyOfferButton?.SetActive(false);
        StartCoroutine(DoubleMoney());
    }

    /// <summary>Handler of "Game.EnbaleAutoClickOffer": at least the accelerated speed, as if a finger rested on the screen.</summary>
    public void EnbaleAutoClickOffer(EventMessage msg)
    {
        AutoClickOfferButton?.SetActive(false);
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
            yield return null;
        }

        SpeedUpRemaining = 0f;
        GameConfig.LineSpeed = GameConfig.DefaultLineSpeed;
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
            yield return null;
        }

        DoubleMoneyRemaining = 0f;
        GameConfig.IncomeSpeedUp = 1f;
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
            yield return null;
        }

        AutoClickRemaining = 0f;
        GameConfig.LineSpeed = GameConfig.DefaultLineSpeed;
        if (!IsEasyFirstLevel()) AutoClickOfferButton?.SetActive(true);
    }
}
