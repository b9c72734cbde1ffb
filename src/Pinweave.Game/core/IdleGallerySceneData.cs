namespace Pinweave.Game.Core;

/// <summary>Why the "IdleGallery" scene was opened; in memory only.</summary>
public sealed class IdleGallerySceneData
{
    private static IdleGallerySceneData? _instance;

    /// <summary>The single record, created with its initial values on first use.</summary>
    public static IdleGallerySceneData Instance => _instance ??= new IdleGallerySceneData();

    /// <summary>Opened after a finished level ("CONTINUE" to the front desk) rather than from the HUD ("BACK").</summary>
    public bool FinishedGame { get; set; }

    /// <summary>Drops the record so the next use starts from the initial values (tests only).</summary>
    internal static void Reset() => _instance = null;
}
