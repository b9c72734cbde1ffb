namespace Pinweave.Engine;

/// <summary>A named factory of object trees; each instantiation builds a fresh tree, Awake deferred until the build returns.</summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    /// <summary>A template that builds its tree with <paramref name="build"/> (given the parent to build under).</summary>
    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds a fresh tree under <paramref name="parent"/> and returns its root.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var rt = EngineRuntime.Current;
        var root = rt.RunBuild(() =>
        {
            var go = _build(parent) ?? throw new InvalidOperationException($"Template \"{Name}\" built nothing.");
            if (go.Transform.Parent != parent && parent != null) go.Transform.SetParent(parent, false);
            return go;
        });
        return root;
    }

    /// <inheritdoc />
    public override string ToString() => $"Template \"{Name}\"";
}
