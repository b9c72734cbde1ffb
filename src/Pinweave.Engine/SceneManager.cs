namespace Pinweave.Engine;

/// <summary>Scenes by name: registered build functions, loaded at the end of a frame.</summary>
public static class SceneManager
{
    private static EngineRuntime Rt => EngineRuntime.Current;

    /// <summary>Registers (or replaces) the function that builds a scene.</summary>
    public static void Register(string name, Action<Scene> build) => Rt.RegisterScene(name, build);

    /// <summary>Asks for a scene load at step 8 of this frame; the last request of a frame wins.</summary>
    public static void LoadScene(string name) => Rt.RequestScene(name);

    /// <summary>The scene new objects go into.</summary>
    public static Scene ActiveScene => Rt.ActiveScene;

    /// <summary>Name of the active scene.</summary>
    public static string ActiveSceneName => Rt.ActiveScene.Name;

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene PersistentScene => Rt.PersistentScene;

    /// <summary>Whether a scene with that name was registered.</summary>
    public static bool IsRegistered(string name) => Rt.IsSceneRegistered(name);

    /// <summary>Raised with the scene's name after a scene was built.</summary>
    public static event Action<string> SceneLoaded
    {
        add => Rt.SceneLoaded += value;
        remove => Rt.SceneLoaded -= value;
    }
}
