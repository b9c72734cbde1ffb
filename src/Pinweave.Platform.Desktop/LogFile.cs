using System.Globalization;
using System.Text;
using Pinweave.Engine;

namespace Pinweave.Platform.Desktop;

/// <summary>
/// Sends the engine's and the game's log lines to standard output and to <c>pinweave.log</c> in the
/// data folder. The file is rotated when it passes a size bound (pinweave.1.log is the newest old
/// file), so it cannot grow without bound.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>File name of the current log inside the data folder.</summary>
    public const string FileName = "pinweave.log";

    /// <summary>Size at which the file is rotated, in bytes.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Old files kept besides the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private readonly object _gate = new();
    private readonly string _dataDir;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private readonly TextWriter _console;
    private readonly Action<bool, string>? _previousSink;
    private FileStream? _stream;
    private StreamWriter? _writer;

    private LogFile(string dataDir, long maxBytes, int keptFiles, TextWriter console, Action<bool, string>? previousSink)
    {
        _dataDir = dataDir;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        _console = console;
        _previousSink = previousSink;
        OpenCurrent();
    }

    /// <summary>Full path of the current log file.</summary>
    public string Path => System.IO.Path.Combine(_dataDir, FileName);

    /// <summary>Routes the engine's log to standard output and to the log file in <paramref name="dataDir"/>.</summary>
    public static LogFile Install(string dataDir) => Install(dataDir, DefaultMaxBytes, DefaultKeptFiles, Console.Out);

    /// <summary>The same with another size bound, number of old files and console writer.</summary>
    public static LogFile Install(string dataDir, long maxBytes, int keptFiles, TextWriter console)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        ArgumentNullException.ThrowIfNull(console);
        Directory.CreateDirectory(dataDir);
        var log = new LogFile(dataDir, maxBytes, keptFiles, console, EngineLog.Sink);
        EngineLog.Sink = log.Write;
        return log;
    }

    /// <summary>Writes one line (what the engine's log sink receives).</summary>
    public void Write(bool isError, string line)
    {
        lock (_gate)
        {
            _console.WriteLine(line);
            if (_writer is null) return;
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            _writer.Write(stamp);
            _writer.Write(isError ? " E " : " I ");
            _writer.WriteLine(line);
            _writer.Flush();
            if (_stream!.Length >= _maxBytes) Rotate();
        }
    }

    /// <summary>Gives the log back to the sink that was there before and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (EngineLog.Sink == (Action<bool, string>)Write) EngineLog.Sink = _previousSink;
            _writer?.Dispose();
            _writer = null;
            _stream = null;
        }
    }

    /// <summary>Path of the n-th old file (1 is the newest).</summary>
    public string OldPath(int n) => System.IO.Path.Combine(_dataDir, $"pinweave.{n.ToString(CultureInfo.InvariantCulture)}.log");

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        _stream = null;
        try
        {
            if (_keptFiles == 0)
            {
                File.Delete(Path);
            }
            else
            {
                if (File.Exists(OldPath(_keptFiles))) File.Delete(OldPath(_keptFiles));
                for (int n = _keptFiles - 1; n >= 1; n--)
                {
                    if (File.Exists(OldPath(n))) File.Move(OldPath(n), OldPath(n + 1));
                }

                File.Move(Path, OldPath(1));
            }
        }
        catch (IOException ex)
        {
            _console.WriteLine($"LogFile: could not rotate {Path}: {ex.Message}");
        }

        OpenCurrent();
    }

    private void OpenCurrent()
    {
        try
        {
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(_stream, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game runs on without a file; the console still gets every line.
            _console.WriteLine($"LogFile: could not open {Path}: {ex.Message}");
            _stream = null;
            _writer = null;
        }
    }
}
