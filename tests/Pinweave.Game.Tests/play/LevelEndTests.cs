/*
 * Plays levels through PlayHost to check how a level closes, what is saved then and where the
 * player goes next. Progress is saved before Open, because setting up the scene reads it. Tests
 * then let the runners draw, or press W to close the level at once, and step frames, 60 to a
 * second. Reads with -1 or "?" as fallback tell a stored 0 or empty text from a missing key.
 * Choices made after the close arrive as EventManager messages, so the scene must still be open to
 * act on them.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Tests.Play;

public class LevelEndTests
{
    [Fact]
    public void Closing_a_level_resets_the_per_level_upgrades_and_records_the_completion()
    {
        using var host = new PlayHost();
        // These values all differ from what the close should leave behind, so a reset that is left
        // out shows up.
        host.Save(DK.NextLevel, 2).Save(DK.StringCount, 3).Save(DK.LevelOfLineSpeed, 4).Save(DK.LevelOfIncome, 5)
            .Save(DK.CollectedKeyInCurrentLevel, 1).Save(DK.LevelLinkIndex, 1);
        var c = host.Open();
        EventManager.Instance.Notify(Msg.OnSelectStringColor, new EventMessage(new Color(0.5f, 0.25f, 1f)));
        // Channels are scaled to 255 and rounded: 0.5 gives 127.5 and becomes 128, 0.25 gives
        // 63.75 and becomes 64.
        Assert.Equal("128,64,255", host.Store.GetString(DK.StringColor, "?"));

        host.RunUntil(() => c.LevelFinish, 3000, "the level closes");

        Assert.Equal(0, host.Int(DK.LevelLinkIndex, -1));
        Assert.Equal(1, host.Int(DK.StringCount));
        Assert.Equal(0, host.Int(DK.LevelOfLineSpeed, -1));
        Assert.Equal(0, host.Int(DK.LevelOfIncome, -1));
        Assert.Equal("", host.Store.GetString(DK.StringColor, "?"));
        // The chosen colour moves to a key of its own for level 2 before the current one is
        // emptied, so the finished picture keeps it.
        Assert.Equal("128,64,255", host.Store.GetString(DK.StringColorPre + "2", "?"));
        Assert.Equal(0, host.Int(DK.CollectedKeyInCurrentLevel, -1));
        Assert.Equal(3, host.Int(DK.NextLevel));
        Assert.Equal(1, host.Int(DK.LevelCompleteStatusPre + "2"));
        Assert.Equal(0, host.Int(DK.LevelColorModePre + "2"));
        // The controller remembers the upgrades from before the reset; a colour mode replay needs
        // them to restore the saved values.
        Assert.Equal((3, 4), (c.OriginStringCount, c.OriginLevelOfLineSpeed));
        Assert.True(GameSceneData.Instance.ShowCrossPromo);
        Assert.True(c.EdgeRef!.ActiveSelf);
        Assert.All(c.TheObjectsShouldHideWhenFinish, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_frame_comes_down_and_the_runners_shrink_away_in_a_second()
    {
        using var host = new PlayHost();
        var c = host.Open();
        var rest = c.EdgeRef!.Transform.Position;
        host.Host.PressKey(Pinweave.Engine.Key.W);
        host.Step();
        // The frame starts its way down from well above its resting place, and lands there exactly
        // after a second.
        Assert.True(c.EdgeRef.Transform.Position.Y > rest.Y + 5f);
        host.Step(61);
        Assert.Equal(rest, c.EdgeRef.Transform.Position);
        Assert.All(c.Strings, s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void From_level_three_the_frame_picker_comes_before_the_win(int level, bool picker)
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, level);
        var wins = host.Listen(Msg.ChangeGameStatus);
        var pickers = host.Listen(Msg.ShowSelectEdgeColorDialog);
        var c = host.Open();
        host.Host.PressKey(Pinweave.Engine.Key.W);
        // The step after the close comes two seconds in: nothing at frame 118, and either the
        // picker or the win by frame 118 + 4 = 122.
        host.Step(118);
        Assert.Empty(wins);
        host.Step(4);
        Assert.Equal(picker ? 1 : 0, pickers.Count);
        Assert.Equal(picker ? 0 : 1, wins.Count);
        if (picker)
        {
            // Choosing a frame applies and saves it at once under the level's own key, but the win
            // waits for the separate finish message.
            EventManager.Instance.Notify(Msg.OnSelectEdgeColor, new EventMessage("oak"));
            Assert.Equal("oak", c.EdgeMaterial!.MainTexture?.Name);
            Assert.Equal("oak", host.Store.GetString(DK.EdgeColorPre + "3", "?"));
            EventManager.Instance.Notify(Msg.OnSelectEdgeColorFinish);
        }

        // Both paths end in a single win message; from level three it is only delayed by the
        // picker.
        Assert.Equal(GameStatus.Win, Assert.Single(wins).GetParam<GameStatus>());
        Assert.Equal(GameStatus.Win, c.CurrentGameStatus);
        Assert.True(c.ConfettiRef!.IsPlaying);
    }

    [Fact]
    public void Links_still_in_flight_when_the_level_closes_save_pay_and_report_nothing()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 4).Save(DK.StringCount, 3);
        var paid = host.Listen(Msg.OnLineLinkNode);
        var progress = host.Listen(Msg.UpdateLevelProgress);
        var c = host.Open();
        // All three runners must be in the middle of a link, or the close would have nothing to
        // interrupt.
        host.RunUntil(() => c.Strings.Take(3).All(s => s.CurrentLine is not null), 2000, "three links grow");

        host.Host.PressKey(Pinweave.Engine.Key.W);
        host.Step();
        Assert.True(c.LevelFinish);
        // Counted after the close, so messages sent up to then are not mistaken for late ones from
        // the interrupted links.
        int paidAtClose = paid.Count, progressAtClose = progress.Count;
        host.Step(400);

        Assert.Equal(0, c.LinkFinishCounter);
        Assert.Equal(paidAtClose, paid.Count);
        Assert.Equal(progressAtClose, progress.Count);
        // A link that still finished would save its own index here, and the next level would then
        // start partway through.
        Assert.Equal(0, host.Int(DK.LevelLinkIndex, -1));
        Assert.Equal(5, host.Int(DK.NextLevel));
        Assert.All(c.Strings.Take(3), s => Assert.False(s.Dot!.ActiveSelf));

        // A second close (the key again) changes nothing either.
        host.Host.PressKey(Pinweave.Engine.Key.W);
        host.Step(2);
        Assert.Equal(5, host.Int(DK.NextLevel));
    }

    /// <summary>
    /// The level has 10 links, so 10 is exactly the end and 11 is one past it. Both are accepted
    /// and close the level during set-up.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    public void A_resume_point_at_the_end_redraws_every_link_and_closes_the_level(int resume)
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.StringCount, 3).Save(DK.LevelLinkIndex, resume);
        var c = host.Open();
        Assert.Null(c.SetupError);
        Assert.True(c.LevelFinish);
        Assert.Equal(10, c.Strings[0].Lines.Count);
        // Redrawn links do not count as finished ones, so nothing is paid for them again.
        Assert.Equal(0, c.LinkFinishCounter);
        Assert.Equal(4, host.Int(DK.NextLevel));
        Assert.Equal(0, host.Int(DK.LevelLinkIndex, -1));
        Assert.Equal(1, host.Int(DK.LevelCompleteStatusPre + "3"));
        // Further frames must not close the level a second time, which would move NextLevel on to
        // 5.
        host.Step(300);
        Assert.Equal(4, host.Int(DK.NextLevel));
    }

    [Fact]
    public void A_run_killed_in_the_last_seconds_with_three_runners_starts_again_and_finishes()
    {
        // Not a using declaration, because Restart replaces the host; the finally block disposes
        // the one in use at the end.
        var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.StringCount, 3);
        var c = host.Open();
        // The stop is chosen where no link is left to hand out, the point at which the saved index
        // and the links in flight differ most.
        host.RunUntil(() => c.CurrentLinkIndex == c.LinkCount && c.LinkFinishCounter >= 2, 5000, "the last links are in flight");
        int saved = host.Int(DK.LevelLinkIndex);
        host = host.Restart();
        try
        {
            c = host.Open();
            Assert.Null(c.SetupError);
            // Redrawn lines have no animation coroutine, while a link growing after the restart
            // has one, so this counts only the restored lines.
            Assert.Equal(saved, c.Strings[0].Lines.Count(l => l.LinkAnimationCoroutine is null));
            host.RunUntil(() => c.LevelFinish, 5000, "the level closes after the restart");
            Assert.Equal(4, host.Int(DK.NextLevel));
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// With 10 links, 12 is too far past the end and falls back to 10 / 2 = 5, while 9 is still
    /// valid and is kept.
    /// </summary>
    [Theory]
    [InlineData(12, 5)]
    [InlineData(9, 9)]
    public void A_resume_point_past_the_end_falls_back_to_the_middle(int saved, int resumed)
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.LevelLinkIndex, saved);
        var c = host.Open();
        Assert.Equal(resumed, c.Strings[0].Lines.Count);
        Assert.Equal(resumed + 1, c.CurrentLinkIndex);
    }

    /// <summary>
    /// The count kept is half the positions, rounded down, plus one: 9 / 2 + 1 = 5 and 10 / 2 + 1 =
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(9, 5)]
    [InlineData(10, 6)]
    public void Colour_mode_plays_the_first_half_of_the_sequence(int positions, int kept)
    {
        var content = PlayContent.Empty().Level("half", PlayContent.Chords(positions, 4));
        using var host = new PlayHost(content);
        host.Save(DK.LevelColorMode, 1);
        var c = host.Open();
        Assert.True(GameSceneData.Instance.ColorMode);
        Assert.True(GameSceneData.Instance.CurrentLevel!.Colorful);
        Assert.Equal(kept, c.LinkPositions.Count);
        Assert.True(c.LevelColorTexture!.GameObject.ActiveSelf);
        Assert.All(c.Strings, s => Assert.Same(s.ColorLineMaterial, s.LineMaterial));
    }

    /// <summary>
    /// The level played is 3. Finishing or skipping moves on to 4, replay stays at 3 and back goes
    /// to 2. A skip reaches the front desk with nothing to deliver.
    /// </summary>
    public static TheoryData<string, string, int, bool?> Exits => new()
    {
        // request, scene loaded, saved next level afterwards, delivery at the front desk (null: not opened)
        { "next-meta", GameController.IdleGallerySceneName, 4, null },
        { "next-desk", GameController.FrontDeskSceneName, 4, true },
        { "skip", GameController.FrontDeskSceneName, 4, false },
        { "replay", GameController.GameSceneName, 3, null },
        { "back", GameController.GameSceneName, 2, null },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_of_the_level_loads_its_scene_with_the_saved_data_it_needs(string request, string scene, int next, bool? deliver)
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.LevelLinkIndex, 2).Save(DK.StringCount, 2).Save(DK.LevelColorMode, 0);
        host.Store.SetString(DK.EdgeColor, "oak");
        host.Open();
        // Set after Open, as it matters only when the level is left. Just the next-desk case turns
        // it off, which sends the player to the front desk.
        GameConfig.ForceMetaAfterLevelFinish = request != "next-desk";
        switch (request)
        {
            case "next-meta":
            case "next-desk":
                // NextLevel belongs to a closed level, so W closes it first. That close already
                // saves 4, and the message must not add another.
                host.Host.PressKey(Pinweave.Engine.Key.W);
                host.Step();
                EventManager.Instance.Notify(Msg.NextLevel);
                break;
            case "skip":
                EventManager.Instance.Notify(Msg.Skip);
                break;
            case "replay":
                EventManager.Instance.Notify(Msg.Replay);
                break;
            default:
                host.Host.PressKey(Pinweave.Engine.Key.B);
                break;
        }

        host.Step(2);
        Assert.Equal(scene, host.SceneName);
        Assert.Equal(next, host.Int(DK.NextLevel));
        if (request.StartsWith("next", StringComparison.Ordinal) || request == "skip")
        {
            Assert.Equal("", host.Store.GetString(DK.EdgeColor, "?"));
            Assert.Equal(0, host.Int(DK.LevelLinkIndex, -1));
        }

        if (request == "replay") Assert.Equal(3, GameSceneData.Instance.CurrentLevelIndex);
        if (request == "next-meta") Assert.True(IdleGallerySceneData.Instance.FinishedGame);
        if (deliver is { } d)
        {
            var desk = FrontDeskSceneData.Instance;
            Assert.Equal(d, desk.NeedDeliver);
            Assert.Equal(4, desk.NextLevelToDo);
            if (d) Assert.Equal(3, desk.LevelOfDeliver);
        }

        // A skipped level is passed but never marked complete.
        if (request == "skip") Assert.Equal(0, host.Int(DK.LevelCompleteStatusPre + "3"));
    }

    /// <summary>
    /// The catalogue would wrap level 0 round to its last entry, so saved numbers below 1 have to
    /// be raised to 1 first. Going back from level 1 also stays there.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Level_numbers_stay_at_one_or_more(int saved)
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, saved);
        var c = host.Open();
        Assert.Null(c.SetupError);
        Assert.Equal(1, GameSceneData.Instance.CurrentLevelIndex);
        host.Host.PressKey(Pinweave.Engine.Key.B);
        host.Step(2);
        Assert.Equal(1, host.Int(DK.NextLevel));
        Assert.Null(host.Controller.SetupError);
        Assert.Equal(1, GameSceneData.Instance.CurrentLevelIndex);
    }

    /// <summary>
    /// Entries are counted from 0, so x7 is entry 1. Pin numbers outside the range, such as -1 and
    /// 256, are refused, and a single pin is too few because a link needs two ends.
    /// </summary>
    [Theory]
    [InlineData("3,x7,3", "entry 1 is \"x7\"")]
    [InlineData("3,7,256", "entry 2 is \"256\"")]
    [InlineData("3,,7", "entry 1 is \"\"")]
    [InlineData("3,-1", "entry 1 is \"-1\"")]
    [InlineData("3", "at least two")]
    public void A_bad_pin_sequence_stops_the_set_up_with_a_message_on_screen(string sequence, string expected)
    {
        var content = PlayContent.Empty().Level("broken-pic", sequence);
        using var host = new PlayHost(content);
        var c = host.Open();
        Assert.NotNull(c.SetupError);
        Assert.Contains("broken-pic", c.SetupError);
        Assert.Contains(expected, c.SetupError);
        Assert.True(c.ErrorPanel!.ActiveInHierarchy);
        Assert.Equal(c.SetupError, c.ErrorText!.Value);
        Assert.Contains(host.Errors, l => l.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(0, c.LinkFinishCounter);
        // Some frames pass to show that no runner starts after the failed set-up and saves
        // progress.
        host.Step(30);
        Assert.Equal(0, host.Int(DK.LevelLinkIndex, 0));
    }

    [Fact]
    public void A_missing_pin_sequence_names_its_resource()
    {
        var content = PlayContent.Empty().Level("gone", "1,2,3");
        // Deleted only after the content was built, so the catalogue still lists the level while
        // its sequence is missing.
        File.Delete(Path.Combine(content.Root, "Level", "gone.txt"));
        using var host = new PlayHost(content);
        var c = host.Open();
        Assert.Contains("Level/gone", c.SetupError);
    }

    [Fact]
    public void The_screenshot_run_captures_the_finished_picture_into_the_data_folder_and_moves_on()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pw-shots-" + Guid.NewGuid().ToString("N"));
        var captured = new List<string>();
        using var host = new PlayHost(configure: c => { c.EnableAutoScreenShot = true; c.ShowResultDirectly = true; });
        GameServices.DataFolder = folder;
        // Captures only add their path to the list, so no image is written.
        GameServices.CaptureScreen = captured.Add;
        try
        {
            host.Save(DK.NextLevel, 3);
            var c = host.Open();
            // The result is shown with 9 of the 10 links drawn, and they do not count as finished.
            Assert.Equal(9, c.Strings[0].Lines.Count);
            Assert.Equal(0, c.LinkFinishCounter);
            // About a second later the picture is captured under its level number, and the run
            // goes on to level 4 by itself.
            host.Step(62);
            Assert.Equal([Path.Combine(Path.GetFullPath(folder), "3.png")], captured);
            Assert.Equal(4, host.Int(DK.NextLevel));
            Assert.Equal(4, GameSceneData.Instance.CurrentLevelIndex);
        }
        finally
        {
            // These services are static and outlive the host, so they are put back even when an
            // assertion fails.
            GameServices.CaptureScreen = null;
            GameServices.DataFolder = Path.GetTempPath();
        }
    }

    [Theory]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    public void A_level_id_that_would_leave_the_data_folder_gets_no_screenshot(string id)
    {
        using var host = new PlayHost(PlayContent.Empty());
        Assert.Null(GameController.ScreenShotPath("/tmp/pw-data", 12, id));
        Assert.Contains(host.Errors, l => l.Contains("refused", StringComparison.Ordinal));
        // The file is named after the level number, not the id; even so, an id with path parts
        // gives null and a logged error.
        Assert.Equal(Path.Combine("/tmp/pw-data", "12.png"), GameController.ScreenShotPath("/tmp/pw-data", 12, "red-heart"));
    }

    [Fact]
    public void A_colour_mode_replay_restores_the_end_of_level_upgrades_and_marks_the_level_when_it_finishes()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.StringCount, 3).Save(DK.LevelOfLineSpeed, 4);
        var c = host.Open();
        // The close saves NextLevel 4 and resets the upgrades, so the values checked below can
        // only come from EnterColorMode putting them back.
        host.Host.PressKey(Pinweave.Engine.Key.W);
        host.Step();
        EventManager.Instance.Notify(Msg.EnterColorMode);
        host.Step(2);

        Assert.Equal(3, host.Int(DK.NextLevel));
        Assert.Equal(3, host.Int(DK.StringCount));
        Assert.Equal(4, host.Int(DK.LevelOfLineSpeed));
        // The replay loads the scene again, so the earlier controller must no longer be used.
        c = host.Controller;
        Assert.True(GameSceneData.Instance.ColorMode);
        // 10 links mean 11 positions, and colour mode keeps 11 / 2 + 1 = 6 of them.
        Assert.Equal(6, c.LinkPositions.Count);
        Assert.Empty(c.BoardRef!.PinsContainer!.GameObject.GetComponentsInChildren<Gem>());

        host.RunUntil(() => c.LevelFinish, 5000, "the replay finishes");
        Assert.Equal(1, host.Int(DK.LevelColorModePre + "3"));
        Assert.True(c.LevelColorTexturePreview!.GameObject.ActiveSelf);
        host.Step(70);
        Assert.Equal(1f, c.LevelColorTexturePreview.Color.A);
        EventManager.Instance.Notify(Msg.NextLevel);
        // Colour mode is saved, so it has to be switched off here or the next level would open in
        // it too.
        Assert.Equal(0, host.Int(DK.LevelColorMode, -1));
        Assert.False(GameSceneData.Instance.ColorMode);
    }

    [Fact]
    public void Quick_colour_mode_fades_the_picture_in_without_leaving_the_scene()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 2);
        GameConfig.EnableQuickColorMode = true;
        var c = host.Open();
        host.Host.PressKey(Pinweave.Engine.Key.W);
        host.Step();
        EventManager.Instance.Notify(Msg.EnterColorMode);
        // The level is marked at once, without the replay that the normal colour mode needs first.
        Assert.Equal(1, host.Int(DK.LevelColorModePre + "2"));
        var preview = c.LevelColorTexturePreview!;
        Assert.True(preview.GameObject.ActiveSelf);
        Assert.True(preview.Color.A < 0.1f);
        // The fade starts almost transparent and takes a second, so it is complete after 61
        // frames.
        host.Step(61);
        Assert.Equal(1f, preview.Color.A);
        // The same controller is still in place, which shows that no scene was loaded.
        Assert.Same(c, host.Controller);
    }
}
