/*
 * Checks the three upgrade cards for income, line speed and added strings: their prices, texts,
 * masks, free labels and purchases. Saved levels and money go into the store before Load, because
 * the HUD shows its first texts from them. A test then taps a card or calls its click handler, and
 * reads the result from the saved data, the events and, after a frame, the texts. Price rules are
 * also checked directly on GameConfig, whose static settings apply to the HUD as well.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using QuillmoorGames;
using Key = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Economy;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly HudScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GameUIController UI => _scene.UI;

    [Fact]
    public void A_fresh_level_with_100_money_offers_all_three_upgrades_at_their_first_prices()
    {
        _scene.Load();

        Assert.Equal("100.0", UI.MoneyTexts[0].Value);
        // Cards show the level to be played next to the price: a saved income or speed level of 0
        // reads Lv.1, while the string count of 1 is shown as it is.
        Assert.Equal(("$12", "Lv.1"), (UI.PriceInLevelUpIncome.Value, UI.LevelInLevelUpIncome.Value));
        Assert.Equal(("$10", "Lv.1"), (UI.PriceInLevelUpLineSpeed.Value, UI.LevelInLevelUpLineSpeed.Value));
        Assert.Equal(("$100", "Lv.1"), (UI.PriceInLevelUpAddLine.Value, UI.LevelInLevelUpAddLine.Value));
        Assert.Equal("Add 1 LINE", UI.TitleInLevelUpAddLine.Value);
        foreach (var cover in new[] { UI.MaskInLevelUpIncome, UI.MaskInLevelUpLineSpeed, UI.MaskInLevelUpAddLine,
                     UI.FreeLabelInLevelUpIncome, UI.FreeLabelInLevelUpLineSpeed, UI.FreeLabelInLevelUpAddLine, UI.MaxInLevelUpAddLine })
            Assert.False(cover.ActiveSelf, cover.Name + " should be hidden");
    }

    [Fact]
    public void Buying_income_with_exactly_its_price_leaves_nothing_and_announces_money_before_the_level_up()
    {
        // The price is 12, so this sum tests the boundary: money equal to the price must still
        // buy.
        _scene.Money = 12f;
        _scene.Load();
        var order = new List<string>();
        // Both handlers write to one list, which is what makes the order of the two events
        // visible.
        foreach (var name in new[] { MessageSystemEvents.Game.UpdateMoney, MessageSystemEvents.Game.OnLevelUpIncome })
            EventManager.Instance.Register(name, _ => order.Add(name));

        _scene.Tap("LevelUpIncomeButton");

        Assert.Equal(0f, _scene.Money);
        Assert.Equal(1, _scene.GetInt(Key.LevelOfIncome));
        Assert.Equal([MessageSystemEvents.Game.UpdateMoney, MessageSystemEvents.Game.OnLevelUpIncome], order);
        // The saved values change within the tap, but the texts follow in the next frame. The
        // second income price is 12 × 2 = 24.
        _scene.Host.Step();
        Assert.Equal(("$24", "Lv.2"), (UI.PriceInLevelUpIncome.Value, UI.LevelInLevelUpIncome.Value));
        Assert.Equal("0.0", UI.MoneyTexts[0].Value);
    }

    [Fact]
    public void Ten_strings_show_MAX_under_the_mask_and_a_click_changes_nothing()
    {
        _scene.SetInt(Key.StringCount, 10);
        // With ample money and an advertisement ready, the limit of ten strings is the only thing
        // left that can stop the purchase.
        _scene.Money = 5000f;
        _scene.Sdk.Available = true;
        _scene.Load();
        var added = _scene.Host.Listen(MessageSystemEvents.Game.AddString);

        Assert.Equal(("MAX", "MAX"), (UI.LevelInLevelUpAddLine.Value, UI.PriceInLevelUpAddLine.Value));
        Assert.True(UI.MaskInLevelUpAddLine.ActiveSelf);
        Assert.True(UI.MaxInLevelUpAddLine.ActiveSelf);
        Assert.False(UI.FreeLabelInLevelUpAddLine.ActiveSelf);

        // Calls the handler directly, so the refusal must come from the handler and not from the
        // mask that covers the card.
        UI.OnClickLevelUpAddLine();
        Assert.Equal(5000f, _scene.Money);
        Assert.Equal(10, _scene.GetInt(Key.StringCount));
        Assert.Empty(added);
        Assert.Empty(_scene.Sdk.Shown);
    }

    /// <summary>
    /// A purchase adds the extra-lines level plus one: 2 strings at level 2 become 5 with three
    /// messages, while 9 strings at level 3 would become 13 and stop at 10 with one message.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 10, 1)] // capped at ten
    [InlineData(2, 2, 5, 3)]
    [InlineData(1, 0, 2, 1)]
    public void An_add_line_purchase_adds_the_extra_lines_level_plus_one_strings_up_to_ten(int strings, int enhance, int expected, int messages)
    {
        _scene.SetInt(Key.StringCount, strings);
        _scene.SetInt(Key.LevelOfEnhanceAddLine, enhance);
        _scene.Money = 1000f;
        _scene.Load();
        var added = _scene.Host.Listen(MessageSystemEvents.Game.AddString);

        UI.OnClickLevelUpAddLine();

        Assert.Equal(expected, _scene.GetInt(Key.StringCount));
        Assert.Equal(messages, added.Count);
        // The price is 100 for each string owned before the purchase, however many are added: 9
        // strings cost 900 and leave 100.
        Assert.Equal(1000f - strings * 100f, _scene.Money);
    }

    [Fact]
    public void An_unaffordable_upgrade_is_masked_without_an_advertisement_and_free_for_one_when_ready()
    {
        // Below the lowest price of 10, so none of the cards can be paid for with money.
        _scene.Money = 5f;
        _scene.Sdk.Available = false;
        _scene.Load();
        Assert.True(UI.MaskInLevelUpIncome.ActiveSelf);
        Assert.False(UI.FreeLabelInLevelUpIncome.ActiveSelf);

        // Masked: the click neither buys nor asks for an advertisement.
        UI.OnClickLevelUpIncome();
        Assert.Empty(_scene.Sdk.Shown);
        Assert.Equal(0, _scene.GetInt(Key.LevelOfIncome));

        _scene.Sdk.Available = true;
        // The card notices in the next frame that an advertisement has become ready, and swaps its
        // mask for the free label.
        _scene.Host.Step();
        Assert.False(UI.MaskInLevelUpIncome.ActiveSelf);
        Assert.True(UI.FreeLabelInLevelUpIncome.ActiveSelf);

        var money = _scene.Host.Listen(MessageSystemEvents.Game.UpdateMoney);
        _scene.Tap("LevelUpIncomeButton");
        Assert.Equal(["LevelUp-Income"], _scene.Sdk.Shown);
        // Game time stands still while the advertisement is open and runs again after the reward.
        Assert.Equal(0f, Time.TimeScale);
        _scene.Sdk.Watch();

        Assert.Equal(1, _scene.GetInt(Key.LevelOfIncome));
        Assert.Equal(5f, _scene.Money);
        // One money event is sent although the balance stays at 5, so listeners must not take the
        // event as a sign of a changed sum.
        Assert.Single(money);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_advertisement_closed_early_leaves_the_upgrade_unbought()
    {
        _scene.Money = 5f;
        _scene.Load();
        _scene.Host.Step();
        Assert.True(UI.FreeLabelInLevelUpLineSpeed.ActiveSelf);

        UI.OnClickLevelUpLineSpeed();
        // Closing gives no reward, so neither the level nor the money may move.
        _scene.Sdk.Close();

        Assert.Equal(["LevelUp-Speed"], _scene.Sdk.Shown);
        Assert.Equal(0, _scene.GetInt(Key.LevelOfLineSpeed));
        Assert.Equal(5f, _scene.Money);
    }

    [Fact]
    public void Money_reaching_the_price_makes_the_button_payable_again_and_stops_its_watcher()
    {
        _scene.Money = 5f;
        _scene.Sdk.Available = false;
        _scene.Load();
        // The watcher exists only while the price is out of reach; it is what turns the free label
        // on and off.
        Assert.NotNull(UI.IncomeWatcher);

        // 5 + 10 = 15 covers the income price of 12, and the next frame ends the watcher.
        GameDataManager.Instance.AddMoney(10f);
        _scene.Host.Step();
        Assert.Null(UI.IncomeWatcher);
        Assert.False(UI.MaskInLevelUpIncome.ActiveSelf);

        // A stopped watcher no longer shows the label when an advertisement becomes ready.
        _scene.Sdk.Available = true;
        _scene.Host.Step(3);
        Assert.False(UI.FreeLabelInLevelUpIncome.ActiveSelf);
    }

    [Fact]
    public void A_price_shown_as_50_4_takes_503_tenths_because_money_is_truncated_to_tenths()
    {
        // Income level 3 on level 5 with the price factor 1: 36 × 1.4 = 50.399998 in single precision.
        GameConfig.PriceIncreaseFactor = 1;
        // A saved level of 2 makes the next one level 3, with a base price of 12 × 3 = 36.
        _scene.SetInt(Key.LevelOfIncome, 2);
        _scene.Money = 100f;
        _scene.Load(level: 5);
        Assert.Equal("$50.4", UI.PriceInLevelUpIncome.Value);

        _scene.Tap("LevelUpIncomeButton");

        // Money is saved in whole tenths. 100 is stored as 1000, the price just under 50.4 counts
        // as 503, and 497 remain.
        Assert.Equal(1000 - 503, _scene.GetInt(Key.Money));
        Assert.Equal(3, _scene.GetInt(Key.LevelOfIncome));
    }

    /// <summary>
    /// A price is the one before it plus 40 times the level below: 40, then 40 + 40 = 80, 80 + 80 =
    /// 160 and 160 + 120 = 280.
    /// </summary>
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(2, 80f)]
    [InlineData(3, 160f)]
    [InlineData(4, 280f)]
    [InlineData(0, 40f)] // levels below 1 count as 1
    public void Without_the_income_reset_income_prices_grow_by_forty_times_the_level_below(int level, float price)
    {
        _scene.Load();
        // Set after Load, which is enough because the price is worked out anew at the call.
        GameConfig.ResetIncome = false;
        Assert.Equal(price, GameConfig.GetPriceOfIncome(level));
    }

    /// <summary>
    /// The multiplier is 1 + 0.1 × factor × (level - 1), held at 2. Factor 3 on level 4 gives 1 +
    /// 0.9 = 1.9; factor 1 on level 21 would give 3 and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 1.0f)]
    [InlineData(1, 1, 1.0f)]
    [InlineData(1, 6, 1.5f)]
    [InlineData(1, 11, 2.0f)]
    [InlineData(1, 21, 2.0f)] // capped
    [InlineData(3, 4, 1.9f)]
    public void The_price_multiplier_rises_with_the_level_up_to_double(int factor, int level, float multiplier)
    {
        _scene.SetInt(Key.LevelOfIncome, 2);
        _scene.SetInt(Key.LevelOfLineSpeed, 4);
        _scene.SetInt(Key.StringCount, 3);
        _scene.Load(level);
        GameConfig.PriceIncreaseFactor = factor;

        Assert.Equal(multiplier, GameConfig.GetPriceIncreaseFactorValue(), 5);
        // Base prices follow from the saved levels: income 12 × (2 + 1) = 36, line speed 10 × (4 +
        // 1) = 50, and 100 × 3 strings = 300.
        Assert.Equal(36f * multiplier, GameConfig.GetNextLevelPriceOfIncome(), 3);
        Assert.Equal(50f * multiplier, GameConfig.GetNextLevelPriceOfLineSpeed(), 3);
        Assert.Equal(300f * multiplier, GameConfig.GetNextLevelPriceOfAddLine(), 3);
    }

    [Fact]
    public void Price_and_pay_texts_keep_to_seven_significant_digits()
    {
        // Set before Load, because the texts are checked straight after it. On level 2 the
        // multiplier is 1.1.
        GameConfig.PriceIncreaseFactor = 1;
        _scene.Load(level: 2);
        Assert.Equal("$13.2", UI.PriceInLevelUpIncome.Value); // 12 × 1.1 = 13.200001 in single precision
        // Whole prices are written without decimals, unlike the money text, which keeps its ".0".
        Assert.Equal("$11", UI.PriceInLevelUpLineSpeed.Value);
        Assert.Equal("$110", UI.PriceInLevelUpAddLine.Value);
    }

    /// <summary>
    /// E is the saved extra-lines level. The second row is the only one that passes all conditions;
    /// the others break one condition at a time.
    /// </summary>
    [Theory]
    [InlineData(4, 9, true, false, false)] // E + 2 must stay below 6
    [InlineData(3, 3, true, false, true)]
    [InlineData(3, 2, true, false, false)] // needs E completed levels
    [InlineData(1, 5, false, false, false)] // never offered yet
    [InlineData(1, 5, true, true, false)] // switched off at start-up
    public void The_extra_lines_button_shows_only_when_every_condition_holds(int enhance, int completed, bool offered, bool cancelled, bool shown)
    {
        _scene.SetInt(Key.LevelOfEnhanceAddLine, enhance);
        _scene.SetInt(Key.EnhanceAddLineStatus, offered ? 1 : 0);
        for (int n = 1; n <= completed; n++) _scene.SetInt(Key.LevelCompleteStatusPre + n, 1);
        // In the row with E = 3 and two completed levels, counting level 20 as well would make
        // three and wrongly show the button.
        _scene.SetInt(Key.LevelCompleteStatusPre + 20, 1); // above the level in play: not counted
        GameConfig.CancelEnhanceAddLineButton = cancelled;
        _scene.Load(level: 9);
        // The test supplies the button and its caption itself and hands them to the controller, so
        // a frame has to run before their state means anything.
        var button = new GameObject("EnhanceAddLineButton");
        var caption = button.AddComponent<Text>();
        UI.EnhanceAddLineButton = button;
        UI.TextInEnhanceAddLineButton = caption;

        _scene.Host.Step();

        Assert.Equal(shown, button.ActiveSelf);
        // The caption is written even while the button is hidden. It names the next step, E + 2,
        // while the card below names the present one, E + 1.
        Assert.Equal("Upgrade To \n\"Add " + (enhance + 2) + " LINE\"", caption.Value);
        Assert.Equal("Add " + (enhance + 1) + " LINE", UI.TitleInLevelUpAddLine.Value);
    }

    [Fact]
    public void A_press_dips_an_affordable_button_to_80_percent_and_leaves_a_masked_one_alone()
    {
        _scene.Money = 11f; // income 12 masked, line speed 10 affordable
        _scene.Sdk.Available = false;
        _scene.Load();
        var speed = UI.LevelUpLineSpeedButton.GetComponent<RectTransform>()!.ScreenRect.Center;
        var income = UI.LevelUpIncomeButton.GetComponent<RectTransform>()!.ScreenRect.Center;

        _scene.Host.Host.Press(income);
        _scene.Host.Step(2);
        // Compared exactly: a masked card must not shrink at all, even for a frame.
        Assert.Equal(1f, UI.LevelUpIncomeButton.Transform.LocalScale.X);
        // The pointer is released and a frame is run, so the next press starts as a new one.
        _scene.Host.Host.Release();
        _scene.Host.Step();

        _scene.Host.Host.Press(speed);
        _scene.Host.Step(2);
        // The press lands in the first frame (size 0.8); the scale shown lags the size by one frame.
        Assert.Equal(0.8f + 2f / 60f, UI.LevelUpLineSpeedButton.Transform.LocalScale.X, 4);
        _scene.Host.Host.Release();
        // About 0.17 of the size is missing and comes back at 1/30 a frame, so five or six frames
        // would do and eight leave room for the lag.
        _scene.Host.Step(8);
        Assert.Equal(1f, UI.LevelUpLineSpeedButton.Transform.LocalScale.X);
    }
}
