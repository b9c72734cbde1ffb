namespace Pinweave.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel (crisp, blocky).</summary>
    Point,

    /// <summary>Linear blend of the four nearest pixels.</summary>
    Bilinear,
}
