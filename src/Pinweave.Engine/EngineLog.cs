namespace Pinweave.Engine;

/// <summary>The engine's and the game's log: lines go to a settable sink (standard output by default).</summary>
public static class EngineLog
{
    private static readonly Action<bool, string> DefaultSink = (isError, line) =>
    {
        if (isError) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    };

    private static Action<bool, string> _sink = DefaultSink;

    /// <summary>Receives every line with whether it is an error; set to null to restore standard output.</summary>
    public static Action<bool, string>? Sink
    {
        get => _sink;
        set => _sink = value ?? DefaultSink;
    }

    /// <summary>Logs an informational line.</summary>
    public static void Info(string line) => _sink(false, line);

    /// <summary>Logs an error line.</summary>
    public static void Error(string line) => _sink(true, line);
}
