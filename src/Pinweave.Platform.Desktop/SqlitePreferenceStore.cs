using Microsoft.Data.Sqlite;
using Pinweave.Engine;
using Pinweave.Engine.Platform;

namespace Pinweave.Platform.Desktop;

/// <summary>
/// The saved data in one SQLite file (<c>saved.db</c> in the data folder, WAL journal). Reads come
/// from an in-memory copy of the table, so they see every earlier write at once; the writes of a
/// frame go to disk together in one transaction at <see cref="Commit"/>, so a crash loses at most
/// the frame in progress. A file that is not a readable database of ours is moved aside and a
/// fresh store starts; nothing is ever deleted.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FileName = "saved.db";

    // Marks the file as ours, so another program's SQLite file is recognised as foreign.
    internal const int ApplicationId = 0x50575631; // "PWV1"
    private const int SchemaVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteParameter _keyParam;
    private readonly SqliteParameter _valueParam;
    private readonly Dictionary<string, object> _values;
    private readonly Dictionary<string, object> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);
    private bool _writeFailing;
    private bool _disposed;

    private SqlitePreferenceStore(string path, SqliteConnection connection, Dictionary<string, object> values)
    {
        Path = path;
        _connection = connection;
        _values = values;
        _begin = Command("BEGIN IMMEDIATE");
        _commit = Command("COMMIT");
        _rollback = Command("ROLLBACK");
        _upsert = Command("INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParam = _upsert.Parameters.Add("$value", SqliteType.Text);
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Where a broken or foreign file found at opening was moved; null when the file was fine.</summary>
    public string? MovedAsidePath { get; private init; }

    /// <summary>Writes made since the last commit.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Opens (or creates) <c>dataDir/saved.db</c>. A garbage, truncated or foreign file is moved
    /// aside under a dated name with an error line in the log, and a fresh store starts.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        Directory.CreateDirectory(dataDir);
        string path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            return OpenFile(path, movedAside: null);
        }
        catch (UnreadableDatabaseException ex)
        {
            string moved = SavedData.MoveAside(dataDir, "unreadable")!;
            EngineLog.Error($"SqlitePreferenceStore: {path} could not be read ({ex.Message}); moved it to {moved} and started fresh saved data");
            return OpenFile(path, moved);
        }
    }

    private static SqlitePreferenceStore OpenFile(string path, string? movedAside)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be really closed on dispose, so it can be moved aside
        }.ToString());
        try
        {
            connection.Open();
            var values = Prepare(connection, path);
            return new SqlitePreferenceStore(path, connection, values) { MovedAsidePath = movedAside };
        }
        catch (SqliteException ex) when (IsUnreadable(ex))
        {
            connection.Dispose();
            throw new UnreadableDatabaseException(ex.Message, ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Checks the file, sets it up when new, and loads the table into memory.
    private static Dictionary<string, object> Prepare(SqliteConnection connection, string path)
    {
        string check = Scalar(connection, "PRAGMA quick_check") as string ?? "no answer";
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new UnreadableDatabaseException("integrity check: " + check);

        long appId = (long)(Scalar(connection, "PRAGMA application_id") ?? 0L);
        long tables = (long)(Scalar(connection, "SELECT count(*) FROM sqlite_schema")!);
        bool fresh = appId == 0 && tables == 0;
        if (!fresh && appId != ApplicationId)
            throw new UnreadableDatabaseException($"not a saved-data file of this game (application id {appId}, {tables} schema entries)");

        // One transaction, so a crash during set-up leaves either an empty file or a complete one.
        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");
        Execute(connection, "COMMIT");

        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value, typeof(value) FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string type = reader.GetString(2);
            if (type == "integer")
            {
                long v = reader.GetInt64(1);
                if (v is >= int.MinValue and <= int.MaxValue)
                {
                    values[key] = (int)v;
                    continue;
                }
            }
            else if (type == "text")
            {
                values[key] = reader.GetString(1);
                continue;
            }

            EngineLog.Error($"SqlitePreferenceStore: \"{key}\" in {path} holds a {type} value that is neither a 32-bit integer nor a text; it reads as its default");
        }

        return values;
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        ReportMismatch(key, "a text", "an integer");
        return defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        ReportMismatch(key, "an integer", "a text");
        return defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, value);

    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, object>> All() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Writes the frame's changes in one transaction. When the disk refuses (full, read-only),
    /// the changes stay pending for the next commit and one error line is logged until it works again.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count == 0) return;
        try
        {
            _begin.ExecuteNonQuery();
            try
            {
                foreach (var (key, value) in _pending)
                {
                    _keyParam.Value = key;
                    if (value is int i)
                    {
                        _valueParam.SqliteType = SqliteType.Integer;
                        _valueParam.Value = i;
                    }
                    else
                    {
                        _valueParam.SqliteType = SqliteType.Text;
                        _valueParam.Value = (string)value;
                    }

                    _upsert.ExecuteNonQuery();
                }

                _commit.ExecuteNonQuery();
            }
            catch
            {
                TryRollback();
                throw;
            }

            _pending.Clear();
            if (_writeFailing)
            {
                _writeFailing = false;
                EngineLog.Info($"SqlitePreferenceStore: saving to {Path} works again");
            }
        }
        catch (SqliteException ex)
        {
            if (!_writeFailing)
                EngineLog.Error($"SqlitePreferenceStore: could not save to {Path} ({ex.Message}); keeping {_pending.Count} changes for the next try");
            _writeFailing = true;
        }
    }

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _begin.Dispose();
        _upsert.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _connection.Dispose();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        _pending[key] = value;
    }

    private void ReportMismatch(string key, string holds, string asked)
    {
        // Once per key: the HUD reads some keys every frame.
        if (_reportedMismatches.Add(key))
            EngineLog.Error($"SqlitePreferenceStore: \"{key}\" holds {holds} but was read as {asked}; using the caller's default");
    }

    private void TryRollback()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // No transaction left to roll back (SQLite may have ended it itself).
        }
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        // Another program holding the file must not freeze the game: give up after a second and
        // keep the frame's changes for the next commit.
        command.CommandTimeout = 1;
        return command;
    }

    private static bool IsUnreadable(SqliteException ex) =>
        ex.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */ or 24 /* FORMAT */;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
