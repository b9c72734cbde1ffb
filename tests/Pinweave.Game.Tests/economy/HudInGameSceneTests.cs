/*
 * Runs the shipped game scene on a headless host and checks HUD taps against saved data and scene
 * objects. The constructor wires a fake advertisement SDK, registers the scene, loads it and runs
 * one frame, so a test starts with level 1 already in play. Tests then step frames until a
 * condition holds, with a frame limit that ends a stuck run. The SDK reference is static and is
 * shared with the game code, so Dispose clears it before the host goes.
 */
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.TestSupport;
using QuillmoorGames;
using Key = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Economy;

// The HUD inside the real "Game" scene with the shipped level 1: the money grows with the links and
// the upgrades change the play.
public sealed class HudInGameSceneTests : IDisposable
{
    private readonly GameTestHost _host = new(width: 540, height: 960);
    private readonly FakePublisherSdk _sdk = new();

    public HudInGameSceneTests()
    {
        GameServices.Sdk = _sdk;
        GameAdsManager.Instance.Init(_sdk);
        GameScene.Register();
        _host.Host.Runtime.LoadSceneNow(GameScene.Name);
        _host.Step();
    }

    public void Dispose()
    {
        GameServices.Sdk = null;
        _host.Dispose();
    }

    private static float Money => GameDataManager.Instance.GetMoney();

    [Fact]
    public void Every_finished_link_pays_and_the_upgrades_are_bought_by_tapping_their_cards()
    {
        var links = _host.Listen(MessageSystemEvents.Game.OnLineLinkNode);
        // The limit is counted in frames: 60 * 20 is twenty seconds at 60 frames a second.
        _host.RunUntil(() => links.Count >= 3, 60 * 20, "three links finishing");
        // The level starts with 100 money and a link pays 1 before any income upgrade, so three
        // links give 103.
        Assert.Equal(100f + links.Count, Money, 3);
        Assert.Equal(GameDataManager.Instance.GetMoneyString(), GameObject.Find("MoneyText")!.GetComponent<Pinweave.Engine.UI.Text>()!.Value);

        _host.Host.Tap("LevelUpLineSpeedButton");
        _host.Host.Tap("LevelUpIncomeButton");
        Assert.Equal(1, GameDataManager.Instance.GetIntValue(Key.LevelOfLineSpeed));
        Assert.Equal(1, GameDataManager.Instance.GetIntValue(Key.LevelOfIncome));
        Assert.Equal(8.8f, GameConfig.GetCurrentLineSpeed(), 4);

        // The speed and income cards cost 10 and 12, which leaves about 81 of the 103, so play
        // must earn the 100 for the second string first.
        _host.RunUntil(() => Money >= 100f, 60 * 120, "money for a second string");
        _host.Host.Tap("LevelUpAddLineButton");
        Assert.Equal(2, GameDataManager.Instance.GetIntValue(Key.StringCount));

        // Paid links now earn the upgraded income.
        int before = links.Count;
        // Taken together with the link count, so the later difference holds only links paid at
        // 1.1; two links add 2.2.
        float money = Money;
        _host.RunUntil(() => links.Count >= before + 2, 60 * 20, "two more links");
        Assert.Equal(money + 1.1f * (links.Count - before), Money, 2);
    }

    [Fact]
    public void Skipping_for_an_advertisement_leaves_the_level()
    {
        _host.Host.Tap("SkipButton");
        Assert.Equal(["Skip"], _sdk.Shown);
        // The skip takes effect only once the advertisement has been watched to its end.
        _sdk.Watch();
        _host.Step(2);
        Assert.NotEqual(GameScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(2, GameDataManager.Instance.GetIntValue(Key.NextLevel));
    }

    [Fact]
    public void The_finish_dialog_shows_the_finished_levels_picture_in_the_boards_frame()
    {
        GameDataManager.Instance.SetIntValue(Key.LevelLinkIndex, 698);
        GameDataManager.Instance.SetStringValue(Key.EdgeColor, "2");
        // The constructor's scene started before these values were saved, so the scene is loaded
        // again to start from them.
        _host.Host.Runtime.LoadSceneNow(GameScene.Name);
        _host.Step();
        // Find gives null while the dialog is missing or hidden, and comparing with true turns
        // that into "not yet".
        _host.RunUntil(() => GameObject.Find("FinishDialog")?.ActiveInHierarchy == true, 60 * 30, "the finish dialog");

        var picture = GameObject.Find("FinishDialog/Card/Artwork/Mat/Picture");
        Assert.NotNull(picture);
        Assert.True(picture.ActiveInHierarchy);
        var expected = Resources.LoadSprite("LevelPreview/" + GameSceneData.Instance.CurrentLevel!.LevelID);
        Assert.NotNull(expected);
        Assert.Same(expected, picture.GetComponent<Pinweave.Engine.UI.Image>()!.Sprite);

        var frame = GameObject.Find("FinishDialog/Card/Artwork/Face")!.GetComponent<Pinweave.Engine.UI.Image>()!;
        Assert.Equal("2", frame.Sprite?.Texture.Name);
        // The dialog must share the texture instance with the board's edge material; an equal copy
        // would fail here.
        Assert.Same(GameScene.Controller!.EdgeMaterial!.MainTexture, frame.Sprite!.Texture);
    }
}
