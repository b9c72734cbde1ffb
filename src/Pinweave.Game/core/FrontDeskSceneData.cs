namespace Pinweave.Game.Core;

/// <summary>What the "FrontDesk" scene does when it opens; in memory only.</summary>
public sealed class FrontDeskSceneData
{
    private static FrontDeskSceneData? _instance;

    /// <summary>The single record, created with its initial values on first use.</summary>
    public static FrontDeskSceneData Instance => _instance ??= new FrontDeskSceneData();

    /// <summary>A finished artwork waits to be handed over.</summary>
    public bool NeedDeliver { get; set; } = true;

    /// <summary>The level whose artwork is handed over.</summary>
    public int LevelOfDeliver { get; set; } = 1;

    /// <summary>The level the next customer orders.</summary>
    public int NextLevelToDo { get; set; } = 2;

    /// <summary>Drops the record so the next use starts from the initial values (tests only).</summary>
    internal static void Reset() => _instance = null;
}
