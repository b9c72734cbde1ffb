using Pinweave.Engine;

namespace Pinweave.Platform.Desktop.Tests;

/// <summary>Collects the engine's log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<bool, string>? _previous = EngineLog.Sink;

    /// <summary>Starts capturing.</summary>
    public LogCapture() => EngineLog.Sink = (isError, line) => Lines.Add((isError, line));

    /// <summary>Lines so far, with whether each is an error.</summary>
    public List<(bool IsError, string Line)> Lines { get; } = [];

    /// <summary>Error lines so far.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.IsError).Select(l => l.Line);

    /// <inheritdoc />
    public void Dispose() => EngineLog.Sink = _previous;
}
