using Pinweave.Engine.Rendering;

namespace Pinweave.Engine;

/// <summary>Content by path relative to <see cref="EngineOptions.ContentRoot"/>; results are cached per path.</summary>
public static class Resources
{
    private static ResourceCache Cache => EngineRuntime.Current.Resources;

    /// <summary>The text at a path ("Level/red-heart" finds Level/red-heart.txt, .json or the exact name), or null when missing.</summary>
    public static string? LoadText(string path) => Cache.LoadText(path);

    /// <summary>The PNG at a path (".png" optional) as a file texture sized from its header, or null when missing; a file that is not a PNG is refused naming it.</summary>
    public static Texture? LoadTexture(string path) => Cache.LoadTexture(path);

    /// <summary>A sprite over the whole PNG at a path, or null when missing.</summary>
    public static Sprite? LoadSprite(string path, float pixelsPerUnit = 100f) => Cache.LoadSprite(path, pixelsPerUnit);

    /// <summary>Makes a template loadable by path.</summary>
    public static void RegisterTemplate(string path, Template template) => Cache.RegisterTemplate(path, template);

    /// <summary>The template registered under a path, or null.</summary>
    public static Template? LoadTemplate(string path) => Cache.LoadTemplate(path);

    /// <summary>Whether a text, a picture or a template exists at the path.</summary>
    public static bool Exists(string path) => Cache.Exists(path);

    /// <summary>The full file name of a content path tried as given and with .png, or null (for the backend).</summary>
    public static string? FindPicture(string path) => Cache.FindFile(ResourceCache.Normalize(path), [".png", ""]);
}
