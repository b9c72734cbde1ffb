namespace Pinweave.Game.Startup;

/// <summary>Kind of advertisement unit the publisher SDK reports when one opens or closes.</summary>
public enum AdUnit
{
    /// <summary>A rewarded video, shown on the game's request.</summary>
    RewardedVideo,

    /// <summary>An interstitial, shown on the SDK's own schedule.</summary>
    Interstitial,

    /// <summary>Anything else the SDK shows (banners, offer walls).</summary>
    Other,
}
