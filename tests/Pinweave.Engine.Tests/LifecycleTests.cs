/*
 * Checks the order in which objects and components get their lifecycle hooks, and how creating,
 * hiding and destroying them changes it. Probe components write label:hook entries into a list; a
 * test builds its objects, steps the host and compares the list, often clearing it first so that
 * only the next frames count. Timing rests on frames of 1/60 s against physics steps of 0.02 s.
 * Other tests cover templates, lookup by name, frame systems and exceptions thrown in a hook.
 */
using System.Collections;
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Log and label are set in the callback because Awake and OnEnable already write to the log
    /// while AddComponent runs on an active object; setting them afterwards would be too late.
    /// </summary>
    private Probe AddProbe(GameObject go, string label) => go.AddComponent<Probe>(p =>
    {
        p.Log = _log;
        p.Label = label;
    });

    private sealed class RoutineProbe : Probe
    {
        protected override void Start()
        {
            base.Start();
            StartCoroutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // The yield comes before the entry, so the first pass, run from Start, logs
                // nothing.
                yield return null;
                Log.Add($"{Label}:Routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_start_then_update_then_routines_then_late_update()
    {
        var go = new GameObject("a");
        go.AddComponent<RoutineProbe>(p =>
        {
            p.Log = _log;
            p.Label = "a";
        });
        Assert.Equal(["a:Awake", "a:OnEnable"], _log);
        _log.Clear();

        _host.Step();
        // Start's own routine yielded in this frame, so it first resumes in the next one.
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], _log.Where(l => !l.EndsWith("FixedUpdate")));
        _log.Clear();

        _host.Step();
        // FixedUpdate entries are left out because whether a frame has one depends on the time
        // added up so far.
        Assert.Equal(["a:Update", "a:Routine", "a:LateUpdate"], _log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Physics_steps_run_at_a_fixed_rate_before_update()
    {
        var p = AddProbe(new GameObject("a"), "a");
        _host.Step(); // 1/60 s: no full 0.02 s step yet
        Assert.DoesNotContain("a:FixedUpdate", _log);
        _log.Clear();
        _host.Step(5); // 6/60 s = 0.1 s in all: five steps
        Assert.Equal(5, _log.Count(l => l == "a:FixedUpdate"));
        // The log was cleared after frame 1, and frame 2 brings the total to 2/60 s = 0.033 s, so
        // it already holds a physics step ahead of its Update.
        Assert.True(_log.IndexOf("a:FixedUpdate") < _log.IndexOf("a:Update"));
        Assert.NotNull(p);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_only_for_types_that_override_them()
    {
        var before = _host.Runtime.UpdateCount;
        for (var i = 0; i < 500; i++) new GameObject("idle" + i).AddComponent<Idle>();
        var late = AddProbe(new GameObject("b"), "b");
        var early = AddProbe(new GameObject("a"), "a");
        _host.Step();

        // The 500 Idle components add nothing to the count; the rise of 2 comes from the two
        // probes.
        Assert.Equal(before + 2, _host.Runtime.UpdateCount);
        Assert.True(_log.IndexOf("b:Update") < _log.IndexOf("a:Update"), "creation order, not name order");
        Assert.NotNull(late);
        Assert.NotNull(early);
    }

    [Fact]
    public void Objects_made_during_update_start_next_frame_and_removals_during_update_are_safe()
    {
        var spawner = AddProbe(new GameObject("spawner"), "spawner");
        Probe? child = null;
        var victim = AddProbe(new GameObject("victim"), "victim");
        spawner.OnUpdate = _ =>
        {
            if (child != null) return;
            child = AddProbe(new GameObject("child"), "child");
            victim.Enabled = false; // leaves the loop that is running without breaking it
        };

        // The spawner was created first, so it disables the victim before the victim's turn in the
        // same Update pass.
        _host.Step();
        Assert.DoesNotContain("child:Start", _log);
        Assert.DoesNotContain("victim:Update", _log);
        Assert.Contains("victim:OnDisable", _log);
        _log.Clear();

        _host.Step();
        // The child starts ahead of the spawner's Update in this frame, but updates after it
        // because it was created later.
        Assert.Equal(["child:Start", "spawner:Update", "child:Update"], _log.Where(l => l.EndsWith(":Start") || l.EndsWith(":Update")));
    }

    [Fact]
    public void Deferred_awake_sees_fields_set_by_a_template_builder()
    {
        var seen = new List<int>();
        var template = new Template("thing", parent =>
        {
            var go = new GameObject("thing", parent);
            var a = go.AddComponent<AwakeReader>();
            // Seen is still null when AddComponent returns, so an Awake run at that point would
            // throw; inside a template it waits until the builder is done.
            a.Seen = seen;
            a.Value = 7;
            new GameObject("child", go.Transform).AddComponent<AwakeReader>().Seen = seen;
            return go;
        });

        var root = template.Instantiate();
        // The root wakes before its child; the child's Value was left at the default 0.
        Assert.Equal([7, 0], seen);
        var again = GameObject.Instantiate(template, root.Transform);
        Assert.Equal([7, 0, 7, 0], seen);
        Assert.Equal(root.Transform, again.Transform.Parent);
    }

    private sealed class AwakeReader : Component
    {
        public List<int>? Seen { get; set; }

        public int Value { get; set; }

        protected override void Awake() => Seen!.Add(Value);
    }

    [Fact]
    public void Inactive_objects_awake_when_first_activated_and_get_enable_hooks_on_each_toggle()
    {
        var parent = new GameObject("parent");
        // The parent is hidden before the probe is added, so the child is inactive through its
        // parent and nothing wakes yet.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        AddProbe(child, "c");
        Assert.Empty(_log);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable"], _log);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable", "c:OnDisable", "c:OnEnable"], _log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_hooks_of_the_whole_subtree()
    {
        var root = new GameObject("root");
        AddProbe(root, "root").OnUpdate = self =>
        {
            GameObject.Destroy(self.GameObject);
            // Destroy takes effect later, so the root and its child still get the rest of this
            // frame's hooks.
            Assert.False(self.GameObject.IsDestroyed);
        };
        var child = new GameObject("child", root.Transform);
        AddProbe(child, "child");

        _host.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child:LateUpdate", _log); // still alive through the frame
        // OnDisable comes directly before OnDestroy on each object, parent first; SkipWhile cuts
        // off the ordinary frame hooks in front.
        Assert.Equal(["root:OnDisable", "root:OnDestroy", "child:OnDisable", "child:OnDestroy"], _log.SkipWhile(l => !l.EndsWith("OnDisable")));
        Assert.Null(GameObject.Find("root"));
        Assert.DoesNotContain(root, SceneManager.ActiveScene.Roots);

        _log.Clear();
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Destroying_a_component_removes_it_and_stops_its_hooks()
    {
        var go = new GameObject("a");
        var p = AddProbe(go, "a");
        _host.Step();
        GameObject.Destroy(p);
        // Destroy was called between frames, so the component stays attached until the next one
        // has run.
        Assert.Same(p, go.GetComponent<Probe>());
        _host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(p.IsDestroyed);
        _log.Clear();
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void A_component_that_never_awoke_gets_no_destroy_hook()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        AddProbe(go, "s");
        GameObject.DestroyImmediate(go);
        Assert.Empty(_log);
    }

    [Fact]
    public void Find_returns_the_first_active_object_and_follows_paths()
    {
        var hidden = new GameObject("dup");
        hidden.SetActive(false);
        var shown = new GameObject("dup");
        var panel = new GameObject("panel");
        var button = new GameObject("button", new GameObject("row", panel.Transform).Transform);

        Assert.Same(shown, GameObject.Find("dup"));
        Assert.Same(button, GameObject.Find("panel/row/button"));
        Assert.Null(GameObject.Find("panel/nothing"));
        shown.Name = "renamed";
        // The hidden object is still called dup, but Find passes over inactive ones; the renamed
        // one is found under its new name at once.
        Assert.Null(GameObject.Find("dup"));
        Assert.Same(shown, GameObject.Find("renamed"));
        Assert.NotNull(hidden);
    }

    [Fact]
    public void Services_are_single_per_runtime_and_frame_systems_are_called_in_their_steps()
    {
        var sys = _host.Runtime.GetService<RecordingSystem>();
        Assert.Same(sys, _host.Runtime.GetService<RecordingSystem>());
        var p = AddProbe(new GameObject("a"), "a");
        // Asking for the service was enough to have its frame methods called; it shares the
        // probe's log so that their order can be compared.
        sys.Log = _log;
        _host.Step(2); // 2/60 s: one physics step
        // Dropping everything up to the second AfterInput leaves frame 2, the one with the physics
        // step, as 1/60 s is below 0.02 s and 2/60 s is above.
        var frame2 = _log.SkipWhile(l => l != "sys:AfterInput").Skip(1).SkipWhile(l => l != "sys:AfterInput").ToList();
        Assert.Equal(["sys:AfterInput", "a:FixedUpdate", "sys:FixedStep", "a:Update", "sys:AfterTweens", "a:LateUpdate"], frame2);
        Assert.NotNull(p);

        using var other = new HeadlessHost();
        Assert.NotSame(sys, other.Runtime.GetService<RecordingSystem>());
    }

    private sealed class RecordingSystem : IFrameSystem
    {
        public List<string> Log { get; set; } = new();

        public void AfterInput() => Log.Add("sys:AfterInput");

        public void FixedStep(float dt) => Log.Add("sys:FixedStep");

        public void AfterTweens() => Log.Add("sys:AfterTweens");
    }

    [Fact]
    public void Exceptions_leave_the_frame_unless_the_runtime_catches_them()
    {
        var go = new GameObject("thrower");
        AddProbe(go, "t").OnUpdate = _ => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => _host.Step());

        var lines = new List<string>();
        var old = EngineLog.Sink;
        EngineLog.Sink = (_, l) => lines.Add(l);
        try
        {
            // This host has to exist before the objects below are made, because they must run in
            // it and not in the outer host.
            using var host = new HeadlessHost();
            host.Runtime.Options.CatchExceptions = true;
            var log = new List<string>();
            var a = new GameObject("a").AddComponent<Probe>(p => { p.Log = log; p.Label = "a"; });
            a.OnUpdate = _ => throw new InvalidOperationException("boom");
            new GameObject("b").AddComponent<Probe>(p => { p.Log = log; p.Label = "b"; });
            host.Step();
            // b was created after a, so its Update shows that the frame went on past the
            // exception.
            Assert.Contains("b:Update", log);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally
        {
            EngineLog.Sink = old;
        }
    }
}
