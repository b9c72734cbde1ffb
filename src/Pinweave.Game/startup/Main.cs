using System.Globalization;
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using QuillmoorGames;

namespace Pinweave.Game.Startup;

/// <summary>
/// Controller of the loading scene: starts the publisher SDK, and when the SDK reports ready sets up
/// the advertisement façade and the start-up tuning, then opens "Game" (a new player, or a level left
/// half done) or "FrontDesk" (between two levels). There is no time-out: without the ready report the
/// loading screen stays, its spinner turning.
/// </summary>
public sealed class Main : Component
{
    /// <summary>Prefix of this class's log lines.</summary>
    public const string Tag = "Main:";

    /// <summary>Name of the scene that plays a level.</summary>
    public const string GameSceneName = "Game";

    /// <summary>Name of the scene between two levels.</summary>
    public const string FrontDeskSceneName = "FrontDesk";

    private IPublisherSdk? _sdk;
    private bool _routed;

    /// <summary>The loading spinner (it turns itself on unscaled time).</summary>
    public LoadingSpinner? Loading { get; set; }

    /// <summary>The connectivity watcher of this scene (not used by the controller).</summary>
    public NoInternetDialog? NoInternetDialog { get; set; }

    /// <summary>The spinner's accumulated angle in degrees.</summary>
    public float LoadingRotationZ => Loading?.LoadingRotationZ ?? 0f;

    /// <summary>Whether the ready report came and a first game scene was asked for.</summary>
    public bool Routed => _routed;

    /// <summary>Listens to the SDK's loaded and ready reports, then starts it.</summary>
    protected override void Start()
    {
        _sdk = GameServices.Sdk;
        if (_sdk == null)
        {
            // A host without an SDK (a bare test run) would wait forever; start the game straight away.
            Log.e(Tag + "no publisher SDK; starting without one");
            OnPublisherReadyEvent();
            return;
        }

        _sdk.Loaded += OnPublisherLoadedEvent;
        _sdk.Ready += OnPublisherReadyEvent;
        _sdk.Initialize();
    }

    /// <summary>The SDK's loaded report: only logged; the error value is not looked at.</summary>
    public void OnPublisherLoadedEvent(bool success, string? error) =>
        Log.i(Tag + "OnPublisherLoadedEvent " + success.ToString(CultureInfo.InvariantCulture));

    /// <summary>The SDK's ready report: façade, tuning, first scene (once per run).</summary>
    public void OnPublisherReadyEvent()
    {
        if (_routed) return;
        _routed = true;
        Log.i(Tag + "OnPublisherReadyEvent");
        GameAdsManager.Instance.Init();
        InitGameConfig();
        StartGame();
    }

    /// <summary>The start-up tuning: every level in colour, and no extra-lines upgrade button.</summary>
    public static void InitGameConfig()
    {
        GameConfig.AllLevelColor = true;
        GameConfig.CancelEnhanceAddLineButton = true;
    }

    /// <summary>
    /// Opens "Game" for a new player (level 1) or an unfinished level (a resume point other than 0);
    /// otherwise the front desk, where the next customer orders the level to play and nothing is delivered.
    /// A saved level below 1 (damaged data) counts as a new player, so the desk never sees level 0.
    /// </summary>
    public static void StartGame()
    {
        int nextLevel = GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.NextLevel);
        int linkIndex = GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.LevelLinkIndex);
        if (nextLevel <= 1 || linkIndex != 0)
        {
            Open(GameSceneName);
            return;
        }

        var desk = FrontDeskSceneData.Instance;
        desk.NeedDeliver = false;
        desk.LevelOfDeliver = nextLevel - 1;
        desk.NextLevelToDo = nextLevel;
        Open(FrontDeskSceneName);
    }

    private static void Open(string scene)
    {
        // A build without that scene keeps the loading screen instead of failing inside the SDK's report.
        if (!SceneManager.IsRegistered(scene))
        {
            Log.e(Tag + "StartGame no scene named " + scene);
            return;
        }

        SceneManager.LoadScene(scene);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The SDK outlives this scene; a later report must not reach a destroyed controller.
        if (_sdk == null) return;
        _sdk.Loaded -= OnPublisherLoadedEvent;
        _sdk.Ready -= OnPublisherReadyEvent;
        _sdk = null;
    }
}
