/*
 * Checks how a thread segment grows between two points, and how a runner brings its tip to a pin,
 * draws segments and restyles them as progress moves. Lines and runners are built in code by
 * LinePrefab, NewLine and NewRunner instead of being loaded with a scene. Tests that touch engine
 * objects create a PlayHost first, since it resets the statics and supplies the frames. Time then
 * advances through host.Step or host.RunUntil, so growth can be stated as frame counts, and
 * payment is observed by listening for OnLineLinkNode.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using PlayString = Pinweave.Game.Play.String;

namespace Pinweave.Game.Tests.Play;

public class LineAndStringTests
{
    /// <summary>
    /// One unit from the origin, so A to -A is a segment of length 2 whose two ends cannot be
    /// confused.
    /// </summary>
    private static readonly Vector3 A = new(1f, 0f, 0f);

    /// <summary>
    /// The renderer needs two positions before a link starts: index 0 holds the segment's start and
    /// index 1 its moving end.
    /// </summary>
    private static Template LinePrefab() => new("Line", parent =>
    {
        var go = new GameObject("Line", parent);
        var lr = go.AddComponent<LineRenderer>(l => l.PositionCount = 2);
        go.AddComponent<Line>(l => l.Renderer = lr);
        return go;
    });

    private static Line NewLine() => LinePrefab().Instantiate().GetComponent<Line>()!;

    /// <summary>
    /// The distance from dotAt to the first pin decides how long the tip travels before drawing.
    /// The same material serves as thread and default material, so a test can read colour changes
    /// back from the instance it passed in.
    /// </summary>
    private static PlayString NewRunner(Material material, Vector3 dotAt)
    {
        var dot = new GameObject("Dot");
        dot.Transform.Position = dotAt;
        var model = new GameObject("LineModel");
        var outPoint = new GameObject("Out");
        return new GameObject("Runner").AddComponent<PlayString>(s =>
        {
            s.LinePrefab = LinePrefab();
            s.Dot = dot;
            s.LineModel = model;
            s.LineOutPosition = outPoint.Transform;
            s.LineMaterial = material;
            s.DefaultLineMaterial = material;
        });
    }

    /// <summary>
    /// The width falls by 0.05 per unit of progress: at 0.1 it is 0.02 - 0.05 × 0.1 = 0.015. From
    /// 0.25 on it stays at 0.0075, and negative progress counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(0.1f, 0.015f)]
    [InlineData(0.25f, 0.0075f)]
    [InlineData(0.9f, 0.0075f)]
    [InlineData(-0.5f, 0.02f)]
    public void Thread_width_thins_over_the_first_quarter(float progress, float width)
    {
        Assert.Equal(width, Line.WidthFor(progress), 6);
    }

    // frame:   0 (LinkNode)   1 … 7 grow 0.1333 each   8: 0.0667 left < 0.1333 → complete
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0f, 1)]
    public void A_segment_at_speed_8_and_60_fps_completes_on_the_expected_frame_and_pays_its_exact_end(float length, int frames)
    {
        using var host = new PlayHost(PlayContent.Empty());
        var paid = host.Listen(MessageSystemEvents.Game.OnLineLinkNode);
        var line = NewLine();
        var b = A + new Vector3(0f, 0f, length);
        bool done = false;
        line.LinkNode(A, b, true, () => done = true);
        // For length 0 this runs no frame at all, so the two checks below prove that LinkNode does
        // not complete an animated segment within the call, even with no distance to cover.
        host.Step(frames - 1);
        Assert.False(done);
        Assert.Empty(paid);
        host.Step();
        Assert.True(done);
        Assert.Equal(b, Assert.Single(paid).GetParam<Vector3>());
        Assert.Equal(b, line.Renderer!.GetPosition(1));
    }

    /// <summary>
    /// The target is about 4.94 away, which is no whole number of steps (2.4 each at 0.3 s). The
    /// comparison has no tolerance, so the last step must land on the target itself and not on a
    /// summed position.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 37)]
    [InlineData(0.3)]
    public void The_end_point_sent_is_the_target_exactly_whatever_the_frame_time(double dt)
    {
        using var host = new PlayHost(PlayContent.Empty());
        host.Host.Dt = dt;
        var paid = host.Listen(MessageSystemEvents.Game.OnLineLinkNode);
        var b = new Vector3(-2.913f, 0f, 3.0171f);
        NewLine().LinkNode(A, b, true, null);
        host.RunUntil(() => paid.Count > 0, 400);
        Assert.Equal(b, paid[0].GetParam<Vector3>());
    }

    [Fact]
    public void Nothing_grows_completes_or_pays_while_game_time_stands_still()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var paid = host.Listen(MessageSystemEvents.Game.OnLineLinkNode);
        Time.TimeScale = 0f;
        var line = NewLine();
        // A segment without length needs a single running frame, so it would be the first to
        // complete if stopped frames counted.
        line.LinkNode(A, A, true, null);
        var longer = NewLine();
        longer.LinkNode(A, A + Vector3.UnitZ, true, null);
        host.Step(120);
        Assert.Empty(paid);
        Assert.Equal(A, longer.GetPosition());
        Time.TimeScale = 1f;
        // Two frames finish the empty segment, while the longer one has covered at most 0.2667 of
        // its unit. That is why exactly one payment is expected.
        host.Step(2);
        Assert.Single(paid);
    }

    [Fact]
    public void A_segment_drawn_at_once_calls_back_without_paying()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var paid = host.Listen(MessageSystemEvents.Game.OnLineLinkNode);
        var line = NewLine();
        int calls = 0;
        line.LinkNode(A, -A, false, () => calls++);
        // Checked before any frame runs, so the callback must come from inside LinkNode. The five
        // frames further down rule out a late payment.
        Assert.Equal(1, calls);
        Assert.Equal([A, -A], line.Renderer!.Positions);
        host.Step(5);
        Assert.Empty(paid);
    }

    // frame 0: LinkNode starts the tip routine (no move)   1 … 7: 0.1333 each   8: arrives, segment starts
    [Fact]
    public void A_tip_one_unit_away_arrives_on_the_eighth_frame_then_the_segment_grows()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var runner = NewRunner(new Material("t", MaterialKind.Thread), A - Vector3.UnitZ);
        host.Step();
        runner.LinkNode(A, -A, true, null);
        Assert.Null(runner.CurrentLine);
        host.Step(7);
        Assert.Null(runner.CurrentLine);
        // Seven steps cover 0.9333 and leave 0.0667, less than one step, so the next frame
        // arrives.
        Assert.Equal(1f - 7 * 8f / 60f, Vector3.Distance(runner.Dot!.Transform.Position, A), 4);
        host.Step();
        Assert.NotNull(runner.CurrentLine);
        Assert.Equal(A, runner.CurrentLine!.CurrentPositions[0]);
    }

    /// <summary>
    /// The limit itself is excluded: at exactly 0.1 the tip still has to travel, and no line exists
    /// when the call returns.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, false)]
    public void A_tip_closer_than_a_tenth_starts_drawing_in_the_same_call(float distance, bool startsAtOnce)
    {
        using var host = new PlayHost(PlayContent.Empty());
        var runner = NewRunner(new Material("t", MaterialKind.Thread), A + new Vector3(0f, 0f, distance));
        host.Step();
        runner.LinkNode(A, -A, true, null);
        Assert.Equal(startsAtOnce, runner.CurrentLine is not null);
    }

    [Fact]
    public void Drawing_at_once_collects_at_the_end_pin_and_calls_back_before_returning()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var runner = NewRunner(new Material("t", MaterialKind.Thread), new Vector3(3f, 0f, 3f));
        var near = new GameObject("Near") { Layer = Gem.LayerName };
        // The end pin is -A. This gem lies 0.9 from it and the other 1.5, so the test passes only
        // while the collecting reach falls between the two.
        near.Transform.Position = -A + new Vector3(0.9f, 0f, 0f);
        near.AddComponent<Pinweave.Engine.Physics.SphereCollider>(c => c.Radius = 0.01f);
        var nearGem = near.AddComponent<Gem>();
        var far = new GameObject("Far") { Layer = Gem.LayerName };
        far.Transform.Position = -A + new Vector3(0f, 0f, 1.5f);
        far.AddComponent<Pinweave.Engine.Physics.SphereCollider>(c => c.Radius = 0.01f);
        var farGem = far.AddComponent<Gem>();
        var collected = host.Listen(MessageSystemEvents.Game.OnCollectGem);
        PlayString? calledWith = null;

        runner.LinkNode(A, -A, false, r => calledWith = r);

        Assert.Same(runner, calledWith);
        Assert.Same(nearGem, Assert.Single(collected).GetParam<Gem>());
        Assert.False(nearGem.Valid);
        Assert.True(farGem.Valid);
        // Drawing at once leaves the tip where it was.
        Assert.Equal(new Vector3(3f, 0f, 3f), runner.Dot!.Transform.Position);
    }

    /// <summary>
    /// Both values are linear in progress: the spool is 1.2 - 0.6001 × p on X and Z, and alpha runs
    /// from 1 down to 0.3137255, so p = 0.5 gives the midpoints. The height on Y must stay 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f, 1f)]
    [InlineData(0.5f, 0.89995f, 0.6568627f)]
    [InlineData(1f, 0.5999f, 0.3137255f)]
    public void Progress_shrinks_the_spool_and_fades_the_shared_thread_in_the_runner_colour(float p, float spool, float alpha)
    {
        using var host = new PlayHost(PlayContent.Empty());
        var material = new Material("t", MaterialKind.Thread) { Color = Color.Black };
        var runner = NewRunner(material, A);
        runner.CustomColor = new Color(0.2f, 0.4f, 0.6f);
        runner.LineModel!.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        runner.UpdateProgress(p);

        var scale = runner.LineModel.Transform.LocalScale;
        Assert.Equal(spool, scale.X, 5);
        Assert.Equal(spool, scale.Z, 5);
        Assert.Equal(3f, scale.Y);
        // Alpha is copied from the material here, so this line tests the colour channels alone.
        // The next one tests alpha with a tolerance.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, material.Color.A), material.Color);
        Assert.Equal(alpha, material.Color.A, 5);
    }

    [Fact]
    public void Every_segment_keeps_the_width_a_fresh_computation_gives_as_progress_moves()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var runner = NewRunner(new Material("t", MaterialKind.Thread), A);
        // The values cover a repeat (0.1 twice), two steps on the flat part (0.3, 0.6) and a fall
        // back to 0.2, where segments must widen again from 0.0075 to 0.01.
        float[] steps = [0f, 0.05f, 0.1f, 0.1f, 0.2f, 0.3f, 0.6f, 0.2f, 1f];
        foreach (float p in steps)
        {
            // One segment is drawn before the update and one after it: the first must be restyled
            // with the older ones, the second must start with the current width.
            runner.LinkNode(A, -A, false, null);
            runner.UpdateProgress(p);
            runner.LinkNode(-A, A, false, null);
            Assert.All(runner.Lines, l => Assert.Equal(Line.WidthFor(p), l.Renderer!.StartWidth));
            Assert.All(runner.Lines, l => Assert.Equal(Line.WidthFor(p), l.Renderer!.EndWidth));
        }
    }
}
