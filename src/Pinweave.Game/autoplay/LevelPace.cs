namespace Pinweave.Game.Autoplay;

/// <summary>What one played level took: its links, the game time to the win, the money earned and the upgrades taken.</summary>
public sealed class LevelPace
{
    /// <summary>The level number.</summary>
    public int Level { get; init; }

    /// <summary>Name of the level's picture.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Links of the level.</summary>
    public int Links { get; init; }

    /// <summary>Game time when the level was set up.</summary>
    public double StartedAt { get; init; }

    /// <summary>Game seconds from the set-up to the win; null while it runs.</summary>
    public double? Seconds { get; set; }

    /// <summary>Money earned in the level (whole units).</summary>
    public double MoneyEarned { get; set; }

    /// <summary>Upgrades paid for with money.</summary>
    public int UpgradesBought { get; set; }

    /// <summary>Upgrades taken for an advertisement.</summary>
    public int FreeUpgrades { get; set; }

    /// <summary>Taps on the board.</summary>
    public int Taps { get; set; }

    /// <summary>Whether the level was won.</summary>
    public bool Finished => Seconds is not null;
}
