/*
 * Checks the easing curves and the life of a tween: start, delay, progress, completion and early
 * end. Tweens are started through Transform extensions or Tween.To and are moved on by
 * HeadlessHost.Advance, which runs frames of game time. End values are compared for exact
 * equality, since a finished tween must leave its target on the requested value and not merely
 * near it.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Tweening;

namespace Pinweave.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The middle values follow from the curve formulas: OutExpo at 0.5 is 1 - 2^-5 = 0.96875 and
    /// InQuart is 0.5^4 = 0.0625. OutBack and OutElastic go above 1 on the way, so results must not
    /// be clamped to the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_shape_and_exact_ends(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time past the end is held at 1, as the last frame of a tween usually overshoots its
        // duration.
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
    }

    [Fact]
    public void Every_ease_is_exact_at_both_ends()
    {
        // Goes through the enum itself, so a newly added ease is covered without a new row above.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Transform_tweens_land_exactly_on_their_end_values_in_game_time()
    {
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(0.1f, 0.2f, 0.3f);
        var to = new Vector3(1.7f, -3.3f, 0.9f);
        var completed = 0;
        var move = go.Transform.TweenMove(to, 0.5f).OnComplete(() => completed++);
        // The elastic curve swings past its end value, yet it must still settle exactly on it.
        var scale = go.Transform.TweenScale(new Vector3(0.3f), 0.5f, Ease.OutElastic);
        var alpha = 0.2f;
        Tween.To(() => alpha, v => alpha = v, 0.7f, 0.5f, Ease.InQuart);

        _host.Advance(0.25);
        Assert.True(move.IsActive);
        Assert.NotEqual(to, go.Transform.Position);

        // With a scale of zero the frames go on but game time does not, so a tween halfway through
        // stays halfway even for a full second.
        Time.TimeScale = 0f;
        _host.Advance(1.0);
        Assert.True(move.IsActive); // game time stood still
        Time.TimeScale = 1f;

        // 0.25 s before the pause and 0.3 s now make 0.55 s, just past the duration of 0.5 s.
        _host.Advance(0.3);
        Assert.Equal(to, go.Transform.Position);
        Assert.Equal(new Vector3(0.3f), go.Transform.LocalScale);
        Assert.Equal(0.7f, alpha);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Move_from_jumps_at_once_and_a_delay_holds_the_start()
    {
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(5, 0, 0);
        // The given point is the start and the present position, (5, 0, 0), becomes the end. The
        // jump happens in the call, so no frame shows the object in its old place.
        go.Transform.TweenMoveFrom(new Vector3(0, 0, 0), 0.2f, Ease.Linear);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        var other = new GameObject("o");
        other.Transform.TweenLocalMove(new Vector3(0, 1, 0), 0.2f).SetDelay(0.5f);
        // 0.4 s is more than the 0.2 s of the first tween but less than the 0.5 s delay of the
        // second. The next 0.4 s reaches 0.8 s, past delay and duration together (0.7 s).
        _host.Advance(0.4);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.Position);
        _host.Advance(0.4);
        Assert.Equal(new Vector3(0, 1, 0), other.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_takes_the_short_way_and_ends_exactly()
    {
        var go = new GameObject("t");
        go.Transform.EulerAngles = new Vector3(0, 350, 0);
        go.Transform.TweenRotate(new Vector3(0, 10, 0), 1f, Ease.Linear);
        _host.Advance(0.5);
        // Halfway from 350 to 10 through 0, not back through 180.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, go.Transform.EulerAngles.Y)), 0f, 1f);
        // Brings the total to 1.1 s, past the one-second duration, so the rotation must equal the
        // quaternion built from the target angles.
        _host.Advance(0.6);
        Assert.Equal(Mathf.Euler(0, 10, 0), go.Transform.Rotation);
    }

    [Fact]
    public void A_tween_dies_with_its_target_without_completing()
    {
        var go = new GameObject("t");
        var completed = false;
        var tween = go.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        _host.Step();
        GameObject.Destroy(go);
        // Twice the tween's duration, so the callback would have run by now if the tween had
        // outlived its target.
        _host.Advance(2.0);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_when_asked()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ta = a.Transform.TweenMove(Vector3.One, 1f);
        var done = false;
        b.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => done = true);
        _host.Advance(0.2);
        // A plain Kill leaves the object partway. KillTweens with complete set to true puts the
        // target on its end value and runs OnComplete, although only 0.2 s of 1 s has passed.
        ta.Kill();
        b.Transform.KillTweens(complete: true);
        var stoppedAt = a.Transform.Position;
        _host.Advance(1.0);
        Assert.Equal(stoppedAt, a.Transform.Position);
        // Shows that the tween really was cut short, and had not simply finished.
        Assert.NotEqual(Vector3.One, stoppedAt);
        Assert.Equal(Vector3.One, b.Transform.Position);
        Assert.True(done);
    }
}
