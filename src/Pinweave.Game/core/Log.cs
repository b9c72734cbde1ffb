using Pinweave.Engine;

namespace QuillmoorGames;

/// <summary>The game's diagnostics; every caller puts its own prefix into the text.</summary>
public static class Log
{
    /// <summary>Writes an information line to the engine's log.</summary>
    public static void i(string text) => EngineLog.Info(text);

    /// <summary>Writes an error line to the engine's log.</summary>
    public static void e(string text) => EngineLog.Error(text);
}
