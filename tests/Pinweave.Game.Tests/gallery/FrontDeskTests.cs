/*
 * Plays through the front desk scene, where customers walk in, order a picture, collect a finished
 * one and leave. OpenFor saves the level, fills the static desk state that is shared with the
 * game, and only then loads the scene, since the desk takes its orders from that state when it
 * starts. Tests move game time forward and look at objects by name, choosing moments slightly past
 * the steps of the sequence. Skips and developer keys start the scene again, so the desk and its
 * customer are looked up afresh instead of being kept.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Gallery;
using Pinweave.Game.Play;
using Pinweave.Game.Tests.Startup;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Key = Pinweave.Engine.Key;

namespace Pinweave.Game.Tests.Gallery;

public class FrontDeskTests
{
    /// <summary>
    /// Taken from the list of looks, so the model cases keep fitting when customers are added.
    /// </summary>
    private static int Count => CustomerModels.Looks.Count;

    // Opens the desk with nothing to deliver and the next customer ordering `level`.
    private static FlowHost OpenFor(int level, int savedNextLevel = -1, bool deliver = false, int levelOfDeliver = 1)
    {
        var host = new FlowHost();
        // A savedNextLevel of -1 means "same as the order". A different value sets the saved level
        // apart from the level the customer asks for.
        host.Save(DK.NextLevel, savedNextLevel > 0 ? savedNextLevel : level);
        // Must be set before Load: the desk uses the flag up in its first frame.
        FlowHost.Desk.NeedDeliver = deliver;
        FlowHost.Desk.LevelOfDeliver = levelOfDeliver;
        FlowHost.Desk.NextLevelToDo = level;
        host.Load(FrontDesk.SceneName);
        return host;
    }

    private static FrontDesk Desk(FlowHost host) => host.Find("FrontDesk")!.GetComponent<FrontDesk>()!;

    /// <summary>
    /// Looks the desk up at each use, because a reload destroys the old desk together with its
    /// customer.
    /// </summary>
    private static Customer TheCustomer(FlowHost host) => Desk(host).CustomerRef!;

    /// <summary>
    /// The bubble has two forms, picture or text, and either one counts as shown.
    /// </summary>
    private static bool BubbleShown(FlowHost host) => host.IsShown("ChatPreview") || host.IsShown("ChatText");

    //  0 s        1.0 s           1.5 s             3.0 s
    //  |-- walk --|-- turn (idle) -|-- bubble, greet --|-- menu
    [Fact]
    public void A_customer_walks_in_turns_shows_the_bubble_at_one_and_a_half_seconds_and_the_menu_at_three()
    {
        using var host = OpenFor(2);
        host.Step();
        var customer = TheCustomer(host);
        // The customer starts to the side at MoveDistance and walks to the origin, which is the
        // place in front of the desk.
        Assert.Equal(new Vector3(Pinweave.Game.Gallery.Customer.MoveDistance, 0f, 0f), customer.Transform.Position);
        Assert.False(host.IsShown("Menu"));

        int bubbleAt = host.RunUntil(() => BubbleShown(host), 200, "the bubble");
        // One is added for the frame stepped before counting began. 1.5 s at 60 frames a second is
        // frame 90, with one frame of tolerance either way.
        Assert.InRange(bubbleAt + 1, 89, 91);
        Assert.Equal(Vector3.Zero, customer.Transform.Position);
        // After the turn the figure looks along -Z. The small tolerance allows for rounding in the
        // rotation.
        Assert.True(Vector3.Distance(customer.Transform.Forward, -Vector3.UnitZ) < 1e-3f, $"facing {customer.Transform.Forward}");
        Assert.False(host.IsShown("Menu"));

        int menuAt = host.RunUntil(() => host.IsShown("Menu"), 200, "the menu");
        // Adds both counts, so the menu is timed from the start of the scene: 3.0 s is frame 180.
        Assert.InRange(bubbleAt + 1 + menuAt, 179, 181);
        Assert.Equal(["Walk", "Idle", "Greet"], customer.CurrentModelAnimator!.TriggerHistory.Take(3));
    }

    [Fact]
    public void The_desk_runs_on_game_time_so_an_advertisement_holds_the_customer_where_it_is()
    {
        using var host = OpenFor(2);
        // Half of the one-second walk, so a customer that kept moving would be noticed.
        host.Advance(0.5);
        var customer = TheCustomer(host);
        var halfway = customer.Transform.Position;
        Time.TimeScale = 0f;
        host.Advance(5);
        Assert.Equal(halfway, customer.Transform.Position);
        Assert.False(BubbleShown(host) || host.IsShown("Menu"));

        Time.TimeScale = 1f;
        // 0.5 + 1.05 = 1.55 s of game time, just past the bubble; the five seconds spent at time
        // scale 0 do not count.
        host.Advance(1.05);
        Assert.True(BubbleShown(host));
        Assert.False(host.IsShown("Menu"));
        // Brings game time to 3.05 s, just past the menu.
        host.Advance(1.5);
        Assert.True(host.IsShown("Menu"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bubble_shows_the_ordered_picture_or_its_name_with_please(bool showPreview)
    {
        using var host = OpenFor(3);
        // Set before the bubble appears at 1.5 s, so the bubble opens in the chosen form.
        GameConfig.ShowPreview = showPreview;
        host.Advance(1.6);
        var level = LevelDataManager.Instance.LevelIndexToLevel(3);
        var customer = TheCustomer(host);
        Assert.Equal(showPreview, host.IsShown("ChatPreview"));
        Assert.Equal(!showPreview, host.IsShown("ChatText"));
        // Text and picture are both filled in whichever is shown; the setting only decides which
        // of them is visible.
        Assert.Equal(level.LevelName + " please?", customer.TextInChat!.Value);
        Assert.Equal(Resources.LoadSprite("LevelPreview/" + level.LevelID), customer.ImageInChatPreview!.Sprite);
    }

    /// <summary>
    /// The index is level - 1, wrapped into 0 to Count - 1. C#'s % keeps the sign, so level 0 needs
    /// a wrap that turns -1 into Count - 1 instead of a negative index.
    /// </summary>
    public static TheoryData<int, int> ModelCases()
    {
        // The fifth model serves 5, 5 + count, 5 + 2 count; level 0 and below wrap backwards.
        return new TheoryData<int, int>
        {
            { 1, 0 }, { 5, 4 }, { 5 + Count, 4 }, { 5 + 2 * Count, 4 }, { Count, Count - 1 }, { 0, Count - 1 }, { -1, Count - 2 },
        };
    }

    [Theory]
    [MemberData(nameof(ModelCases))]
    public void Each_level_has_its_customer_and_only_that_model_is_shown(int level, int model)
    {
        Assert.Equal(model, FrontDesk.ModelIndexFor(level, Count));
        // The scene itself opens on level 1 or higher; InitCustomer then receives the raw level,
        // so 0 and -1 reach the choice of model too.
        using var host = OpenFor(Math.Max(1, level));
        host.Step();
        Desk(host).InitCustomer(level);
        var customer = TheCustomer(host);
        Assert.Same(customer.ModelAnimators[model], customer.CurrentModelAnimator);
        // Collects the indexes of all active models, so a model left over from the first customer
        // would show up as a second entry.
        Assert.Equal([model], customer.ModelAnimators.Select((a, i) => (a, i)).Where(p => p.a.GameObject.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void There_are_at_least_five_distinct_customers_that_move_their_limbs_for_every_trigger()
    {
        Assert.True(Count >= 5);
        Assert.Equal(Count, CustomerModels.Looks.Distinct().Count());
        using var host = OpenFor(2);
        // Past the arrival and its greeting, so only this test's triggers move the figure.
        host.Advance(4.5);
        var animator = TheCustomer(host).CurrentModelAnimator!;
        var rig = animator.GetComponent<CustomerRig>()!;

        // Fires the trigger, lets the animation run and returns the part's rotation at that
        // moment. Time adds up over the calls, so their order is part of the test.
        Quaternion Pose(string trigger, Transform part, float seconds)
        {
            animator.SetTrigger(trigger);
            host.Advance(seconds);
            return part.LocalRotation;
        }

        // Gives the angle between two rotations in degrees. The absolute value is needed because q
        // and -q are the same rotation, and the clamp keeps rounding above 1 from making Acos
        // return NaN.
        float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

        // Legs step while walking: the left leg swings from one side to the other within a stride.
        var early = Pose("Walk", rig.LegL!, 0.1f);
        var later = Pose("Walk", rig.LegL!, 0.35f);
        Assert.True(Angle(early, later) > 20f, "the legs do not step");
        Assert.False(rig.Box!.ActiveSelf);

        // The greeting raises the right arm well above the idle pose.
        var idle = Pose("Idle", rig.ArmR!, 0.5f);
        var wave = Pose("Greet", rig.ArmR!, 0.6f);
        Assert.True(Angle(idle, wave) > 90f, "the arm does not wave");

        // Holding the parcel brings both arms forward and shows it, also while walking.
        var box = Pose("Box", rig.ArmL!, 0.2f);
        Assert.True(Angle(idle, box) > 45f, "the arms do not hold the parcel");
        Assert.True(rig.Box.ActiveSelf);
        // Only the trigger and the elapsed time matter here; the returned rotation is not used.
        Pose("BoxAndWalk", rig.LegR!, 0.2f);
        Assert.True(rig.Box.ActiveSelf);
        Assert.Equal("BoxAndWalk", animator.CurrentState);
    }

    [Fact]
    public void Without_skips_the_menu_has_no_skip_button()
    {
        using var host = new FlowHost();
        // Set before Load, which is why this test does not go through OpenFor: that would load the
        // scene first.
        GameConfig.EnableSkip = false;
        // With a delivery waiting, the hand-over would come first and the menu would not be up
        // after 3.1 s.
        FlowHost.Desk.NeedDeliver = false;
        host.Load(FrontDesk.SceneName);
        host.Advance(3.1);
        Assert.True(host.IsShown("StartButton"));
        Assert.False(host.IsShown("SkipButton"));
    }

    [Fact]
    public void Start_opens_the_level_in_play()
    {
        using var host = OpenFor(2);
        host.Advance(3.1);
        host.Tap("StartButton");
        // The tap asks for the scene change, and the following frame carries it out.
        host.Step();
        Assert.Equal("Game", host.Scene);
    }

    [Theory]
    [InlineData(4, 4)] // right after start-up: the order and the saved level agree
    [InlineData(5, 7)] // stepped ahead with the developer keys: the saved level decides
    public void A_watched_skip_reports_the_order_advances_the_saved_level_by_one_and_brings_the_next_customer(int order, int saved)
    {
        using var host = OpenFor(order, saved);
        host.Advance(3.1);
        // The fake SDK rewards at once unless told otherwise, so the skip is complete when the tap
        // returns.
        host.Tap("SkipButton");

        // The new order is counted from the saved level: order 5 with saved level 7 reports 5 as
        // completed and moves both values to 8.
        Assert.Equal(saved + 1, host.Int(DK.NextLevel));
        Assert.Equal(saved + 1, FlowHost.Desk.NextLevelToDo);
        Assert.Equal([(long)order], host.Sdk.Completed);
        Assert.Equal(["Skip"], host.Sdk.Shown);
        Assert.False(host.IsShown("Menu"));
        Assert.False(BubbleShown(host));

        // The customer leaves to the left; the scene starts again 2 s after the skip.
        var first = host.Find("FrontDesk")!;
        host.Advance(1.6);
        Assert.True(TheCustomer(host).Transform.Position.X < -5.9f);
        // 1.6 of the 2 seconds have passed, so about 24 frames remain and the limit of 40 leaves a
        // margin.
        host.RunUntil(() => first.IsDestroyed, 40, "the reload");
        // Just past 1.5 s in the reloaded scene, when the new customer's bubble is open.
        host.Advance(1.6);
        Assert.Equal(LevelDataManager.Instance.LevelIndexToLevel(saved + 1).LevelName + " please?", TheCustomer(host).TextInChat!.Value);
        Assert.Same(TheCustomer(host).ModelAnimators[FrontDesk.ModelIndexFor(saved + 1, Count)], TheCustomer(host).CurrentModelAnimator);
    }

    [Fact]
    public void A_skip_without_an_advertisement_or_without_its_reward_changes_nothing()
    {
        using var host = OpenFor(3);
        host.Advance(3.1);
        // First case: no advertisement is ready, so the player gets a toast.
        host.Sdk.Available = false;
        host.Tap("SkipButton");
        Assert.True(host.IsShown("Toast"));
        Assert.Equal(FrontDesk.AdNotReadyText, host.Find("ToastText")!.GetComponent<Text>()!.Value);

        host.Sdk.Available = true;
        // Second case: the advertisement stays open until Finish is called, which lets the test
        // end it without a reward.
        host.Sdk.WatchAtOnce = false;
        host.Tap("SkipButton");
        host.Sdk.Finish(rewarded: false);
        // Longer than the 2 s after which a successful skip reloads the scene, so a reload started
        // by mistake would be seen.
        host.Advance(2.5);

        Assert.Equal(3, host.Int(DK.NextLevel));
        Assert.Equal(3, FlowHost.Desk.NextLevelToDo);
        Assert.Empty(host.Sdk.Completed);
        Assert.True(host.IsShown("Menu"));
        Assert.Equal(1f, Time.TimeScale);
    }

    //  0 s                      2 s                 2.5 s        4 s            5.5 s       7 s
    //  |-- board, Box, like ----|-- turn (parcel) ---|-- walk off --|-- next walks in ...  |-- menu
    [Fact]
    public void A_waiting_artwork_is_handed_over_first_then_the_next_customer_orders()
    {
        using var host = OpenFor(5, deliver: true, levelOfDeliver: 4);
        host.Step();
        // The flag is cleared as soon as the hand-over starts, so a reload does not deliver the
        // same artwork again.
        Assert.False(FlowHost.Desk.NeedDeliver);
        var desk = Desk(host);
        var customer = TheCustomer(host);
        Assert.True(desk.PlayedDelivery);

        // The finished board of level 4, drawn at once: n − 2 thin segments in local coordinates.
        var level = LevelDataManager.Instance.LevelIndexToLevel(4);
        int n = Resources.LoadText("Level/" + level.LevelID)!.Split(',').Length;
        var lines = desk.StringRef!.Lines;
        Assert.Equal(n - 2, lines.Count);
        Assert.All(lines, l => Assert.Equal((FrontDesk.DeliveredLineWidth, false), (l.Renderer!.StartWidth, l.Renderer.UseWorldSpace)));
        Assert.True(desk.BoardRef!.GameObject.ActiveInHierarchy);

        var delivering = customer.CurrentModelAnimator!;
        Assert.Same(customer.ModelAnimators[FrontDesk.ModelIndexFor(4, Count)], delivering);
        // The customer who collects stands at the desk from the first frame, without walking in.
        Assert.Equal(Vector3.Zero, customer.Transform.Position);
        Assert.Equal("Box", delivering.TriggerHistory[0]);
        Assert.True(host.IsShown("ChatEmoji") && host.IsShown("LikeInChatEmoji"));

        // The waits are sums just past the marks above: 2.05 s, then 2.65 s and 4.1 s, and 7.15 s
        // for the menu.
        host.Advance(2.05);
        Assert.False(host.IsShown("ChatEmoji"));
        host.Advance(0.6);
        Assert.Equal("BoxAndWalk", delivering.CurrentState);

        host.Advance(1.45);
        Assert.False(delivering.GameObject.ActiveSelf);
        Assert.False(desk.BoardRef.GameObject.ActiveSelf);
        // The same Customer object serves both visits; only its model changes, from the one for
        // level 4 to the one for level 5.
        Assert.Same(customer.ModelAnimators[FrontDesk.ModelIndexFor(5, Count)], customer.CurrentModelAnimator);
        Assert.False(host.IsShown("Menu"));
        host.Advance(3.05);
        Assert.True(host.IsShown("Menu"));
    }

    [Fact]
    public void The_handed_over_board_faces_the_player_as_the_play_board_does()
    {
        using var host = OpenFor(3, deliver: true, levelOfDeliver: 2);
        // Early enough that the board is still on show, as it is put away when the first customer
        // has gone.
        host.Advance(0.2);
        var board = Desk(host).BoardRef!;
        var camera = Pinweave.Engine.Rendering.Camera.Main!;
        // Goes from board coordinates through world space to pixels and drops the depth, so
        // directions can be compared as the player sees them.
        Vector2 OnScreen(Vector3 boardLocal)
        {
            var s = camera.WorldToScreenPoint(board.Transform.TransformPoint(boardLocal));
            return new Vector2(s.X, s.Y);
        }

        // On the play board +x is to the right and +z to the top of the screen, seen from above.
        var centre = OnScreen(Vector3.Zero);
        // Subtracting the centre leaves a direction. More than 10 pixels along one axis and less
        // than 1 along the other rules out a mirrored, turned or tilted board.
        var right = OnScreen(new Vector3(4f, 0f, 0f)) - centre;
        var up = OnScreen(new Vector3(0f, 0f, 4f)) - centre;
        Assert.True(right.X > 10f && MathF.Abs(right.Y) < 1f, $"board +x goes {right} on screen");
        Assert.True(up.Y > 10f && MathF.Abs(up.X) < 1f, $"board +z goes {up} on screen");
        // The threads face the camera: the board's normal points back at it, as the play board's points up at its camera.
        Assert.True(Vector3.Dot(board.Transform.Up, camera.Transform.Forward) < -0.9f, "the board shows its back");
    }

    /// <summary>
    /// B steps both levels back but stops at 1, N steps both forward, and R keeps them and only
    /// starts the scene again.
    /// </summary>
    [Theory]
    [InlineData(Key.B, 1, 1, 1, 1)]
    [InlineData(Key.B, 4, 5, 3, 4)]
    [InlineData(Key.N, 4, 5, 5, 6)]
    [InlineData(Key.R, 4, 5, 4, 5)]
    public void Developer_keys_step_the_levels_never_below_one_and_touch_no_saved_data(Key key, int deliver, int next, int deliverAfter, int nextAfter)
    {
        using var host = OpenFor(next, levelOfDeliver: deliver);
        host.Step();
        var first = host.Find("FrontDesk")!;
        host.PressKey(key);
        // The desk is replaced for all three keys, even when the levels stay the same.
        Assert.True(first.IsDestroyed);
        Assert.Equal((deliverAfter, nextAfter), (FlowHost.Desk.LevelOfDeliver, FlowHost.Desk.NextLevelToDo));
        // Only the desk's state in memory moves, so it can differ from the saved level until a
        // skip brings the two together.
        Assert.Equal(next, host.Int(DK.NextLevel));
        host.Advance(1.6);
        Assert.Equal(LevelDataManager.Instance.LevelIndexToLevel(nextAfter).LevelName + " please?", TheCustomer(host).TextInChat!.Value);
    }
}
