/*
 * Tests how the loading scene waits for the publisher SDK and then picks the first scene. Tests
 * save progress, load the main scene, send the ready report by hand and run a frame, because the
 * scene change lands on the next frame and not inside the report. Stub scenes replace the real
 * targets, so only the routing is judged.
 */
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Startup;

public class StartupTests
{
    // Light stand-ins for the two first scenes, so routing is seen on its own.
    private static FlowHost HostWithStubScenes()
    {
        var host = new FlowHost(registerScenes: false);
        SceneManager.Register(MainScene.Name, MainScene.Build);
        SceneManager.Register("Game", _ => new GameObject("GameStub"));
        SceneManager.Register("FrontDesk", _ => new GameObject("FrontDeskStub"));
        return host;
    }

    /// <summary>
    /// The front desk opens when the saved level is 2 or 5 and the link index is 0. Level 5 with
    /// link 120 is a drawing under way and resumes in the game; levels 0 and 1, or no save, also go
    /// to the game.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Game")]
    [InlineData(1, 0, "Game")]
    [InlineData(5, 120, "Game")]
    [InlineData(0, 0, "Game")]
    [InlineData(5, 0, "FrontDesk")]
    [InlineData(2, 0, "FrontDesk")]
    public void The_ready_report_routes_by_the_saved_level_and_resume_point(int? nextLevel, int? linkIndex, string expected)
    {
        using var host = HostWithStubScenes();
        // A null leaves the key unsaved, so that row tests a first start.
        if (nextLevel is { } n) host.Save(DK.NextLevel, n);
        if (linkIndex is { } k) host.Save(DK.LevelLinkIndex, k);
        host.Load(MainScene.Name);
        host.Step(3);
        Assert.Equal(MainScene.Name, host.Scene);

        host.Sdk.SendReady();
        host.Step();

        Assert.Equal(expected, host.Scene);
        if (expected == "FrontDesk")
        {
            Assert.False(FlowHost.Desk.NeedDeliver);
            // For a saved level of 5, the desk gets 4 as the level to deliver and 5 as the next to
            // do.
            Assert.Equal(nextLevel - 1, FlowHost.Desk.LevelOfDeliver);
            Assert.Equal(nextLevel, FlowHost.Desk.NextLevelToDo);
        }
    }

    [Fact]
    public void The_loading_scene_waits_for_the_sdk_then_sets_up_the_facade_and_tuning_once()
    {
        using var host = HostWithStubScenes();
        host.Load(MainScene.Name);
        // No timeout may move the game on, however long the report takes.
        host.Advance(30);
        Assert.Equal(MainScene.Name, host.Scene);
        Assert.Equal(1, host.Sdk.InitializeCalls);
        Assert.False(GameConfig.AllLevelColor);

        // The settings are checked before any frame runs, so they must be applied during the
        // report itself, ahead of the first scene.
        host.Sdk.SendReady();
        Assert.True(GameConfig.AllLevelColor);
        Assert.True(GameConfig.CancelEnhanceAddLineButton);
        Assert.Same(host.Sdk, GameAdsManager.Instance.Sdk);
        host.Step();
        Assert.Equal("Game", host.Scene);

        // The controller left with its scene and took its listeners along: a late report goes nowhere.
        Assert.Equal(0, host.Sdk.ReadyListeners);
        host.Sdk.SendReady();
        host.Step();
        Assert.Equal("Game", host.Scene);
    }

    [Fact]
    public void A_missing_first_scene_keeps_the_loading_screen_and_says_why()
    {
        // Only the main scene is registered, so the default route to Game has no target and the
        // load must fail with a logged error.
        using var host = new FlowHost(registerScenes: false);
        SceneManager.Register(MainScene.Name, MainScene.Build);
        host.Load(MainScene.Name);
        host.Step();
        host.Sdk.SendReady();
        host.Step(2);
        Assert.Equal(MainScene.Name, host.Scene);
        Assert.Contains(host.Errors, e => e.Contains("StartGame no scene named Game", StringComparison.Ordinal));
    }
}
