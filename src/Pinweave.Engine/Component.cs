using System.Collections;

namespace Pinweave.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The lifecycle, in order:
/// <list type="bullet">
/// <item><c>Awake</c> runs once, when the component is added to an object that is active in the hierarchy. While a scene
/// or a template is being built, Awake (then OnEnable) is deferred until the build function returns and then runs for all
/// components of the build in creation order, so fields set by the builder's object initialisers are in place. A component
/// of an inactive object gets Awake when the object first becomes active.</item>
/// <item><c>OnEnable</c> runs after Awake and each time the component becomes enabled and active again; <c>OnDisable</c>
/// each time it stops being so (disabled, object deactivated, destroyed).</item>
/// <item><c>Start</c> runs once, at step 3 of the first frame in which the component is active and enabled, before its first
/// <c>Update</c>. Components added during a frame start in the next frame (or in the same step 3 when added by a Start).</item>
/// <item>Each frame: <c>FixedUpdate</c> per physics step, <c>Update</c>, routines, tweens, <c>LateUpdate</c>, in creation
/// order. Only types that override a per-frame hook are iterated for it. Components enabled or disabled during a frame join
/// or leave that iteration at the end of the step that is running.</item>
/// <item><c>OnDestroy</c> runs when the component or its object is destroyed (at the end of the frame for
/// <see cref="GameObject.Destroy(GameObject)"/>), or when its scene is unloaded, if Awake ran. Routines of a component
/// stop when it is destroyed and when its object becomes inactive; they never resume after that.</item>
/// <item>Trigger contacts come as messages: declare <c>void OnTriggerEnter(Collider other)</c> and
/// <c>void OnTriggerExit(Collider other)</c> (any access) and the physics step calls them on both objects.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private List<Coroutine>? _coroutines;

    internal long Id;
    internal HookInfo Hooks;
    internal bool Awoken;
    internal bool AwakePending;
    internal bool EnabledState;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool Destroyed;
    internal bool DestroyQueued;

    // Membership in the runtime's per-frame hook lists (wanted = should be iterated, listed = physically in the list).
    internal bool UpdateWanted, UpdateListed, LateWanted, LateListed, FixedWanted, FixedListed;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached; add components with GameObject.AddComponent.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Whether the component wants its hooks; a disabled component gets no Update (its routines keep running).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !Destroyed) _gameObject.Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    /// <summary>Whether the component was destroyed (or its object).</summary>
    public bool IsDestroyed => Destroyed;

    internal void Attach(GameObject go, long id)
    {
        _gameObject = go;
        Id = id;
        Hooks = HookInfo.For(GetType());
    }

    /// <summary>Once, when the component first becomes part of an active object (see the class summary).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame, step 5.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, step 7, after routines and tweens.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every physics step (0.02 s of game time by default).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its object is destroyed, or its scene unloaded.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine, running it at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (Destroyed || _gameObject == null || !_gameObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Coroutine of {GetType().Name} on \"{_gameObject?.Name}\" not started: the object is inactive or destroyed.");
            co.IsRunning = false;
            return co;
        }

        (_coroutines ??= new List<Coroutine>()).Add(co);
        GameObject.Runtime.Coroutines.Start(co);
        return co;
    }

    /// <summary>Stops a routine of this component; it never resumes.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.IsRunning = false;
        _coroutines?.Remove(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines()
    {
        if (_coroutines == null || _coroutines.Count == 0) return;
        foreach (var co in _coroutines) co.IsRunning = false;
        _coroutines.Clear();
    }

    internal void CoroutineFinished(Coroutine co) => _coroutines?.Remove(co);

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type T on this object, or false.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>All components of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first component of type T on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type T on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on \"{_gameObject?.Name}\"";
}
