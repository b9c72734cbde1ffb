namespace Pinweave.Game.Core;

/// <summary>What the "Gallery" scene shows first; in memory only.</summary>
public sealed class GallerySceneData
{
    private static GallerySceneData? _instance;

    /// <summary>The single record, created with its initial values on first use.</summary>
    public static GallerySceneData Instance => _instance ??= new GallerySceneData();

    /// <summary>Level whose artwork the gallery shows first.</summary>
    public int LevelIndex { get; set; } = 1;

    /// <summary>Drops the record so the next use starts from the initial values (tests only).</summary>
    internal static void Reset() => _instance = null;
}
