namespace Pinweave.Engine.Rendering;

/// <summary>Which of the backend's shaders draws a material.</summary>
public enum MaterialKind
{
    /// <summary>Colour times texture, no lighting.</summary>
    Unlit,

    /// <summary>Simple directional lighting.</summary>
    Lit,

    /// <summary>Textured quads with alpha.</summary>
    Sprite,

    /// <summary>Thin anti-aliased threads.</summary>
    Thread,

    /// <summary>The screen-space overlay.</summary>
    Ui,
}
