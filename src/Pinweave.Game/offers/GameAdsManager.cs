using Pinweave.Engine;
using Pinweave.Game.Startup;
using QuillmoorGames;

namespace Pinweave.Game.Offers;

/// <summary>
/// The one place that talks to the publisher SDK about advertisements: readiness, rewarded videos
/// under a placement name with a callback once they close, and the pause around everything that
/// covers the window. Game time stands still while any advertisement is up.
/// </summary>
/// <remarks>
/// The pause is a count of what covers the window (the rewarded video of <see cref="ShowRAD"/>,
/// interstitials the SDK opens on its own), not a flag flipped by whoever came last: the time
/// scale goes back to 1 only when nothing covers it any more. A rewarded callback is taken out of
/// its slot before it runs, so a second close report can never pay twice.
/// </remarks>
public sealed class GameAdsManager : Component
{
    private const string Tag = "GameAdsManager:";

    private static GameAdsManager? _instance;
    private static EngineRuntime? _instanceRuntime;

    private IPublisherSdk? _sdk;
    private bool _rewardedShowing;
    private int _interstitialsOpen;

    /// <summary>The single instance: a "GameAdsManager" object that survives scene loads, made on first use.</summary>
    public static GameAdsManager Instance
    {
        get
        {
            // A new runtime (a test, a restarted host) gets its own façade; the old object died with its runtime.
            var runtime = EngineRuntime.Current;
            if (_instance == null || _instanceRuntime != runtime || _instance.GameObject.IsDestroyed)
            {
                var go = new GameObject("GameAdsManager");
                GameObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<GameAdsManager>();
                _instanceRuntime = runtime;
            }

            return _instance;
        }
    }

    /// <summary>The SDK has reported that the rewarded advertisement now on screen earned its reward.</summary>
    public bool ShouldReward { get; private set; }

    /// <summary>The caller's callback for the rewarded advertisement now on screen; null when none is pending.</summary>
    public Action<bool>? OnContinueAction { get; private set; }

    /// <summary>Whether a rewarded video of ours is on screen now.</summary>
    public bool IsShowingRAD => _rewardedShowing;

    /// <summary>Whether anything (our rewarded video, an interstitial) covers the window now.</summary>
    public bool IsCovered => _rewardedShowing || _interstitialsOpen > 0;

    /// <summary>The SDK the façade listens to; null before <see cref="Init"/>.</summary>
    public IPublisherSdk? Sdk => _sdk;

    /// <summary>Registers the three SDK listeners on <see cref="GameServices.Sdk"/>; a second call changes nothing.</summary>
    public void Init() => Init(GameServices.Sdk);

    /// <summary>Registers the three SDK listeners on <paramref name="sdk"/> (once per SDK).</summary>
    public void Init(IPublisherSdk? sdk)
    {
        if (sdk == null)
        {
            Log.e(Tag + "Init no publisher SDK");
            return;
        }

        if (ReferenceEquals(sdk, _sdk)) return;
        Detach();
        _sdk = sdk;
        sdk.RewardEarned += OnRewardedVideoAdRewarded;
        sdk.AdOpened += OnAdOpened;
        sdk.AdClosed += OnAdClosed;
        Log.i(Tag + "Init");
    }

    /// <summary>Whether a rewarded advertisement can be shown now (the SDK's answer; false before the SDK is there).</summary>
    public bool IsRADValid()
    {
        var sdk = _sdk ?? GameServices.Sdk;
        return sdk != null && sdk.IsRewardedVideoAvailable;
    }

    /// <summary>
    /// Shows a rewarded advertisement under <paramref name="placement"/>; <paramref name="onContinueAction"/>
    /// gets true once it closed after earning its reward, false when it closed early or could not be shown.
    /// Not ready, or one already on screen: nothing happens and the callback is never called.
    /// </summary>
    public void ShowRAD(string placement, Action<bool>? onContinueAction)
    {
        Log.i(Tag + "ShowRAD " + placement);
        // Without our listeners no close would ever arrive and the game would stay paused.
        if (_sdk == null) Init(GameServices.Sdk);
        if (_sdk == null || !_sdk.IsRewardedVideoAvailable) return;
        if (_rewardedShowing)
        {
            // The pending callback belongs to the advertisement on screen; replacing it would lose its reward.
            Log.e(Tag + "ShowRAD refused, one is showing already: " + placement);
            return;
        }

        var sdk = _sdk;
        _rewardedShowing = true;
        OnContinueAction = onContinueAction;
        ShouldReward = false;
        ApplyTimeScale();

        bool shown;
        try
        {
            shown = sdk.ShowRewardedVideo(placement);
        }
        catch (Exception e)
        {
            Log.e(Tag + "ShowRAD failed: " + e.Message);
            shown = false;
        }

        // An SDK that reports a close inside the show call has finished already; a refusal ends it here.
        if (!shown && _rewardedShowing)
        {
            Log.e(Tag + "ShowRAD not shown: " + placement);
            OnShowRADFinish(false, OnContinueAction);
        }
    }

    /// <summary>SDK listener: the rewarded video on screen earned its reward.</summary>
    public void OnRewardedVideoAdRewarded(string placement)
    {
        if (_rewardedShowing) ShouldReward = true;
    }

    /// <summary>SDK listener: an advertisement opened; an interstitial pauses the game.</summary>
    public void OnAdOpened(AdUnit adUnit)
    {
        if (adUnit != AdUnit.Interstitial) return;
        _interstitialsOpen++;
        ApplyTimeScale();
    }

    /// <summary>SDK listener: an advertisement closed; ends an interstitial's pause or our rewarded video.</summary>
    public void OnAdClosed(AdUnit adUnit)
    {
        switch (adUnit)
        {
            case AdUnit.Interstitial:
                if (_interstitialsOpen > 0) _interstitialsOpen--;
                ApplyTimeScale();
                break;
            case AdUnit.RewardedVideo:
                // A close with nothing of ours on screen (a repeated report) pays nothing.
                if (_rewardedShowing) OnShowRADFinish(ShouldReward, OnContinueAction);
                break;
        }
    }

    /// <summary>Ends the rewarded advertisement: resumes the game (unless something else still covers it), then calls back once.</summary>
    public void OnShowRADFinish(bool success, Action<bool>? onContinueAction)
    {
        _rewardedShowing = false;
        ShouldReward = false;
        OnContinueAction = null;
        ApplyTimeScale();
        if (onContinueAction == null) return;
        try
        {
            onContinueAction(success);
        }
        catch (Exception e)
        {
            // The callback's scene may be gone; the SDK's close report must not fail with it.
            Log.e(Tag + "OnShowRADFinish callback failed: " + e);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Detach();
        if (_instance == this)
        {
            _instance = null;
            _instanceRuntime = null;
        }
    }

    private void ApplyTimeScale()
    {
        if (EngineRuntime.CurrentOrNull == null) return;
        Time.TimeScale = IsCovered ? 0f : 1f;
    }

    private void Detach()
    {
        if (_sdk == null) return;
        _sdk.RewardEarned -= OnRewardedVideoAdRewarded;
        _sdk.AdOpened -= OnAdOpened;
        _sdk.AdClosed -= OnAdClosed;
        _sdk = null;
    }
}
