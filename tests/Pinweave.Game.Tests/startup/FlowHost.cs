using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Startup;

/// <summary>
/// The game test host with every scene registered over the shipped content, a manual SDK, a switch for
/// the network's reachability, and the error lines of the log collected. Puts the host services back
/// when disposed.
/// </summary>
public sealed class FlowHost : IDisposable
{
    private readonly Action<bool, string>? _oldSink;
    private readonly Func<bool> _oldReachable;
    private readonly IPublisherSdk? _oldSdk;
    private readonly List<string> _errors = [];

    /// <summary>A 540×960 host (the desktop window's size); <paramref name="registerScenes"/> off leaves the registry empty.</summary>
    public FlowHost(bool registerScenes = true, int width = 540, int height = 960)
    {
        Game = new GameTestHost(width: width, height: height);
        _oldSdk = GameServices.Sdk;
        _oldReachable = GameServices.NetworkReachable;
        GameServices.Sdk = Sdk;
        GameServices.NetworkReachable = () => Reachable;
        _oldSink = EngineLog.Sink;
        EngineLog.Sink = (isError, line) => { if (isError) _errors.Add(line); };
        if (registerScenes) GameScenes.RegisterAll();
    }

    /// <summary>The underlying game host.</summary>
    public GameTestHost Game { get; }

    /// <summary>The SDK the game talks to.</summary>
    public ManualSdk Sdk { get; } = new();

    /// <summary>What the device reports about the network.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>Error lines logged so far.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Name of the active scene.</summary>
    public string Scene => SceneManager.ActiveSceneName;

    /// <summary>Builds a scene at once (no frame runs).</summary>
    public void Load(string scene) => Game.Host.Runtime.LoadSceneNow(scene);

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Runs frames covering <paramref name="seconds"/> of game time.</summary>
    public void Advance(double seconds) => Game.Advance(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds.</summary>
    public int RunUntil(Func<bool> done, int maxFrames, string? what = null) => Game.RunUntil(done, maxFrames, what);

    /// <summary>The active object with that name, or null (also inactive ones of the loaded scenes with <paramref name="includeInactive"/>).</summary>
    public GameObject? Find(string name, bool includeInactive = false) =>
        includeInactive ? Game.Host.Find(name) : GameObject.Find(name);

    /// <summary>Whether an object of that name is active in the hierarchy.</summary>
    public bool IsShown(string name) => GameObject.Find(name) != null;

    /// <summary>Taps the centre of the active UI object with that name.</summary>
    public void Tap(string name) => Game.Host.Tap(name);

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key) => Game.Host.PressKey(key);

    /// <summary>A saved integer, or <paramref name="fallback"/>.</summary>
    public int Int(string key, int fallback = 0) => Game.Store.GetInt(key, fallback);

    /// <summary>Saves an integer.</summary>
    public void Save(string key, int value) => Game.Store.SetInt(key, value);

    /// <inheritdoc />
    public void Dispose()
    {
        Game.Dispose();
        EngineLog.Sink = _oldSink;
        GameServices.Sdk = _oldSdk;
        GameServices.NetworkReachable = _oldReachable;
    }

    /// <summary>The hand-over record of the front desk.</summary>
    public static FrontDeskSceneData Desk => FrontDeskSceneData.Instance;
}
