/*
 * Implements the publisher interface with events that are never raised and calls that do nothing
 * or answer false, so code waiting for a callback keeps waiting, while the count of Initialize
 * calls lets a test see that start-up reached the SDK.
 */
using Pinweave.Game.Startup;

namespace Pinweave.Desktop.Tests;

/// <summary>A publisher SDK that never reports ready: the game stays on its loading screen.</summary>
internal sealed class SilentPublisherSdk : IPublisherSdk
{
#pragma warning disable CS0067 // never raised: that is the point
    public event Action<bool, string?>? Loaded;
    public event Action? Ready;
    public event Action<string>? RewardEarned;
    public event Action<AdUnit>? AdOpened;
    public event Action<AdUnit>? AdClosed;
#pragma warning restore CS0067

    /// <summary>
    /// A count rather than a flag, so that a test expecting exactly 1 also notices a second
    /// initialization.
    /// </summary>
    public int InitializeCalls { get; private set; }

    public bool IsRewardedVideoAvailable => false;

    public void Initialize() => InitializeCalls++;

    public bool ShowRewardedVideo(string placement) => false;

    public void ReportLevelStarted(long level) { }

    public void ReportLevelCompleted(long level) { }

    public void OpenPrivacySettings() { }
}
