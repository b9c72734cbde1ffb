using Pinweave.Engine;

namespace Pinweave.Game.Play;

/// <summary>Gives every scene the list of frame textures; one object that survives scene loads.</summary>
public sealed class GameResourceManager : Component
{
    /// <summary>Prefix of this class's log lines.</summary>
    public const string Tag = "GameResourceManager:";

    private static GameResourceManager? _instance;

    /// <summary>The manager, created on first use (per runtime).</summary>
    public static GameResourceManager Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && ReferenceEquals(live.GameObject.Scene, SceneManager.PersistentScene))
                return live;
            var go = new GameObject("GameResourceManager");
            GameObject.DontDestroyOnLoad(go);
            var manager = go.AddComponent<GameResourceManager>();
            var template = Resources.LoadTemplate(GameResourceReferences.ResourceName);
            if (template is null)
            {
                template = GameResourceReferences.FromContent();
                Resources.RegisterTemplate(GameResourceReferences.ResourceName, template);
            }

            var refsObject = template.Instantiate(go.Transform);
            manager.Resource = refsObject.GetComponent<GameResourceReferences>()
                ?? throw new LevelContentException($"{Tag} template \"{GameResourceReferences.ResourceName}\" has no GameResourceReferences.");
            _instance = manager;
            return manager;
        }
    }

    /// <summary>The frame textures.</summary>
    public GameResourceReferences Resource { get; private set; } = null!;
}
