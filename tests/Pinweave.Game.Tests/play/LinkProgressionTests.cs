/*
 * Plays whole levels through the "Game" scene and checks how the controller hands links to
 * runners, saves progress, places gems and keys, and reacts to touch, keyboard and time away. A
 * test writes its saved values first and then calls host.Open, which loads the scene and runs the
 * set-up frame, so later saves would miss the set-up. From there it steps frames and reads the
 * controller, the store and the recorded messages. A level of n positions has n - 1 links;
 * CurrentLinkIndex counts those handed out, while LevelLinkIndex is the saved count to resume
 * from.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Tests.Play;

public class LinkProgressionTests
{
    /// <summary>
    /// Half of the host's 1080 wide screen and near the middle of its 1920 height.
    /// </summary>
    private static readonly Vector2 BoardPoint = new(540f, 1000f);

    [Fact]
    public void One_runner_draws_both_links_of_three_positions_then_the_level_ends()
    {
        using var host = new PlayHost();
        var progress = host.Listen(Msg.UpdateLevelProgress);
        var c = host.Open();
        // One of the two links of "tiny" is handed out during set-up, hence 1 / 2 = 0.5 before
        // anything is drawn.
        Assert.Equal([0.5f], progress.Select(m => m.GetParam<float>()));
        Assert.Equal(1, c.LinkFinishCounter);

        host.RunUntil(() => host.Int(DK.LevelLinkIndex) == 1, 1000, "link 0 completes");
        // Published before the next hand-out: the progress of the links handed out so far.
        Assert.Equal([0.5f, 0.5f], progress.Select(m => m.GetParam<float>()));
        Assert.Equal(2, c.CurrentLinkIndex);
        Assert.False(c.LevelFinish);

        host.RunUntil(() => c.LevelFinish, 1000, "link 1 completes");
        Assert.Equal(1f, progress[^1].GetParam<float>());
        // The counter stands for links still being drawn: it was 1 with the single runner at work
        // and reaches 0 when no link is left to take.
        Assert.Equal(0, c.LinkFinishCounter);
        Assert.False(c.Strings[0].Dot!.ActiveSelf);
        var lines = c.Strings[0].Lines;
        Assert.Equal([c.LinkPositions[0], c.LinkPositions[1]], lines[0].CurrentPositions);
        Assert.Equal([c.LinkPositions[1], c.LinkPositions[2]], lines[1].CurrentPositions);
    }

    [Fact]
    public void Three_runners_share_four_links_and_the_last_completion_ends_the_level_once()
    {
        // Link 2 is one short step, so its runner is free first and takes link 3.
        var content = PlayContent.Empty().Level("four", "0,64,128,130,0");
        // Runs while the scene is built, before the set-up frame. The third tip already stands on
        // pin 128, where link 2 starts, so it loses no time travelling.
        using var host = new PlayHost(content, configure: c => c.Strings[2].Dot!.Transform.Position = PlayContent.PinAt(128));
        host.Save(DK.StringCount, 3);
        var finishes = host.Listen(Msg.UpdateLevelProgress);
        var c = host.Open();
        var r = c.Strings;
        // The map holds the link index plus one: runner 0 draws link 0 and is stored as 1.
        Assert.Equal(1, c.StringLinkIndexs[r[0]]);
        Assert.Equal(2, c.StringLinkIndexs[r[1]]);
        Assert.Equal(3, c.StringLinkIndexs[r[2]]);
        Assert.False(r[3].GameObject.ActiveSelf);

        host.RunUntil(() => c.CurrentLinkIndex == 4, 2000, "a free runner takes link 3");
        Assert.Equal(4, c.StringLinkIndexs[r[2]]);
        // Runner 2 gave up one link and took another, so three are still under way.
        Assert.Equal(3, c.LinkFinishCounter);

        int frames = 0;
        while (!c.LevelFinish && frames++ < 2000)
        {
            host.Step();
            // A runner that finds no link left must leave the map in the same frame in which the
            // counter drops. Checking after each frame catches the two drifting apart.
            Assert.Equal(c.LinkFinishCounter, c.StringLinkIndexs.Count);
        }

        Assert.True(c.LevelFinish);
        Assert.All(r.Take(3), s => Assert.False(s.Dot!.ActiveSelf));
        Assert.Equal(2, r[2].Lines.Count);
        Assert.Equal(4, r.Take(3).Sum(s => s.Lines.Count));
        // One message comes from the set-up and one from each of the four completions.
        Assert.Equal(1 + 4, finishes.Count);
        host.Step(200);
        // The extra frames give a repeated level end time to show: three runners stop, yet the
        // saved level moves on by one.
        Assert.Equal(2, host.Int(DK.NextLevel));
    }

    [Fact]
    public void A_later_link_finishing_first_saves_the_highest_link_and_a_restart_redraws_up_to_it()
    {
        // Link 0 runs across the board (8.75), link 1 is one pin step (0.1); both tips start on their pins.
        var content = PlayContent.Empty().Level("race", "0,128,129,160,20,200,40,90");
        // Not a using declaration, because Restart disposes this host and the variable is then
        // assigned the new one, which the finally block disposes.
        var host = new PlayHost(content, configure: c =>
        {
            c.Strings[0].Dot!.Transform.Position = PlayContent.PinAt(0);
            c.Strings[1].Dot!.Transform.Position = PlayContent.PinAt(128);
        });
        host.Save(DK.StringCount, 2);
        var c = host.Open();
        host.RunUntil(() => host.Int(DK.LevelLinkIndex) > 0, 600, "a link completes");
        // Link 1 completes first and stores its index plus one, although link 0 is unfinished. The
        // next two checks confirm that runner 0 is still drawing and has no completed segment.
        Assert.Equal(2, host.Int(DK.LevelLinkIndex));
        Assert.NotNull(c.Strings[0].CurrentLine);
        Assert.Equal(0, c.Strings[0].Lines.Count(l => l.LinkAnimationCoroutine is null));

        host = host.Restart();
        try
        {
            c = host.Open();
            // The saved 2 makes the first runner redraw links 0 and 1 at once, including link 0,
            // which was never completed. Links 2 and 3 are then handed out, which gives the index
            // 4 and the map values 3 and 4.
            var redrawn = c.Strings[0].Lines;
            Assert.Equal([c.LinkPositions[0], c.LinkPositions[1]], redrawn[0].CurrentPositions);
            Assert.Equal([c.LinkPositions[1], c.LinkPositions[2]], redrawn[1].CurrentPositions);
            Assert.Equal(2, redrawn.Count);
            Assert.Equal(4, c.CurrentLinkIndex);
            Assert.Equal(3, c.StringLinkIndexs[c.Strings[0]]);
            Assert.Equal(4, c.StringLinkIndexs[c.Strings[1]]);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_runner_added_when_every_link_is_handed_out_changes_nothing_on_the_board()
    {
        using var host = new PlayHost();
        var c = host.Open();
        // With three positions this holds at index 2, when the last link is under way and none is
        // left for a new runner.
        host.RunUntil(() => c.CurrentLinkIndex + 1 == c.LinkPositions.Count, 1000);
        EventManager.Instance.Notify(Msg.AddString);
        // The purchase still counts, but the added runner stays inactive and the number of links
        // under way does not change.
        Assert.Equal(2, c.StringCount);
        Assert.False(c.Strings[1].GameObject.ActiveSelf);
        Assert.Equal(1, c.LinkFinishCounter);
    }

    [Fact]
    public void A_link_pays_before_its_runner_reports_and_the_thread_keeps_the_chosen_colour()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 2);
        var c = host.Open();
        EventManager.Instance.Notify(Msg.OnSelectStringColor, new EventMessage(new Color(1f, 0f, 0f)));
        var savedWhenPaid = new List<int>();
        // Reads the store at the moment of payment, which a recorded message could not show
        // afterwards. The expected 0 means the link is paid before its completion is saved.
        // Host.Listen is not used, so the test must unregister the probe itself.
        Action<EventMessage> probe = _ => savedWhenPaid.Add(host.Int(DK.LevelLinkIndex));
        EventManager.Instance.Register(Msg.OnLineLinkNode, probe);
        try
        {
            host.RunUntil(() => host.Int(DK.LevelLinkIndex) == 1, 1000);
        }
        finally
        {
            EventManager.Instance.Unregister(Msg.OnLineLinkNode, probe);
        }

        Assert.Equal([0], savedWhenPaid);
        // The runners write their own (black) colour first, the controller's thread colour last.
        var m = c.LineMaterial!;
        Assert.Equal((1f, 0f, 0f), (m.Color.R, m.Color.G, m.Color.B));
        // Level 2 has five positions, so one of four links gives progress 1/4, and three quarters
        // of the range above TransparentMin remains.
        Assert.Equal(Line.TransparentMin + (1f - 1f / 4f) * (1f - Line.TransparentMin), m.Color.A, 5);
        Assert.Equal("255,0,0", host.Store.GetString(DK.StringColor, "?"));
        // The colour is saved twice, once in general and once under the number of the level being
        // played.
        Assert.Equal("255,0,0", host.Store.GetString(DK.StringColorPre + "2", "?"));
    }

    /// <summary>
    /// Opening with a saved index r hands out link number r + 1, and a gem needs that number to be
    /// a multiple of 30 and at most 3000. So 29 gives one (30) and 3029 gives none (3030), though
    /// the level has 3100 links.
    /// </summary>
    [Theory]
    [InlineData(28, false)]
    [InlineData(29, true)]
    [InlineData(2998, false)]
    [InlineData(2999, true)]
    [InlineData(3029, false)]
    public void A_gem_comes_with_every_thirtieth_link_up_to_the_3000th(int resume, bool gem)
    {
        var content = PlayContent.Empty().Level("huge", PlayContent.Chords(3101, 3));
        using var host = new PlayHost(content);
        host.Save(DK.LevelLinkIndex, resume);
        var c = host.Open();
        Assert.Equal(resume + 1, c.CurrentLinkIndex);
        var gems = c.BoardRef!.PinsContainer!.GameObject.GetComponentsInChildren<Gem>();
        Assert.Equal(gem ? 1 : 0, gems.Length);
        if (gem) Assert.Equal(GameController.CollectibleRadius, new Vector2(gems[0].Transform.Position.X, gems[0].Transform.Position.Z).Length(), 4);
    }

    [Fact]
    public void No_gem_is_placed_in_colour_mode()
    {
        var content = PlayContent.Empty().Level("sixty", PlayContent.Chords(200, 3));
        using var host = new PlayHost(content);
        // The same saved index gives a gem in the test above, so colour mode alone explains its
        // absence.
        host.Save(DK.LevelLinkIndex, 29).Save(DK.LevelColorMode, 1);
        var c = host.Open();
        Assert.Equal(30, c.CurrentLinkIndex);
        Assert.Empty(c.BoardRef!.PinsContainer!.GameObject.GetComponentsInChildren<Gem>());
    }

    /// <summary>
    /// Each level has 200 links, so a saved 99 hands out the 100th, exactly half, while 98 stops at
    /// 99. The last two rows each change one condition of the passing row: an even level, or three
    /// keys already held.
    /// </summary>
    [Theory]
    [InlineData(5, 98, 0, false)]
    [InlineData(5, 99, 0, true)]
    [InlineData(4, 99, 0, false)]
    [InlineData(5, 99, 3, false)]
    public void A_key_comes_on_odd_levels_once_half_the_links_are_handed_out(int level, int resume, int keysHeld, bool key)
    {
        var content = PlayContent.Empty();
        for (int i = 1; i <= 5; i++) content.Level("k" + i, PlayContent.Chords(201, i));
        using var host = new PlayHost(content);
        GameConfig.EnableChest = true;
        host.Save(DK.NextLevel, level).Save(DK.LevelLinkIndex, resume).Save(DK.Key, keysHeld);
        var c = host.Open();
        Assert.Equal(key ? 1 : 0, c.BoardRef!.PinsContainer!.GameObject.GetComponentsInChildren<Pinweave.Game.Play.Key>().Length);
        Assert.Equal(key, c.GeneratedKeyInCurrentLevel);
    }

    [Fact]
    public void A_tap_doubles_the_speed_for_half_a_second_and_a_second_tap_sets_the_timer_again()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3);
        var c = host.Open();
        Assert.Equal(8f, GameConfig.LineSpeed);
        var fast = new List<int>();
        host.Host.Press(BoardPoint);
        for (int f = 0; f < 80; f++)
        {
            if (f == 2) host.Host.Release();
            if (f == 24) host.Host.Press(BoardPoint);
            if (f == 26) host.Host.Release();
            host.Step();
            // Records the frames that ran at double speed. Comparing them with 0, 1, 2 … below
            // proves there is no gap between the two taps.
            if (GameConfig.LineSpeed == 16f) fast.Add(f);
        }

        // Taps at frames 0 and 24 (0.4 s): the second one sets 0.5 s again, so 16 lasts to 0.9 s, not 1.0 s.
        Assert.Equal(Enumerable.Range(0, fast.Count), fast);
        // 0.9 s is 54 frames at 60 fps; one more is allowed for rounding in the timer. Adding the
        // two taps up would give about 60.
        Assert.InRange(fast.Count, 54, 55);
    }

    [Fact]
    public void The_tap_hint_shows_after_three_idle_seconds_and_a_touch_hides_it_in_the_same_frame()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3);
        var c = host.Open();
        var hint = c.TapToAccelerate!;
        // 170 frames are 2.83 s and the 12 that follow make 3.03 s, so the two checks enclose the
        // three-second limit.
        host.Step(170);
        Assert.False(hint.ActiveSelf);
        host.Step(12);
        Assert.True(hint.ActiveSelf);
        host.Host.Press(BoardPoint);
        host.Step();
        Assert.False(hint.ActiveSelf);
        host.Host.Release();
    }

    [Fact]
    public void Holding_the_developer_key_U_grows_segments_by_a_sixtieth_of_1000_units_a_frame()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 4);
        var c = host.Open();
        host.RunUntil(() => c.Strings[0].CurrentLine is { } l && l.GetPosition() != l.CurrentPositions[0], 2000, "a segment grows");
        var line = c.Strings[0].CurrentLine!;
        // More than one normal step must remain, otherwise the segment could finish in the next
        // frame without the key.
        Assert.True(Vector3.Distance(line.GetPosition(), line.LinkingPosition) > 8f / 60f);

        host.Host.Input.KeyDown(Pinweave.Engine.Key.U);
        host.Step();
        host.Host.Input.KeyUp(Pinweave.Engine.Key.U);

        Assert.Equal(1000f / 60f, GameConfig.GetCurrentLineSpeed() / 60f, 3);
        // Every chord of the ring is shorter than 16.7, so one such frame finishes the segment.
        Assert.Null(line.LinkAnimationCoroutine);
        Assert.Equal(line.LinkingPosition, line.GetPosition());
        host.Step();
        Assert.Equal(8f, GameConfig.LineSpeed);
    }

    /// <summary>
    /// Only whole hours count: 5 h 59 min pays 5 × 2 = 10. From 24 hours on the offer stays at 48,
    /// and a stored time in the future (-7200) offers nothing, like an absence one second short of
    /// an hour.
    /// </summary>
    [Theory]
    [InlineData(3600 - 1, null)]
    [InlineData(3600, 2)]
    [InlineData(5 * 3600 + 59 * 60, 10)]
    [InlineData(89940, 48)]
    [InlineData(3 * 86400, 48)]
    [InlineData(-7200, null)]
    public void Coming_back_after_an_hour_or_more_offers_two_gems_an_hour_up_to_a_day(int secondsAway, int? gems)
    {
        using var host = new PlayHost();
        // Must equal the start time PlayHost gives its clock, or the seconds away would be
        // measured from another moment.
        long now = new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        host.Save(DK.LastPlayTime, PlayTime.ToStored(now - secondsAway));
        var offers = host.Listen(Msg.ShowOfflineProfitDialog);
        host.Open();
        Assert.Equal(gems is null ? [] : new[] { gems.Value }, offers.Select(m => m.GetParam<int>()));
    }
}
