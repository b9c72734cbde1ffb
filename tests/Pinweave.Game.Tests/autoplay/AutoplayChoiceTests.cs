/*
 * Checks what the automatic player chooses to buy or watch, and how it reads price labels. InLevel
 * prepares the money and the advertisements, loads the main scene and lets the player run until it
 * has a current level. The tests then continue with the frame loops of AutoplayFlowTests and
 * inspect the saved data and the advertisements shown.
 */
using Pinweave.Game.Autoplay;
using Pinweave.Game.Scenes;
using Pinweave.Game.Tests.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Autoplay;

public class AutoplayChoiceTests
{
    /// <summary>
    /// The caller must dispose the returned host. Money is in tenths, so 5000 means 500.0, and it
    /// is saved before the scene loads.
    /// </summary>
    private static (FlowHost Host, AutoplayPlayer Player) InLevel(int moneyTenths, bool adsReady)
    {
        var host = new FlowHost();
        host.Sdk.Available = adsReady;
        host.Save(DK.Money, moneyTenths);
        host.Load(MainScene.Name);
        host.Step();
        host.Sdk.SendReady();
        var player = new AutoplayPlayer();
        AutoplayFlowTests.Play(host, player, () => player.Current != null, 600, "the level's set-up");
        return (host, player);
    }

    [Fact]
    public void With_money_and_no_advertisement_it_buys_the_cheapest_upgrades_and_watches_nothing()
    {
        var (host, player) = InLevel(moneyTenths: 5000, adsReady: false);
        using var _ = host;
        AutoplayFlowTests.Play(host, player, () => player.Current!.UpgradesBought >= 6, 60 * 20, "six purchases");

        Assert.Empty(host.Sdk.Shown);
        Assert.Equal(0, player.Current!.FreeUpgrades);
        Assert.True(host.Int(DK.Money) < 5000);
        int speed = host.Int(DK.LevelOfLineSpeed), strings = host.Int(DK.StringCount, 1), income = host.Int(DK.LevelOfIncome);
        // The string count starts at 1, so one is subtracted to count only bought strings.
        Assert.Equal(6, speed + (strings - 1) + income);
    }

    [Fact]
    public void Without_money_it_takes_a_free_upgrade_when_one_is_offered_and_then_waits_its_interval()
    {
        var (host, player) = InLevel(moneyTenths: 0, adsReady: true);
        using var _ = host;
        AutoplayFlowTests.Play(host, player, () => player.Current!.FreeUpgrades >= 1, 60 * 10, "a free upgrade");
        Assert.Single(host.Sdk.Shown);
        Assert.StartsWith("LevelUp-", host.Sdk.Shown[0], StringComparison.Ordinal);

        // Half the interval later there is still only the one.
        host.Sdk.Shown.Clear();
        // The interval is in seconds, at 60 frames each.
        AutoplayFlowTests.PlayFor(host, player, (int)(60 * player.Policy.FreeUpgradeInterval / 2));

        Assert.DoesNotContain(host.Sdk.Shown, p => p.StartsWith("LevelUp-", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exponent form must parse as well. Text without a price reads as infinity, so it compares
    /// above every real price.
    /// </summary>
    [Theory]
    [InlineData("$12.5", 12.5)]
    [InlineData("$0", 0.0)]
    [InlineData("$1.234568E+07", 12345680.0)]
    [InlineData("MAX", double.PositiveInfinity)]
    [InlineData("", double.PositiveInfinity)]
    [InlineData(null, double.PositiveInfinity)]
    public void Prices_are_read_as_the_cards_show_them(string? text, double expected) =>
        Assert.Equal(expected, AutoplayPlayer.ParsePrice(text));
}
