/*
 * Checks when coroutines resume and when they stop for good. Each test starts iterators on an Idle
 * component, moves the headless host by frames or seconds, and reads the effect from captured
 * locals or from the returned handle's IsRunning. StartCoroutine runs a routine up to its first
 * yield before it returns, so some expected counts and logs already hold an entry before the first
 * step.
 */
using System.Collections;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Idle _owner;

    public CoroutineTests() => _owner = new GameObject("owner").AddComponent<Idle>();

    public void Dispose() => _host.Dispose();

    private IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void A_game_time_wait_stands_still_while_the_time_scale_is_zero()
    {
        // real 0 ──1 s scale 0──▶ 1 ──scale 1──▶ 3: the 2 s wait ends here
        double? finishedAt = null;
        _owner.StartCoroutine(WaitThen(new WaitForSeconds(2f), () => finishedAt = Time.RealtimeSinceStartup));
        Time.TimeScale = 0f;
        _host.Advance(1.0);
        Assert.Null(finishedAt);
        Time.TimeScale = 1f;
        _host.RunUntil(() => finishedAt != null, 400);
        // One real second passes with game time frozen, then the 2 s wait runs: 1 + 2 = 3 s. The
        // upper bound allows one extra frame of 1/60 s, since the wait can only end on a frame.
        Assert.InRange(finishedAt!.Value, 3.0 - 1e-3, 3.0 + 1.0 / 60 + 1e-3);
    }

    [Fact]
    public void A_realtime_wait_ignores_the_time_scale()
    {
        var done = false;
        Time.TimeScale = 0f;
        _owner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => done = true));
        _host.Advance(0.45);
        Assert.False(done);
        // 0.45 s falls short of the 0.5 s wait; the further 0.1 s makes 0.55 s and passes it.
        _host.Advance(0.1);
        Assert.True(done);
    }

    [Fact]
    public void Yield_null_resumes_in_the_next_frame_only_even_when_started_while_routines_run()
    {
        var frames = new List<int>();
        IEnumerator Inner()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }

        IEnumerator Starter()
        {
            yield return null; // now inside step 6 of frame 1
            _owner.StartCoroutine(Inner());
        }

        _owner.StartCoroutine(Starter());
        _host.Step(3);
        // Inner runs to its yield in frame 1, inside Starter's resume, and must wait for frame 2
        // instead of going on in the pass that is already running.
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void Routines_of_a_destroyed_component_or_inactive_object_never_resume()
    {
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var doomed = new GameObject("doomed").AddComponent<Idle>();
        var co = doomed.StartCoroutine(Forever());
        var hidden = new GameObject("hidden").AddComponent<Idle>();
        var co2 = hidden.StartCoroutine(Forever());
        // Both routines ticked once inside StartCoroutine, before a frame ran.
        Assert.Equal(2, ticks);

        GameObject.Destroy(doomed.GameObject);
        hidden.GameObject.SetActive(false);
        _host.Step(); // doomed still ticks once: destroy happens at the end of the frame
        Assert.Equal(3, ticks);
        Assert.False(co.IsRunning);
        Assert.False(co2.IsRunning);

        hidden.GameObject.SetActive(true);
        _host.Step(5);
        // Reactivating the object does not bring its old routine back.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_parent_waits_for_a_child_coroutine()
    {
        var log = new List<string>();
        IEnumerator Child(string name)
        {
            log.Add(name + " start");
            yield return null;
            log.Add(name + " end");
        }

        IEnumerator Parent()
        {
            yield return Child("nested");
            log.Add("after nested");
            // Here the parent waits on the handle of a separately started routine; the first yield
            // hands over the bare iterator instead.
            yield return _owner.StartCoroutine(Child("started"));
            log.Add("after started");
        }

        var co = _owner.StartCoroutine(Parent());
        Assert.Equal(["nested start"], log);
        _host.RunUntil(() => !co.IsRunning, 10);
        Assert.Equal(["nested start", "nested end", "after nested", "started start", "started end", "after started"], log);
    }

    [Fact]
    public void Wait_until_is_checked_once_per_frame_and_stop_coroutine_ends_a_routine()
    {
        var flag = false;
        var done = false;
        _owner.StartCoroutine(WaitThen(new WaitUntil(() => flag), () => done = true));
        var stopped = _owner.StartCoroutine(WaitThen(new WaitUntil(() => flag), () => throw new InvalidOperationException("stopped routine resumed")));
        _host.Step(3);
        Assert.False(done);
        _owner.StopCoroutine(stopped);
        // The flag is raised only after the stop, so a routine that survived StopCoroutine would
        // now run its throwing callback.
        flag = true;
        _host.Step();
        Assert.True(done);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_finished_routine()
    {
        var lines = new List<string>();
        var old = EngineLog.Sink;
        // The sink is static and outlives this test, so the finally block puts the old one back.
        EngineLog.Sink = (err, l) => lines.Add(l);
        try
        {
            _owner.GameObject.SetActive(false);
            var co = _owner.StartCoroutine(WaitThen(null!, () => { }));
            Assert.False(co.IsRunning);
            Assert.Single(lines);
        }
        finally
        {
            EngineLog.Sink = old;
        }
    }
}
