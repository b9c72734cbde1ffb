namespace Pinweave.Game.Core;

/// <summary>
/// What the "Game" scene hands to the next load of itself and to other scenes; in memory only.
/// Partial: the catalogue record of the level in play (<c>CurrentLevel</c>) is declared next to
/// the level catalogue.
/// </summary>
public sealed partial class GameSceneData
{
    private static GameSceneData? _instance;

    /// <summary>The single record, created with its initial values on first use.</summary>
    public static GameSceneData Instance => _instance ??= new GameSceneData();

    /// <summary>Index of the level in play (0 before the first set-up).</summary>
    public int CurrentLevelIndex { get; set; }

    /// <summary>The level in play is a colour-mode replay.</summary>
    public bool ColorMode { get; set; }

    /// <summary>The next level set-up reports a level start (back buttons clear it for one set-up).</summary>
    public bool ShouldAnalysisLevelStart { get; set; } = true;

    /// <summary>The cross-promotion canvas may show at the next "Game" start.</summary>
    public bool ShowCrossPromo { get; set; } = true;

    /// <summary>Drops the record so the next use starts from the initial values (tests only).</summary>
    internal static void Reset() => _instance = null;
}
