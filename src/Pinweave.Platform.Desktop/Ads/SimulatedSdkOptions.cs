namespace Pinweave.Platform.Desktop.Ads;

/// <summary>Settings of the simulated publisher SDK. Times are real seconds (the SDK never follows the game's time scale).</summary>
public sealed record SimulatedSdkOptions
{
    /// <summary>The behaviour: simulated, instant or none.</summary>
    public AdsMode Mode { get; init; } = AdsMode.Simulated;

    /// <summary>From <see cref="SimulatedPublisherSdk.Initialize"/> to the loaded and ready reports.</summary>
    public float StartSeconds { get; init; } = 0.5f;

    /// <summary>From the ready report to the first rewarded video being available.</summary>
    public float LoadSeconds { get; init; } = 2f;

    /// <summary>From the close of an advertisement to the next rewarded video being available.</summary>
    public float ReloadSeconds { get; init; } = 2f;

    /// <summary>Length of a rewarded video; it earns its reward only when watched to the end.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>How long the finished card stays before it closes by itself.</summary>
    public float EndCardSeconds { get; init; } = 1f;

    /// <summary>Length of an interstitial.</summary>
    public float InterstitialSeconds { get; init; } = 4f;

    /// <summary>Real seconds between interstitials the SDK shows on its own; null never shows one.</summary>
    public float? InterstitialEverySeconds { get; init; } = 300f;

    /// <summary>File the level reports are appended to as JSON lines; null keeps no log.</summary>
    public string? AnalyticsPath { get; init; }

    /// <summary>Build the full-window overlay in the engine's UI (off for logic-only tests).</summary>
    public bool CreateOverlay { get; init; } = true;

    /// <summary>Name of the analytics file inside the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>The defaults of <paramref name="mode"/> with the analytics log in <paramref name="dataDir"/>.</summary>
    public static SimulatedSdkOptions For(AdsMode mode, string dataDir) => new()
    {
        Mode = mode,
        AnalyticsPath = Path.Combine(dataDir, AnalyticsFileName),
        // Long enough for a player to see the loading screen, as on a phone.
        StartSeconds = mode == AdsMode.Instant ? 0f : 1.5f,
        LoadSeconds = mode == AdsMode.Instant ? 0f : 2f,
        ReloadSeconds = mode == AdsMode.Instant ? 0f : 2f,
        InterstitialEverySeconds = mode == AdsMode.Simulated ? 300f : null,
    };
}
