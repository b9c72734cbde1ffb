using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Offers;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Economy;

/// <summary>
/// The HUD alone in a scene of its own, on a headless host, with a fake publisher SDK wired into the
/// advertisement façade. Tests set the saved data, then <see cref="Load"/> the scene.
/// </summary>
public sealed class HudScene : IDisposable
{
    private const string SceneName = "HudOnly";
    private GameHud? _hud;

    public HudScene(int width = 1080, int height = 1920)
    {
        Host = new GameTestHost(width: width, height: height);
        GameServices.Sdk = Sdk;
        GameReviewManager.Instance.ResetForTests();
        GameSceneData.Instance.CurrentLevelIndex = 1;
    }

    public GameTestHost Host { get; }

    public FakePublisherSdk Sdk { get; } = new();

    public GameHud Hud => _hud ?? throw new InvalidOperationException("Load the scene first.");

    public GameUIController UI => Hud.UI;

    /// <summary>Builds the HUD as the "Game" scene would and runs its first frame (Awake, Start).</summary>
    public HudScene Load(int level = 1)
    {
        GameSceneData.Instance.CurrentLevelIndex = level;
        SceneManager.Register(SceneName, _ => _hud = GameHud.Build());
        Host.Host.Runtime.LoadSceneNow(SceneName);
        GameAdsManager.Instance.Init(Sdk);
        Host.Step();
        return this;
    }

    public float Money
    {
        get => QuillmoorGames.GameDataManager.Instance.GetMoney();
        set => Host.Store.SetInt(QuillmoorGames.GameDataManager.DataKey.Money, (int)MathF.Round(value * 10f));
    }

    public void SetInt(string key, int value) => Host.Store.SetInt(key, value);

    public int GetInt(string key) => QuillmoorGames.GameDataManager.Instance.GetIntValue(key);

    /// <summary>The active object of that name (throws when it is missing or hidden).</summary>
    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"\"{name}\" is not shown.");

    public bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>Taps the centre of a shown object through the real pointer path.</summary>
    public void Tap(string name)
    {
        var rect = Find(name).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{name}\" has no layout.");
        Host.Tap(rect.ScreenRect.Center);
    }

    public void Dispose()
    {
        GameServices.Sdk = null;
        Host.Dispose();
    }
}
