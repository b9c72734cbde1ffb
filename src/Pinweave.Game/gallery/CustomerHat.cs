namespace Pinweave.Game.Gallery;

/// <summary>Headwear of a customer figure.</summary>
public enum CustomerHat
{
    /// <summary>Bare head.</summary>
    None,

    /// <summary>A cap with a visor.</summary>
    Cap,

    /// <summary>A round hat with a wide brim.</summary>
    Brim,

    /// <summary>A knitted hat with a pompom.</summary>
    Beanie,

    /// <summary>A tall hat with a narrow brim.</summary>
    TopHat,
}
