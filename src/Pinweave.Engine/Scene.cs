namespace Pinweave.Engine;

/// <summary>A loaded scene: the root objects built by its scene function (or the persistent scene).</summary>
public sealed class Scene
{
    internal Scene(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    internal EngineRuntime Runtime { get; }

    internal List<GameObject> RootList { get; } = new();

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Whether the scene is still loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => RootList;

    /// <summary>The first object with that name in the scene, depth first (active ones only unless asked), or null.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var root in RootList)
        {
            var found = Search(root, name, includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    private static GameObject? Search(GameObject go, string name, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var found = Search(c.GameObject, name, includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <inheritdoc />
    public override string ToString() => $"Scene \"{Name}\"";
}
