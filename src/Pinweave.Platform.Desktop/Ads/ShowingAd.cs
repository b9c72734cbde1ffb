using Pinweave.Game.Startup;

namespace Pinweave.Platform.Desktop.Ads;

/// <summary>An advertisement on screen: its kind, placement, length and how far it has played.</summary>
public sealed class ShowingAd
{
    /// <summary>A fresh advertisement of <paramref name="duration"/> real seconds.</summary>
    public ShowingAd(AdUnit unit, string placement, float duration)
    {
        Unit = unit;
        Placement = placement;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Rewarded video or interstitial.</summary>
    public AdUnit Unit { get; }

    /// <summary>The placement it was asked for under.</summary>
    public string Placement { get; }

    /// <summary>Its length in real seconds.</summary>
    public float Duration { get; }

    /// <summary>Real seconds it has played.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Watched to the end (a rewarded video has then earned its reward).</summary>
    public bool Finished { get; internal set; }

    /// <summary>Whole seconds left on the countdown, rounded up (5, 4, ... 1, then 0 at the end).</summary>
    public int SecondsLeft => Finished ? 0 : Math.Max(0, (int)Math.Ceiling(Duration - Elapsed - 1e-4));
}
