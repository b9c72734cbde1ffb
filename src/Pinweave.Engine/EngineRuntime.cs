/*
 * Runs one game as a sequence of frames, with Frame as the entry point that calls each phase in a
 * fixed order. A new component passes through AwakeAndEnable and Enable into the start queue, and
 * joins the per-frame hook lists after RunStarts has called its Start; Disable takes it out again.
 * While a build is on the stack, that path waits until RunBuild has its result. Queued destroys
 * and a requested scene load are held back until the end of the frame, after the per-frame hooks
 * have run. Activation changes spread down the tree through Propagate, and destruction through
 * DestroyTree. Hooks run user code that can re-enter these methods, so state flags are set before
 * the calls and checked again after them.
 */
using Pinweave.Engine.Platform;
using Pinweave.Engine.Tweening;

namespace Pinweave.Engine;

/// <summary>
/// Owns the scenes, objects, clocks and registries of one game, and runs its frames. The newest runtime is
/// <see cref="Current"/>, which the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>...) read.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    // One process-wide current runtime: engine tests run one at a time (see the test project's assembly attributes).
    private static volatile EngineRuntime? _current;

    private readonly HookList _updates = new(HookKind.Update);
    private readonly HookList _lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList _fixedUpdates = new(HookKind.FixedUpdate);
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    /// <summary>
    /// Destroyed objects stay in these lists until CompactNameIndex removes them, so lookups have
    /// to skip them.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<object> _destroyQueue = new();
    /// <summary>
    /// One list per build in progress; an added component goes to the innermost one.
    /// </summary>
    private readonly Stack<List<Component>> _builds = new();
    private readonly IInputSource _input;
    /// <summary>
    /// Collects components waiting for Start. RunStarts swaps it with _startBatch, so a Start that
    /// queues more components does not change the list being iterated.
    /// </summary>
    private List<Component> _startQueue = new();
    private List<Component> _startBatch = new();
    private long _nextObjectId;
    private long _nextComponentId;
    /// <summary>
    /// Destroyed objects counted since the last compaction; DestroyObjectNow uses it to decide when
    /// cleaning the name index is worth a full pass.
    /// </summary>
    private int _deadInNameIndex;
    private int _liveObjects;
    /// <summary>
    /// Game time not yet used up by physics steps. With a step of 0.02, a frame of 0.05 runs two
    /// steps and leaves about 0.01 for the next frame.
    /// </summary>
    private double _fixedAccumulator;
    private string? _requestedScene;
    private bool _disposed;
    /// <summary>
    /// Set by Dispose so that Call logs hook exceptions even when CatchExceptions is off, and one
    /// failing hook cannot stop the teardown.
    /// </summary>
    private bool _shuttingDown;

    /// <summary>A runtime made of <paramref name="options"/> (defaults when null); it becomes <see cref="Current"/>.</summary>
    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? throw new ArgumentException("EngineOptions.Clock is required.", nameof(options));
        Store = Options.Store ?? throw new ArgumentException("EngineOptions.Store is required.", nameof(options));
        _input = Options.Input ?? new NoInput();
        if (Options.ScreenWidth <= 0 || Options.ScreenHeight <= 0)
            throw new ArgumentException($"Screen size must be positive, got {Options.ScreenWidth}x{Options.ScreenHeight}.", nameof(options));
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Random = new Random(Options.Seed);
        Coroutines = new CoroutineScheduler(this);
        Tweens = new TweenRunner(this);
        Resources = new ResourceCache(this);
        PersistentScene = new Scene(PersistentSceneName, this);
        ActiveScene = new Scene("Untitled", this);
        // Assigned last, so options rejected by the checks above leave the previous runtime
        // current.
        _current = this;
    }

    /// <summary>The runtime the static facades read; throws when none was created.</summary>
    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime: create an EngineRuntime (or a HeadlessHost) before using objects, time, input or scenes.");

    /// <summary>The current runtime, or null when none was created.</summary>
    public static EngineRuntime? CurrentOrNull => _current;

    /// <summary>The options the runtime was made with.</summary>
    public EngineOptions Options { get; }

    /// <summary>The wall clock.</summary>
    public IClock Clock { get; }

    /// <summary>The preference store, committed at the end of every frame.</summary>
    public IPreferenceStore Store { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Live objects (not yet destroyed).</summary>
    public int ObjectCount => _liveObjects;

    /// <summary>Components iterated for Update.</summary>
    public int UpdateCount => _updates.Count;

    /// <summary>Routines that may still resume.</summary>
    public int CoroutineCount => Coroutines.Count;

    /// <summary>Raised with the scene's name after a scene was built.</summary>
    public event Action<string>? SceneLoaded;

    internal Random Random { get; }

    internal InputState InputState { get; } = new();

    internal CoroutineScheduler Coroutines { get; }

    internal TweenRunner Tweens { get; }

    internal ResourceCache Resources { get; }

    internal float DeltaTime { get; private set; }

    internal float UnscaledDeltaTime { get; private set; }

    internal float TimeScale { get; set; } = 1f;

    internal float FixedDeltaTime { get; set; } = 0.02f;

    internal double GameTime { get; private set; }

    internal double UnscaledTime { get; private set; }

    internal double RealTime { get; private set; }

    internal int FrameCount { get; private set; }

    internal bool InFixedStep { get; private set; }

    internal int ScreenWidth { get; set; }

    internal int ScreenHeight { get; set; }

    internal Rect? SafeArea { get; set; }

    internal int TargetFrameRate { get; set; } = 60;

    /// <summary>The runtime's single instance of a service, created on first use; frame systems get called each frame.</summary>
    public T GetService<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _services[typeof(T)] = created;
        // Frame systems are called in the order they were first requested.
        if (created is IFrameSystem fs) _frameSystems.Add(fs);
        return created;
    }

    /// <summary>The service if it was created already, else null.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame: input, time, Start, physics, Update, routines and tweens, LateUpdate, destroys and scene load, draw, commit.</summary>
    public void Frame(double realDeltaSeconds, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        // Raised before anything runs, because the scheduler resumes a routine only in a frame
        // later than the one it yielded in. A routine started in this frame's Update therefore
        // waits for the next frame.
        FrameCount++;

        // 1. Input.
        InputState.Apply(_input.Poll() ?? InputSnapshot.Empty);
        // Count is read again on each pass, so a system created by another system's AfterInput is
        // still called in this frame.
        for (var i = 0; i < _frameSystems.Count; i++) _frameSystems[i].AfterInput();

        // 2. Time.
        var real = double.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0 ? realDeltaSeconds : 0;
        // A negative, infinite or NaN delta has become 0 by now. The cap applies to game and
        // unscaled time, while RealTime takes the whole delta, so after a long stall RealTime
        // moves further than the other two.
        var capped = Math.Min(real, Time.MaxDeltaTime);
        UnscaledDeltaTime = (float)capped;
        DeltaTime = (float)(capped * TimeScale);
        GameTime += DeltaTime;
        UnscaledTime += capped;
        RealTime += real;

        // 3. Start.
        RunStarts();

        // 4. Physics at a fixed rate.
        _fixedAccumulator += DeltaTime;
        // Read once per frame, so a hook that changes FixedDeltaTime affects the steps of the next
        // frame and not the rest of this loop.
        var fixedDt = FixedDeltaTime;
        // The small tolerance lets a sum that rounding left just under a full step still count as
        // one.
        while (_fixedAccumulator >= fixedDt - 1e-9)
        {
            _fixedAccumulator -= fixedDt;
            InFixedStep = true;
            try
            {
                // FixedUpdate hooks come before the frame systems, so what they change is in place
                // when the systems step.
                _fixedUpdates.Run(this);
                for (var i = 0; i < _frameSystems.Count; i++) _frameSystems[i].FixedStep(fixedDt);
            }
            finally
            {
                InFixedStep = false;
            }
        }

        // 5. Update.
        _updates.Run(this);

        // 6. Routines, then tweens.
        Coroutines.Resume();
        Tweens.Advance();
        for (var i = 0; i < _frameSystems.Count; i++) _frameSystems[i].AfterTweens();

        // 7. LateUpdate.
        _lateUpdates.Run(this);

        // 8. Destroys, then a requested scene load.
        RunDestroys();
        if (_requestedScene != null)
        {
            // The request is cleared before loading, so a scene requested by the new scene's
            // builder or its Awake is kept and loaded at the end of the next frame.
            var name = _requestedScene;
            _requestedScene = null;
            LoadSceneNow(name);
        }

        // 9. Draw.
        draw?.Invoke();

        // 10. Commit.
        Store.Commit();
    }

    /// <summary>Makes this runtime the one the static facades read (frames do this themselves).</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
    }

    /// <summary>Destroys every object (their hooks run; an exception is logged), disposes disposable services, stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previous = _current;
        // Hooks run during the unload may read the static facades, so this runtime is made current
        // for that time and the earlier one is put back afterwards. Disposing an older runtime
        // thus leaves a newer one current.
        _current = this;
        _shuttingDown = true;
        UnloadScene(ActiveScene);
        UnloadScene(PersistentScene);
        _disposed = true;
        _current = previous;
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        if (_current == this) _current = null;
    }

    internal void LogException(Exception e, string where) => EngineLog.Error($"Exception in {where}: {e}");

    internal long NextObjectId() => ++_nextObjectId;

    internal long NextComponentId() => ++_nextComponentId;

    // ---- objects and lifecycle ----

    internal void OnObjectCreated(GameObject go)
    {
        _liveObjects++;
        AddToNameIndex(go);
    }

    internal void OnObjectRenamed(GameObject go, string oldName)
    {
        if (go.IsDestroyed) return;
        // The list is keyed by the old name, which is why the caller must pass it. The object then
        // goes to the end of the list for its new name.
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(go);
        AddToNameIndex(go);
    }

    private void AddToNameIndex(GameObject go)
    {
        if (!_byName.TryGetValue(go.Name, out var list)) _byName[go.Name] = list = new List<GameObject>();
        list.Add(go);
    }

    /// <summary>
    /// Returns the first match in the order the objects took the name, passing over inactive
    /// objects and those in unloaded scenes.
    /// </summary>
    internal GameObject? FindActiveByName(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Scene.IsLoaded) return go;
        return null;
    }

    /// <summary>
    /// During a build the component is only recorded. Otherwise it wakes at once if its object is
    /// active, and if not, Propagate wakes it when the object is activated.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (_builds.Count > 0)
        {
            c.AwakePending = true;
            _builds.Peek().Add(c);
            return;
        }

        if (c.GameObject.ActiveInHierarchy) AwakeAndEnable(c);
    }

    /// <summary>
    /// Builds can nest: the components of an inner build wake when that build returns, before those
    /// of the outer one. The list is popped before the hooks run, so components added by an Awake
    /// go to the outer build or wake at once, and the loop below is not disturbed.
    /// </summary>
    internal T RunBuild<T>(Func<T> build)
    {
        var created = new List<Component>();
        _builds.Push(created);
        T result;
        try
        {
            result = build();
        }
        finally
        {
            _builds.Pop();
        }

        foreach (var c in created)
        {
            // Cleared one at a time, so an Awake that activates the object of a later component
            // does not wake that one out of creation order.
            c.AwakePending = false;
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy) AwakeAndEnable(c);
        }

        return result;
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run a second time.
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (c.Destroyed) return;
        }

        // Checked afresh because Awake may have disabled the component, deactivated the object or
        // already led to Enable.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnabledState) Enable(c);
    }

    private void Enable(Component c)
    {
        // Set before the hook so that IsActiveAndEnabled is already true inside OnEnable.
        c.EnabledState = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        // OnEnable may have disabled or destroyed the component, which must then not be queued or
        // iterated.
        if (!c.EnabledState || c.Destroyed) return;
        if (!c.Started)
        {
            // The flag prevents a second entry when a component is disabled and enabled again
            // before its Start.
            if (!c.QueuedForStart)
            {
                c.QueuedForStart = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            JoinHookLists(c);
        }
    }

    /// <summary>
    /// A pending entry in the start queue is left alone; RunStarts skips it if the component is
    /// still disabled by then.
    /// </summary>
    private void Disable(Component c)
    {
        c.EnabledState = false;
        LeaveHookLists(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private void JoinHookLists(Component c)
    {
        if (c.Hooks.Update) _updates.Add(c);
        if (c.Hooks.LateUpdate) _lateUpdates.Add(c);
        if (c.Hooks.FixedUpdate) _fixedUpdates.Add(c);
    }

    private void LeaveHookLists(Component c)
    {
        if (c.Hooks.Update) _updates.Remove(c);
        if (c.Hooks.LateUpdate) _lateUpdates.Remove(c);
        if (c.Hooks.FixedUpdate) _fixedUpdates.Remove(c);
    }

    /// <summary>
    /// With CatchExceptions off and no shutdown under way, the filter does not match and the
    /// exception passes on to the caller.
    /// </summary>
    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (Options.CatchExceptions || _shuttingDown)
        {
            LogException(e, $"{name} of {c}");
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        // These cases need no action here: RunBuild or Propagate reads Enabled later, when it
        // wakes the component.
        if (c.AwakePending || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledState) Enable(c);
        else if (!c.Enabled && c.EnabledState) Disable(c);
    }

    internal void OnHierarchyChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        // An object with ActiveSelf true under an inactive parent is still inactive in the
        // hierarchy. Nothing is propagated unless this combined value changes.
        var now = go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now != go.ActiveInHierarchy) Propagate(go, now);
    }

    private void Propagate(GameObject go, bool active)
    {
        go.ActiveInHierarchy = active;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (active)
            {
                if (!c.AwakePending) AwakeAndEnable(c);
            }
            else
            {
                // Done for disabled components too, because their routines keep running while the
                // object is active.
                c.StopAllCoroutines();
                if (c.EnabledState) Disable(c);
            }

            // A hook may have flipped the object back; stop following a state that no longer holds.
            if (go.IsDestroyed || go.ActiveInHierarchy != active) return;
        }

        var children = go.Transform.Children;
        if (children.Count == 0) return;
        // Iterates over a copy because hooks may move or destroy children; the check below skips
        // those no longer under this object.
        foreach (var child in children.ToArray())
        {
            var cg = child.GameObject;
            if (cg.IsDestroyed || cg.Transform.Parent != go.Transform) continue;
            var want = active && cg.ActiveSelf;
            if (cg.ActiveInHierarchy != want) Propagate(cg, want);
        }
    }

    private void RunStarts()
    {
        // Each round handles components queued by the Starts of the round before. After 100 rounds
        // the rest stay queued for the next frame, so Starts that keep adding components cannot
        // hang it.
        for (var guard = 0; _startQueue.Count > 0 && guard < 100; guard++)
        {
            (_startBatch, _startQueue) = (_startQueue, _startBatch);
            foreach (var c in _startBatch)
            {
                // Cleared even when the component is skipped below, so enabling it later can queue
                // it again.
                c.QueuedForStart = false;
                if (c.Destroyed || c.Started || !c.EnabledState) continue;
                // Set before the call, so a component re-enabled inside its own Start joins the
                // hook lists and is not queued again.
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
                if (c.EnabledState && !c.Destroyed) JoinHookLists(c);
            }

            _startBatch.Clear();
        }
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void RunDestroys()
    {
        // Count is read on each pass, so destroys queued by OnDisable or OnDestroy hooks are
        // handled in the same frame. Targets queued twice, or already destroyed with a parent,
        // match no case.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    DestroyObjectNow(go);
                    break;
                case Component c when !c.Destroyed:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var t = go.Transform;
        var parent = t.Parent;
        DestroyTree(go);
        // Skipped when a hook destroyed the parent meanwhile, since DestroyTree has then made that
        // parent forget its children.
        if (parent == null || !parent.GameObject.IsDestroyed) t.Detach();
        // Both limits must be passed, which keeps full passes rare: 1500 dead entries against 3000
        // live objects wait, but against 1000 live ones they are removed.
        if (_deadInNameIndex > 1024 && _deadInNameIndex > _liveObjects) CompactNameIndex();
    }

    private void DestroyTree(GameObject go)
    {
        // Marked first, so a hook that destroys the same object again returns at once. The
        // object's own components are torn down before those of its children.
        go.IsDestroyed = true;
        _liveObjects--;
        _deadInNameIndex++;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) TearDown(comps[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cg = children[i].GameObject;
            if (!cg.IsDestroyed) DestroyTree(cg);
        }

        go.Transform.ForgetChildren();
        go.ActiveInHierarchy = false;
    }

    private void TearDown(Component c)
    {
        if (c.Destroyed) return;
        c.StopAllCoroutines();
        if (c.EnabledState) Disable(c);
        // Set between the two hooks: OnDisable still sees a component that is not destroyed,
        // OnDestroy sees one that is.
        c.Destroyed = true;
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    internal void DestroyComponentNow(Component c)
    {
        TearDown(c);
        c.GameObject.ComponentList.Remove(c);
    }

    private void CompactNameIndex()
    {
        foreach (var list in _byName.Values) list.RemoveAll(g => g.IsDestroyed);
        _deadInNameIndex = 0;
    }

    // Destroys every tree of a scene in sibling order, running their hooks, without detaching roots one by one.
    private void UnloadScene(Scene scene)
    {
        // A copy, because hooks may change the root list. A root that a hook has moved to another
        // scene, for example through MakePersistent, is spared.
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
            if (!root.IsDestroyed && root.Scene == scene) DestroyTree(root);
        scene.RootList.RemoveAll(r => r.IsDestroyed);
        scene.IsLoaded = false;
        CompactNameIndex();
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.IsDestroyed || root.Scene == PersistentScene) return;
        root.Transform.Detach();
        root.Transform.AttachTo(null, PersistentScene);
    }

    // ---- scenes ----

    internal void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Registering a name again replaces its builder.
        _sceneBuilders[name] = build;
    }

    internal bool IsSceneRegistered(string name) => _sceneBuilders.ContainsKey(name);

    internal void RequestScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An unknown name fails here, at the caller, and not later at the end of the frame.
        if (!_sceneBuilders.ContainsKey(name))
        {
            var known = _sceneBuilders.Count == 0 ? "none" : string.Join(", ", _sceneBuilders.Keys.Order(StringComparer.Ordinal));
            throw new ArgumentException($"No scene named \"{name}\" is registered (registered: {known}).", nameof(name));
        }

        // Several requests in one frame overwrite each other, and the last one is loaded.
        _requestedScene = name;
    }

    /// <summary>Unloads the active scene and builds <paramref name="name"/> at once; games use SceneManager.LoadScene, which waits for the frame's end.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        // Reached only for a registered name, so a wrong name leaves the active scene untouched.
        UnloadScene(ActiveScene);

        var scene = new Scene(name, this);
        // Set before the build so that objects the builder creates go into the new scene.
        ActiveScene = scene;
        RunBuild(() =>
        {
            build(scene);
            return scene;
        });
        // By now the components on active objects have had Awake and OnEnable, but their Start
        // waits for step 3 of the next frame.
        SceneLoaded?.Invoke(name);
    }

    private sealed class NoInput : IInputSource
    {
        public InputSnapshot Poll() => InputSnapshot.Empty;
    }
}
