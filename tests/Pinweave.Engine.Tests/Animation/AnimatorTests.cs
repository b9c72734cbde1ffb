/*
 * Checks trigger-driven animation: which state a trigger leads to, how long that state has run,
 * and what its clip does to a child transform. Each test builds a controller, hangs an Animator on
 * a fresh object through MakeCharacter, then mixes SetTrigger or Play with frames run on the
 * headless host. Triggers switch the state at once, while poses are checked after a frame has run,
 * so a step has to come between a trigger and a check of the leg.
 */
using System.Numerics;
using Pinweave.Engine.Animation;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Character");
        c.AddState("Idle", (a, t) => Leg(a).LocalEulerAngles = Vector3.Zero).OnTrigger("Run", "Run");
        // At t = 0.25 the sine is sin(π/2) = 1, so the leg stands at 30 degrees; the swing repeats
        // after one second.
        c.AddState("Run", (a, t) => Leg(a).LocalEulerAngles = new Vector3(30f * MathF.Sin(t * MathF.PI * 2f), 0, 0)).OnTrigger("Idle", "Idle");
        return c;
    }

    private static Transform Leg(Animator a) => a.Transform.Find("LegL")!;

    private static Animator MakeCharacter(AnimatorController controller)
    {
        var go = new GameObject("Character");
        // The clips look this child up by name without a null check, so it has to exist before a
        // frame runs them.
        _ = new GameObject("LegL", go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Triggers_move_between_states_and_are_all_remembered()
    {
        var animator = MakeCharacter(CharacterController());
        Assert.Equal("Idle", animator.CurrentState);

        Assert.True(animator.SetTrigger("Run"));
        Assert.Equal("Run", animator.CurrentState);

        _host.Advance(0.5);
        float time = animator.StateTime;
        Assert.False(animator.SetTrigger("Run")); // already running: nothing leads from Run on "Run"
        Assert.Equal(time, animator.StateTime);

        Assert.True(animator.SetTrigger("Idle"));
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.SetTrigger("Jump"));
        // The refused second Run and the refused Jump are in the history too.
        Assert.Equal(["Run", "Run", "Idle", "Jump"], animator.TriggerHistory);
    }

    [Fact]
    public void The_clip_poses_children_with_the_game_time_spent_in_the_state()
    {
        var animator = MakeCharacter(CharacterController());
        animator.SetTrigger("Run");
        _host.Advance(0.25); // a quarter of the stride: the leg swings fully forward
        Assert.Equal(0.25f, animator.StateTime, 3);
        Assert.Equal(30f, Leg(animator).LocalEulerAngles.X, 1);

        Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(0.25f, animator.StateTime, 3);

        Time.TimeScale = 1f;
        animator.SetTrigger("Idle");
        // This frame lets the Idle clip write zero over the Run pose.
        _host.Step();
        Assert.Equal(0f, Leg(animator).LocalEulerAngles.X, 3);

        // An inactive object's animator stands still.
        animator.SetTrigger("Run");
        animator.GameObject.SetActive(false);
        _host.Step(10);
        // Run was entered at time 0 and the object hidden before a frame ran, so the ten frames
        // must add nothing.
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Any_state_triggers_apply_unless_the_state_has_its_own_and_one_shots_return_by_themselves()
    {
        var c = new AnimatorController("Finger");
        c.AddState("Up");
        c.AddState("Down").OnTrigger("TouchDown", "Down");
        c.AddState("Tap").ExitAfter(0.3f, "Up");
        c.OnTrigger("TouchDown", "Tap").OnTrigger("TouchUp", "Up");
        var animator = MakeCharacter(c);

        animator.SetTrigger("TouchDown");
        Assert.Equal("Tap", animator.CurrentState);
        // Tap leaves for Up after 0.3 s, so about 0.5 - 0.3 = 0.2 s of this advance counts towards
        // Up.
        _host.Advance(0.5);
        Assert.Equal("Up", animator.CurrentState);
        Assert.InRange(animator.StateTime, 0.15f, 0.25f); // carried over past the 0.3 s exit

        animator.Play("Down");
        animator.SetTrigger("TouchDown"); // the state's own transition wins over the any-state one
        Assert.Equal("Down", animator.CurrentState);
        animator.SetTrigger("TouchUp");
        Assert.Equal("Up", animator.CurrentState);

        var error = Assert.Throws<ArgumentException>(() => animator.Play("Wave"));
        Assert.Contains("Finger", error.Message);
        Assert.Contains("Wave", error.Message);
        // AddState accepts a transition to a name that has no state; Validate is what reports it.
        c.AddState("Broken").OnTrigger("Go", "Nowhere");
        Assert.Throws<ArgumentException>(c.Validate);
    }
}
