using Pinweave.Engine;

namespace Pinweave.Game.Gallery;

/// <summary>How one customer figure looks: colours, hair, headwear and a few features, built from primitives.</summary>
public sealed record CustomerLook
{
    /// <summary>Name of the figure (the model object's name ends with it).</summary>
    public required string Name { get; init; }

    /// <summary>Face and hands.</summary>
    public required Color Skin { get; init; }

    /// <summary>Jacket, shirt or dress.</summary>
    public required Color Top { get; init; }

    /// <summary>Trousers or skirt.</summary>
    public required Color Bottom { get; init; }

    /// <summary>Hair (and beard).</summary>
    public Color HairColor { get; init; } = Color.FromHex("#3B2A20");

    /// <summary>Shoes.</summary>
    public Color Shoes { get; init; } = Color.FromHex("#2E2A33");

    /// <summary>Hat, scarf and buttons.</summary>
    public Color Accent { get; init; } = Color.FromHex("#F5F0E6");

    /// <summary>Hair style.</summary>
    public CustomerHair Hair { get; init; } = CustomerHair.Short;

    /// <summary>Headwear.</summary>
    public CustomerHat Hat { get; init; }

    /// <summary>A skirt over the legs.</summary>
    public bool Skirt { get; init; }

    /// <summary>A beard.</summary>
    public bool Beard { get; init; }

    /// <summary>Round glasses.</summary>
    public bool Glasses { get; init; }

    /// <summary>A scarf round the neck in the accent colour.</summary>
    public bool Scarf { get; init; }

    /// <summary>Height factor of the whole figure (1 is about 2 units).</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Width factor of the body.</summary>
    public float Build { get; init; } = 1f;
}
