using QuillmoorGames;

namespace Pinweave.Game.Startup;

/// <summary>Reports level starts and finishes to the publisher SDK for its analytics.</summary>
public sealed class GameAnalysis
{
    private static readonly Lazy<GameAnalysis> LazyInstance = new(() => new GameAnalysis());

    private GameAnalysis()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static GameAnalysis Instance => LazyInstance.Value;

    /// <summary>Tells the SDK that level <paramref name="levelIndex"/> started (colour-mode replays come as the level + 10000).</summary>
    public void OnLevelStart(int levelIndex) => Send(sdk => sdk.ReportLevelStarted(levelIndex), "OnLevelStart", levelIndex);

    /// <summary>Tells the SDK that level <paramref name="levelIndex"/> was completed (a skipped level counts too).</summary>
    public void OnLevelFinish(int levelIndex) => Send(sdk => sdk.ReportLevelCompleted(levelIndex), "OnLevelFinish", levelIndex);

    private static void Send(Action<IPublisherSdk> report, string what, int levelIndex)
    {
        var sdk = GameServices.Sdk;
        if (sdk == null)
        {
            Log.i("GameAnalysis:" + what + " no SDK, level " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // Reports have no result the game looks at; a failing sink must not stop a level.
        try
        {
            report(sdk);
        }
        catch (Exception e)
        {
            Log.e("GameAnalysis:" + what + " failed: " + e.Message);
        }
    }
}
