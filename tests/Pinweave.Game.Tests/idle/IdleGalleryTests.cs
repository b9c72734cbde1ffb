/*
 * Checks the idle gallery room: its action button, its gem counter and the artworks on its walls.
 * What the room shows depends on shared scene data and saved values, so these are written before
 * the scene loads and one frame is stepped before reading the labels. Taps then lead on to the
 * front desk or back to the game, where the tests read what was handed over.
 */
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Idle;
using Pinweave.Game.Scenes;
using Pinweave.Game.Tests.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Key = Pinweave.Engine.Key;

namespace Pinweave.Game.Tests.Idle;

public class IdleGalleryTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. finishedGame picks the button's label
    /// and action: CONTINUE for true, BACK for false.
    /// </summary>
    private static FlowHost Open(bool finishedGame, int currentLevel = 3)
    {
        var host = new FlowHost();
        IdleGallerySceneData.Instance.FinishedGame = finishedGame;
        GameSceneData.Instance.CurrentLevelIndex = currentLevel;
        host.Load(IdleGallery.SceneName);
        host.Step();
        return host;
    }

    private static string ActionLabel(FlowHost host) => host.Find("ActionButton")!.GetComponentInChildren<Text>()!.Value;

    private static string Gems(FlowHost host) => host.Find("GemCountText")!.GetComponent<Text>()!.Value;

    [Fact]
    public void After_a_finished_level_CONTINUE_delivers_it_at_the_front_desk_and_orders_the_next()
    {
        using var host = Open(finishedGame: true, currentLevel: 3);
        Assert.Equal("CONTINUE", ActionLabel(host));
        // Starting from a cleared flag means that a delivery played later can only come from this
        // tap.
        FlowHost.Desk.NeedDeliver = false;

        host.Tap("ActionButton");
        Assert.Equal("FrontDesk", host.Scene);
        host.Step();
        // The desk takes the delivery when it opens (and clears the flag); what it was told is in the record.
        var desk = host.Find("FrontDesk")!.GetComponent<Pinweave.Game.Gallery.FrontDesk>()!;
        Assert.True(desk.PlayedDelivery);
        // Level 3 was just finished, so 3 is delivered and 3 + 1 = 4 is ordered.
        Assert.Equal((3, 4), (FlowHost.Desk.LevelOfDeliver, FlowHost.Desk.NextLevelToDo));
    }

    [Fact]
    public void From_a_level_in_play_BACK_returns_to_it_without_a_second_start_report()
    {
        using var host = Open(finishedGame: false);
        Assert.Equal("BACK", ActionLabel(host));
        host.Tap("ActionButton");
        Assert.Equal("Game", host.Scene);
        Assert.False(GameSceneData.Instance.ShouldAnalysisLevelStart);
        // Two more frames give the Game scene time to open, so a start report would already be in
        // the list.
        host.Step(2);
        Assert.Empty(host.Sdk.Started);
    }

    [Fact]
    public void The_gem_count_follows_free_gems_and_the_developer_key()
    {
        using var host = Open(finishedGame: true);
        Assert.Equal("0", Gems(host));

        host.Tap("Free100GemsButton");
        Assert.Equal(["Add100Gems"], host.Sdk.Shown);
        Assert.Equal(100, host.Int(DK.Gem));
        Assert.Equal("100", Gems(host));

        // A held key adds one gem per frame (4 frames held, released on the 5th).
        host.Game.Host.HoldKey(Key.A, 4);
        Assert.Equal(104, host.Int(DK.Gem));
        Assert.Equal("104", Gems(host));

        // Without an available advertisement the tap gives a toast and no gems, so the count stays
        // at 100 + 4 = 104.
        host.Sdk.Available = false;
        host.Tap("Free100GemsButton");
        Assert.True(host.IsShown("Toast"));
        Assert.Equal(104, host.Int(DK.Gem));
    }

    [Fact]
    public void The_room_hangs_the_newest_finished_artworks_and_skips_unfinished_levels()
    {
        using var host = new FlowHost();
        host.Save(DK.NextLevel, 5);
        // Level 3 is left out although NextLevel is 5, so the list has a gap to skip. The newest
        // comes first, giving 4, 2, 1.
        foreach (int done in new[] { 1, 2, 4 }) host.Save(DK.LevelCompleteStatusPre + done, 1);
        Assert.Equal([4, 2, 1], IdleGalleryScene.FinishedLevels(IdleGalleryScene.FrameCount));
        host.Load(IdleGallery.SceneName);
        host.Step();
        // Counts filled sprites in the whole scene, so adding any other sprite to the room would
        // break this number.
        Assert.Equal(3, host.Game.Host.Runtime.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Pinweave.Engine.Rendering.SpriteRenderer>()).Count(s => s.Sprite != null));
    }
}
