namespace Pinweave.Engine;

/// <summary>A named node of a scene: a transform, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    /// <summary>A new object in the scene being built (or the active scene), under <paramref name="parent"/> when given.</summary>
    public GameObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Runtime = parent?.GameObject.Runtime ?? EngineRuntime.Current;
        if (parent != null && parent.GameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot create \"{name}\" under destroyed \"{parent.GameObject.Name}\".");
        _name = name;
        Id = Runtime.NextObjectId();
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? Runtime.ActiveScene;
        Transform.AttachTo(parent, Scene);
        ActiveInHierarchy = parent == null || parent.GameObject.ActiveInHierarchy;
        Runtime.OnObjectCreated(this);
    }

    internal EngineRuntime Runtime { get; }

    internal long Id { get; }

    /// <summary>Name, used by <see cref="Find"/> and <see cref="Transform.Find"/>.</summary>
    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_name == value) return;
            var old = _name;
            _name = value;
            Runtime.OnObjectRenamed(this, old);
        }
    }

    /// <summary>The transform.</summary>
    public Transform Transform { get; }

    /// <summary>Named layer for overlap queries ("Default" unless set).</summary>
    public string Layer { get; set; } = "Default";

    /// <summary>Free tag ("Untagged" unless set; "MainCamera" marks the main camera).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object lives in (the persistent scene after <see cref="DontDestroyOnLoad"/>).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Whether the object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> ComponentList => _components;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; hooks of the subtree run when its activity in the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" is destroyed.");
        _activeSelf = value;
        Runtime.OnHierarchyChanged(this);
    }

    /// <summary>Adds a component; see <see cref="Component"/> for when its Awake runs.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, setting it up with <paramref name="init"/> before its Awake.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed \"{Name}\".");
        var c = new T();
        c.Attach(this, Runtime.NextComponentId());
        _components.Add(c);
        init?.Invoke(c);
        Runtime.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first live component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>The first live component of type T, or false.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All live components of type T.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or below it, depth first (active objects only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>All components of type T on this object and below it, depth first (active objects only unless asked).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return;
        foreach (var c in go._components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, list, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>The first active object with that name in the loaded scenes (a path "a/b" looks below the first part), or null.</summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var rt = EngineRuntime.Current;
        var slash = name.IndexOf('/');
        if (slash < 0) return rt.FindActiveByName(name);
        var head = rt.FindActiveByName(name[..slash]);
        var t = head?.Transform.Find(name[(slash + 1)..]);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (step 8).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Removes the component at the end of the frame (step 8).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        component.GameObject.Runtime.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its subtree now, running their destroy hooks.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.DestroyObjectNow(obj);
    }

    /// <summary>Removes the component now, running its destroy hooks.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.GameObject.Runtime.DestroyComponentNow(component);
    }

    /// <summary>Keeps the object's whole tree (from its root) across scene loads by moving it to the persistent scene.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Runtime.MakePersistent(obj.Transform.Root.GameObject);
    }

    /// <summary>Builds a fresh object tree from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <inheritdoc />
    public override string ToString() => $"GameObject \"{Name}\"";
}
