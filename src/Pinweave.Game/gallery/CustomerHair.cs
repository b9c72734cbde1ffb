namespace Pinweave.Game.Gallery;

/// <summary>Hair of a customer figure.</summary>
public enum CustomerHair
{
    /// <summary>None showing (under a hat, or bald).</summary>
    None,

    /// <summary>A short cap of hair.</summary>
    Short,

    /// <summary>Short hair with a ponytail at the back.</summary>
    Ponytail,

    /// <summary>Hair with a bun on top.</summary>
    Bun,

    /// <summary>A tall rounded afro.</summary>
    Afro,
}
