namespace Pinweave.Game.Autoplay;

/// <summary>How the autoplay player behaves: how fast it taps, and which offers it takes.</summary>
public sealed record AutoplayPolicy
{
    /// <summary>Seconds between two taps on the board (each tap speeds the threads up for half a second).</summary>
    public float TapInterval { get; init; } = 0.25f;

    /// <summary>Seconds a dialog or a scene's button is looked at before it is pressed.</summary>
    public float ReadSeconds { get; init; } = 0.6f;

    /// <summary>Seconds between two purchases of upgrades.</summary>
    public float PurchaseInterval { get; init; } = 0.35f;

    /// <summary>Take an upgrade for an advertisement when the card offers it for free.</summary>
    public bool TakeFreeUpgrades { get; init; } = true;

    /// <summary>Game seconds between two free upgrades (a player does not watch an advertisement every few seconds).</summary>
    public float FreeUpgradeInterval { get; init; } = 45f;

    /// <summary>Take the 100 free gems in the idle gallery when an advertisement is ready.</summary>
    public bool TakeFreeGems { get; init; } = true;

    /// <summary>Skip the ordered level at the front desk when an advertisement is ready (off: every level is played).</summary>
    public bool SkipLevels { get; init; }
}
