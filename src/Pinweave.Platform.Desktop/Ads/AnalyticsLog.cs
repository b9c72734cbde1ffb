using System.Text.Json;
using Pinweave.Engine;

namespace Pinweave.Platform.Desktop.Ads;

/// <summary>
/// Appends the SDK's level reports to a JSON-lines file: one object per line with the wall-clock
/// time, the event and the level number. A write that fails is logged and dropped; the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    private bool _failureLogged;

    /// <summary>A log appending to <paramref name="path"/> (the folder is created on first write).</summary>
    public AnalyticsLog(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>Appends one line: {"time": ISO-8601 UTC, "event": <paramref name="what"/>, "level": <paramref name="level"/>}.</summary>
    public void Append(string what, long level)
    {
        var now = EngineRuntime.CurrentOrNull != null ? WallClock.UtcNow : DateTime.UtcNow;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(now, DateTimeKind.Utc));
            json.WriteString("event", what);
            json.WriteNumber("level", level);
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            EngineLog.Error($"PublisherSdk: cannot append to {Path} ({e.Message}); level reports are dropped");
        }
    }
}
