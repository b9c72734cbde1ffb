using System.Collections;
using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using QuillmoorGames;

namespace Pinweave.Game.Economy;

// The three upgrade buttons: their per-frame look, the purchase, and the purchase paid by an advertisement.
public sealed partial class GameUIController
{
    private readonly PriceText _incomePrice = new();
    private readonly PriceText _lineSpeedPrice = new();
    private readonly PriceText _addLinePrice = new();
    private readonly IntText _incomeLevel = new("Lv.");
    private readonly IntText _lineSpeedLevel = new("Lv.");
    private readonly IntText _addLineLevel = new("Lv.");
    private int _enhanceTextsFor = int.MinValue;
    private string _enhanceCurrent = string.Empty;
    private string _enhanceUpgraded = string.Empty;
    private string _enhanceButton = string.Empty;
    private Coroutine? _incomeWatcher;
    private Coroutine? _lineSpeedWatcher;
    private Coroutine? _addLineWatcher;

    /// <summary>The income upgrade button.</summary>
    public GameObject LevelUpIncomeButton { get; set; } = null!;

    /// <summary>The line-speed upgrade button.</summary>
    public GameObject LevelUpLineSpeedButton { get; set; } = null!;

    /// <summary>The add-line upgrade button.</summary>
    public GameObject LevelUpAddLineButton { get; set; } = null!;

    /// <summary>Price line of the income button.</summary>
    public Text PriceInLevelUpIncome { get; set; } = null!;

    /// <summary>Price line of the line-speed button.</summary>
    public Text PriceInLevelUpLineSpeed { get; set; } = null!;

    /// <summary>Price line of the add-line button.</summary>
    public Text PriceInLevelUpAddLine { get; set; } = null!;

    /// <summary>Level line of the income button.</summary>
    public Text LevelInLevelUpIncome { get; set; } = null!;

    /// <summary>Level line of the line-speed button.</summary>
    public Text LevelInLevelUpLineSpeed { get; set; } = null!;

    /// <summary>Level line of the add-line button.</summary>
    public Text LevelInLevelUpAddLine { get; set; } = null!;

    /// <summary>Title of the add-line button ("Add 1 LINE").</summary>
    public Text TitleInLevelUpAddLine { get; set; } = null!;

    /// <summary>Grey cover of the income button while it cannot be bought.</summary>
    public GameObject MaskInLevelUpIncome { get; set; } = null!;

    /// <summary>Grey cover of the line-speed button.</summary>
    public GameObject MaskInLevelUpLineSpeed { get; set; } = null!;

    /// <summary>Grey cover of the add-line button.</summary>
    public GameObject MaskInLevelUpAddLine { get; set; } = null!;

    /// <summary>Maximum-reached marker of the add-line button.</summary>
    public GameObject MaxInLevelUpAddLine { get; set; } = null!;

    /// <summary>Free label of the income button: the upgrade can be had for an advertisement.</summary>
    public GameObject FreeLabelInLevelUpIncome { get; set; } = null!;

    /// <summary>Free label of the line-speed button.</summary>
    public GameObject FreeLabelInLevelUpLineSpeed { get; set; } = null!;

    /// <summary>Free label of the add-line button.</summary>
    public GameObject FreeLabelInLevelUpAddLine { get; set; } = null!;

    /// <summary>HUD button offering the extra-lines upgrade; none when the scene has none.</summary>
    public GameObject? EnhanceAddLineButton { get; set; }

    /// <summary>Caption of the extra-lines button.</summary>
    public Text? TextInEnhanceAddLineButton { get; set; }

    /// <summary>Current strings-per-purchase caption of the extra-lines offer dialog.</summary>
    public Text? TextAInEnhanceAddLineDialog { get; set; }

    /// <summary>Upgraded strings-per-purchase caption of the extra-lines offer dialog.</summary>
    public Text? TextBInEnhanceAddLineDialog { get; set; }

    /// <summary>First-level hint, hidden by any upgrade click.</summary>
    public GameObject? ClickGuideRef { get; set; }

    /// <summary>The running free-label watcher of the income button, or null.</summary>
    public Coroutine? IncomeWatcher => _incomeWatcher;

    /// <summary>
    /// Refreshes the three buttons (price, level, mask, free label, "MAX") and the extra-lines texts
    /// from the saved data, every frame. Texts are rebuilt only when the number behind them changed,
    /// so they always read what a fresh computation would give.
    /// </summary>
    public void UpdateLevelUpButtons()
    {
        var data = GameDataManager.Instance;
        float money = data.GetMoney();

        float incomePrice = GameConfig.GetNextLevelPriceOfIncome();
        PriceInLevelUpIncome.Value = _incomePrice.For(incomePrice);
        LevelInLevelUpIncome.Value = _incomeLevel.For(data.GetIntValue(GameDataManager.DataKey.LevelOfIncome) + 1);
        RefreshAffordability(money < incomePrice, MaskInLevelUpIncome, FreeLabelInLevelUpIncome, ref _incomeWatcher);

        float lineSpeedPrice = GameConfig.GetNextLevelPriceOfLineSpeed();
        PriceInLevelUpLineSpeed.Value = _lineSpeedPrice.For(lineSpeedPrice);
        LevelInLevelUpLineSpeed.Value = _lineSpeedLevel.For(data.GetIntValue(GameDataManager.DataKey.LevelOfLineSpeed) + 1);
        RefreshAffordability(money < lineSpeedPrice, MaskInLevelUpLineSpeed, FreeLabelInLevelUpLineSpeed, ref _lineSpeedWatcher);

        int strings = data.GetIntValue(GameDataManager.DataKey.StringCount);
        if (strings >= GameConfig.LineCountMax)
        {
            LevelInLevelUpAddLine.Value = "MAX";
            PriceInLevelUpAddLine.Value = "MAX";
            MaskInLevelUpAddLine.SetActive(true);
            MaxInLevelUpAddLine.SetActive(true);
            FreeLabelInLevelUpAddLine.SetActive(false);
            StopWatcher(ref _addLineWatcher);
        }
        else
        {
            LevelInLevelUpAddLine.Value = _addLineLevel.For(strings);
            float addLinePrice = GameConfig.GetNextLevelPriceOfAddLine();
            PriceInLevelUpAddLine.Value = _addLinePrice.For(addLinePrice);
            RefreshAffordability(money < addLinePrice, MaskInLevelUpAddLine, FreeLabelInLevelUpAddLine, ref _addLineWatcher);
        }

        int e = data.GetIntValue(GameDataManager.DataKey.LevelOfEnhanceAddLine);
        RefreshEnhanceTexts(e);

        int completed = CountCompletedLevels(GameSceneData.Instance.CurrentLevelIndex);
        bool showEnhance = !GameConfig.CancelEnhanceAddLineButton
            && e + 2 < GameConfig.LevelOfEnhanceAddLineMax
            && e <= completed
            && data.GetBoolValue(GameDataManager.DataKey.EnhanceAddLineStatus);
        EnhanceAddLineButton?.SetActive(showEnhance);
    }

    /// <summary>Levels from <paramref name="currentLevel"/> down to 1 whose completion flag holds 1.</summary>
    public static int CountCompletedLevels(int currentLevel)
    {
        var data = GameDataManager.Instance;
        int count = 0;
        for (int n = currentLevel; n >= 1; n--)
        {
            if (data.GetIntValue(CompletionKey(n), 0) == 1)
                count++;
        }

        return count;
    }

    // The key texts are built once per level number: the count reads the store every frame, but a
    // frame at level 1000 should not also build a thousand strings.
    private static readonly List<string> CompletionKeys = [];

    private static string CompletionKey(int level)
    {
        while (CompletionKeys.Count < level)
            CompletionKeys.Add(GameDataManager.DataKey.LevelCompleteStatusPre + (CompletionKeys.Count + 1).ToString(CultureInfo.InvariantCulture));
        return CompletionKeys[level - 1];
    }

    /// <summary>The free-label watcher of one button: every frame, the free label while an advertisement is ready, else the mask.</summary>
    public IEnumerator CheckFreeLabel(GameObject mask, GameObject label)
    {
        while (true)
        {
            bool ready = IsRADValid();
            mask.SetActive(!ready);
            label.SetActive(ready);
            yield return null;
        }
    }

    /// <summary>Whether a rewarded advertisement is ready.</summary>
    public bool IsRADValid() => GameAdsManager.Instance.IsRADValid();

    /// <summary>Hides the income button on an easy first level.</summary>
    public void InitLevelUpIncomeButton()
    {
        if (GameConfig.EasyFirstLevel && GameSceneData.Instance.CurrentLevelIndex == 1)
            LevelUpIncomeButton.SetActive(false);
    }

    /// <summary>Buys an income level, or takes it for an advertisement when only the free label offers it.</summary>
    public void OnClickLevelUpIncome()
    {
        ClickGuideRef?.SetActive(false);
        BuyOrWatch(GameConfig.GetNextLevelPriceOfIncome(), FreeLabelInLevelUpIncome, "LevelUp-Income", LevelUpIncome);
    }

    /// <summary>Buys a line-speed level, or takes it for an advertisement.</summary>
    public void OnClickLevelUpLineSpeed()
    {
        ClickGuideRef?.SetActive(false);
        BuyOrWatch(GameConfig.GetNextLevelPriceOfLineSpeed(), FreeLabelInLevelUpLineSpeed, "LevelUp-Speed", LevelUpLineSpeed);
    }

    /// <summary>Buys more strings, or takes them for an advertisement; nothing at ten strings.</summary>
    public void OnClickLevelUpAddLine()
    {
        ClickGuideRef?.SetActive(false);
        if (GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.StringCount) > 9) return;
        BuyOrWatch(GameConfig.GetNextLevelPriceOfAddLine(), FreeLabelInLevelUpAddLine, "LevelUp-AddLine", LevelUpAddLine);
    }

    /// <summary>Pays <paramref name="price"/> and raises the income level.</summary>
    public void LevelUpIncome(float price) =>
        PayAndRaise(price, GameDataManager.DataKey.LevelOfIncome, MessageSystemEvents.Game.OnLevelUpIncome);

    /// <summary>Pays <paramref name="price"/> and raises the line-speed level.</summary>
    public void LevelUpLineSpeed(float price) =>
        PayAndRaise(price, GameDataManager.DataKey.LevelOfLineSpeed, MessageSystemEvents.Game.OnLevelUpLineSpeed);

    private static void PayAndRaise(float price, string levelKey, string raised)
    {
        var data = GameDataManager.Instance;
        data.AddMoney(-price);
        EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateMoney);
        data.SetIntValue(levelKey, data.GetIntValue(levelKey) + 1);
        EventManager.Instance.Notify(raised);
    }

    /// <summary>Pays <paramref name="price"/> and adds the extra-lines level + 1 strings, at most up to ten.</summary>
    public void LevelUpAddLine(float price)
    {
        var data = GameDataManager.Instance;
        data.AddMoney(-price);
        EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateMoney);
        int old = data.GetIntValue(GameDataManager.DataKey.StringCount);
        int e = data.GetIntValue(GameDataManager.DataKey.LevelOfEnhanceAddLine);
        int now = Math.Min(old + e + 1, GameConfig.LineCountMax);
        data.SetIntValue(GameDataManager.DataKey.StringCount, now);
        for (int i = 0; i < now - old; i++)
            EventManager.Instance.Notify(MessageSystemEvents.Game.AddString);
        EventManager.Instance.Notify(MessageSystemEvents.Game.OnLevelUpAddLine);
    }

    private void BuyOrWatch(float price, GameObject freeLabel, string placement, Action<float> levelUp)
    {
        if (GameDataManager.Instance.GetMoney() >= price)
        {
            levelUp(price);
            return;
        }

        if (!freeLabel.ActiveSelf) return;
        GameAdsManager.Instance.ShowRAD(placement, success =>
        {
            if (success) levelUp(0f);
        });
    }

    private void RefreshAffordability(bool cannotPay, GameObject mask, GameObject label, ref Coroutine? watcher)
    {
        if (cannotPay)
        {
            if (mask.ActiveSelf || label.ActiveSelf) return;
            mask.SetActive(true);
            watcher = StartCoroutine(CheckFreeLabel(mask, label));
            return;
        }

        label.SetActive(false);
        mask.SetActive(false);
        StopWatcher(ref watcher);
    }

    private void StopWatcher(ref Coroutine? watcher)
    {
        if (watcher == null) return;
        StopCoroutine(watcher);
        watcher = null;
    }

    private void RefreshEnhanceTexts(int e)
    {
        if (e != _enhanceTextsFor)
        {
            _enhanceTextsFor = e;
            _enhanceCurrent = "Add " + (e + 1).ToString(CultureInfo.InvariantCulture) + " LINE";
            _enhanceUpgraded = "Add " + (e + 2).ToString(CultureInfo.InvariantCulture) + " LINE";
            _enhanceButton = "Upgrade To \n\"" + _enhanceUpgraded + "\"";
        }

        TitleInLevelUpAddLine.Value = _enhanceCurrent;
        if (TextAInEnhanceAddLineDialog != null) TextAInEnhanceAddLineDialog.Value = _enhanceCurrent;
        if (TextBInEnhanceAddLineDialog != null) TextBInEnhanceAddLineDialog.Value = _enhanceUpgraded;
        if (TextInEnhanceAddLineButton != null) TextInEnhanceAddLineButton.Value = _enhanceButton;
    }

    // "$" + price in general format, rebuilt only when the price changes.
    private sealed class PriceText
    {
        private float _value = float.NaN;
        private string _text = string.Empty;

        public string For(float price)
        {
            if (price.Equals(_value)) return _text;
            _value = price;
            _text = "$" + NumberFormat.General(price);
            return _text;
        }
    }

    // A prefix and an integer ("Lv.3"), rebuilt only when the integer changes.
    private sealed class IntText(string prefix)
    {
        private int _value = int.MinValue;
        private string _text = string.Empty;

        public string For(int value)
        {
            if (value == _value) return _text;
            _value = value;
            _text = prefix + value.ToString(CultureInfo.InvariantCulture);
            return _text;
        }
    }
}
