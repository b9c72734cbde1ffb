/*
 * Checks scene loading, object lifetime across loads and shutdown by reading the hook calls that
 * Probe components write to a list. Register hands SceneManager a build function; LoadScene only
 * queues a request, and the next HeadlessHost.Step carries it out at the end of its frame. Tests
 * therefore step the host between asking for a scene and looking at it.
 */
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The build function runs when the scene is loaded, not here. The label is the scene name, so
    /// a log line such as "One:Awake" tells which scene ran which hook.
    /// </summary>
    private void Register(string name) => SceneManager.Register(name, scene =>
    {
        var root = new GameObject(name + "-root");
        var p = root.AddComponent<Probe>();
        p.Log = _log; // set after AddComponent: Awake waits for the build to return
        p.Label = name;
        new GameObject(name + "-child", root.Transform);
    });

    [Fact]
    public void A_load_at_the_end_of_the_frame_destroys_the_old_scene_and_keeps_persistent_objects()
    {
        Register("One");
        Register("Two");
        SceneManager.LoadScene("One");
        // The request is only queued so far, so the starting scene is still the active one.
        Assert.Equal("Untitled", SceneManager.ActiveSceneName);
        _host.Step();
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.Equal(["One:Awake", "One:OnEnable"], _log);

        var keeper = new GameObject("keeper");
        var keeperProbe = keeper.AddComponent<Probe>(p => { p.Log = _log; p.Label = "keeper"; });
        GameObject.DontDestroyOnLoad(new GameObject("kept-child", keeper.Transform)); // moves its root
        var loaded = new List<string>();
        SceneManager.SceneLoaded += loaded.Add;
        // Drops the lines of the first load, so that the order checked below comes from the second
        // load alone.
        _log.Clear();

        SceneManager.LoadScene("One");
        SceneManager.LoadScene("Two"); // last request wins
        _host.Step();

        // A single entry shows that the replaced request for "One" was dropped, not run before
        // "Two".
        Assert.Equal(["Two"], loaded);
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Contains("One:OnDestroy", _log);
        Assert.DoesNotContain("keeper:OnDestroy", _log);
        // The old scene must be torn down before the new one wakes, or both would be alive at
        // once.
        Assert.True(_log.IndexOf("One:OnDestroy") < _log.IndexOf("Two:Awake"));
        Assert.Null(GameObject.Find("One-root"));
        Assert.Null(GameObject.Find("One-child"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Same(SceneManager.PersistentScene, keeper.Scene);
        Assert.Same(SceneManager.PersistentScene, GameObject.Find("kept-child")!.Scene);
        Assert.False(keeperProbe.IsDestroyed);
        Assert.NotNull(SceneManager.ActiveScene.Find("Two-child"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_at_once_with_the_known_names()
    {
        Register("Main");
        // The call itself throws, with no Step needed. The swapped letters matter: "Mian" does not
        // contain "Main", so the second message check can pass only if the known name is listed
        // too.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Mian"));
        Assert.Contains("\"Mian\"", e.Message);
        Assert.Contains("Main", e.Message);
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_belong_to_it_and_start_next_frame()
    {
        Register("One");
        SceneManager.LoadScene("One");
        _host.Step();
        // The load happens at the end of the first frame, after which Awake has run but Start has
        // not; Start comes in the second frame.
        Assert.DoesNotContain("One:Start", _log);
        _host.Step();
        Assert.Contains("One:Start", _log);
        // The build makes two objects, but the child hangs under the root, so it does not count
        // among the scene's roots.
        Assert.Single(SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void Disposing_the_runtime_runs_the_destroy_hooks_of_every_scene_even_when_one_throws()
    {
        var lines = new List<string>();
        // The sink is static and outlives this test, so the old one is put back in the finally
        // block even when an assertion fails.
        var old = EngineLog.Sink;
        EngineLog.Sink = (_, l) => lines.Add(l);
        try
        {
            // A host of its own, because the test has to look at the logs after disposing it; the
            // _host field is still disposed by the fixture.
            var host = new HeadlessHost();
            var log = new List<string>();
            new GameObject("bad").AddComponent<Thrower>();
            var kept = new GameObject("kept");
            kept.AddComponent<Probe>(p => { p.Log = log; p.Label = "kept"; });
            GameObject.DontDestroyOnLoad(kept);
            new GameObject("plain").AddComponent<Probe>(p => { p.Log = log; p.Label = "plain"; });
            // The exception from Thrower must not escape here. It goes to the log sink, and the
            // hooks of the other objects, in the active and the persistent scene, still run.
            host.Dispose();
            Assert.Contains("plain:OnDestroy", log);
            Assert.Contains("kept:OnDestroy", log);
            Assert.Contains(lines, l => l.Contains("shutdown hook failed"));
        }
        finally
        {
            EngineLog.Sink = old;
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnDestroy() => throw new InvalidOperationException("shutdown hook failed");
    }
}
