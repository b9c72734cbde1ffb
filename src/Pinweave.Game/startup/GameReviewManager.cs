using QuillmoorGames;

namespace Pinweave.Game.Startup;

/// <summary>
/// Asks the player for a store review at its one moment (the finish dialog after level 1). The
/// desktop has no store review service yet, so the request is logged and counted.
/// </summary>
public sealed class GameReviewManager
{
    /// <summary>Prefix of this class's log lines.</summary>
    public const string Tag = "GameReviewManager:";

    private static readonly Lazy<GameReviewManager> LazyInstance = new(() => new GameReviewManager());

    private GameReviewManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static GameReviewManager Instance => LazyInstance.Value;

    /// <summary>Review requests made since start (the HUD tests read it).</summary>
    public int ShowCount { get; private set; }

    /// <summary>Asks for a review.</summary>
    public void Show()
    {
        Log.i(Tag + "Android Show");
        ShowCount++;
    }

    /// <summary>Forgets the request count (tests only).</summary>
    internal void ResetForTests() => ShowCount = 0;
}
