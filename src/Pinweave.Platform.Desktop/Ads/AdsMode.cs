namespace Pinweave.Platform.Desktop.Ads;

/// <summary>How the desktop stand-in of the publisher SDK behaves (the <c>--ads</c> flag).</summary>
public enum AdsMode
{
    /// <summary>Advertisements load after a delay and play as a sponsor card with a countdown.</summary>
    Simulated,

    /// <summary>Always ready; a rewarded video is watched and closed inside the show call (for testing).</summary>
    Instant,

    /// <summary>Never ready, so every "not ready" path of the game can be reached.</summary>
    None,
}
