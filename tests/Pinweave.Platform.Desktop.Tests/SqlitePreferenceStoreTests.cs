/*
 * Checks the SQLite-backed preference store against a real saved.db in a temp folder. Writes
 * collect in memory, where reads see them at once, and reach the file on Commit or on disposal.
 * The tests therefore look at the store from inside and, through Raw and CountRows, at the file
 * over a second connection. The remaining tests cover values of the wrong type, a locked file and
 * files that cannot be used as the store's database, with LogCapture counting the lines logged.
 */
using Microsoft.Data.Sqlite;

namespace Pinweave.Platform.Desktop.Tests;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = SqlitePreferenceStore.Open(_dir.Path))
        {
            store.SetInt("GameDataManager.Money", 1234);
            store.SetInt("GameDataManager.LastPlayTime", int.MinValue);
            store.SetString("GameDataManager.StringColor", "255,0,0");
            store.SetString("GameDataManager.EdgeColor", string.Empty);
            store.SetString("GameDataManager.CharacterPosition", "ünïcødé ✓");
            store.Commit();
            store.SetInt("GameDataManager.Gem", 3);
            // The pending change is held per key, so this text replaces the integer 3, and its
            // type with it.
            store.SetString("GameDataManager.Gem", "now a text"); // the last write of the frame wins
            // not committed: closing commits what is pending
        }

        using var reopened = SqlitePreferenceStore.Open(_dir.Path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1234, reopened.GetInt("GameDataManager.Money", 0));
        Assert.Equal(int.MinValue, reopened.GetInt("GameDataManager.LastPlayTime", 0));
        Assert.Equal("255,0,0", reopened.GetString("GameDataManager.StringColor", "?"));
        Assert.Equal(string.Empty, reopened.GetString("GameDataManager.EdgeColor", "?"));
        Assert.Equal("ünïcødé ✓", reopened.GetString("GameDataManager.CharacterPosition", "?"));
        Assert.Equal("now a text", reopened.GetString("GameDataManager.Gem", "?"));
        // Six distinct keys were written; the two writes to Gem count once.
        Assert.Equal(6, reopened.All().Count);
        // All must return its keys in ordinal order, which does not depend on the machine's
        // culture.
        Assert.Equal(reopened.All().Select(p => p.Key).Order(StringComparer.Ordinal), reopened.All().Select(p => p.Key));
    }

    [Fact]
    public void Reads_see_writes_at_once_and_a_frame_reaches_the_file_only_at_commit()
    {
        using var store = SqlitePreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetString("b", "x");

        Assert.Equal(2, store.GetInt("a", 0));
        Assert.True(store.HasKey("b"));
        // Three writes touched two keys, and a second write to a key replaces its pending change.
        Assert.Equal(2, store.PendingCount);
        // The table already exists at this point, created by Open; otherwise the count would fail
        // instead of giving 0.
        Assert.Equal(0L, CountRows());

        store.Commit();

        Assert.Equal(0, store.PendingCount);
        Assert.Equal(2L, CountRows());
    }

    [Fact]
    public void Keys_and_values_are_data_never_sql()
    {
        // Used as both key and value: pasted into the statement it would end the literal and drop
        // the table, so it survives only if passed as a parameter.
        const string evil = "x'); DROP TABLE prefs; --";
        using (var store = SqlitePreferenceStore.Open(_dir.Path))
        {
            store.SetString(evil, evil);
            store.SetInt("\"quoted\" key", 7);
        }

        using var reopened = SqlitePreferenceStore.Open(_dir.Path);
        Assert.Equal(evil, reopened.GetString(evil, "?"));
        Assert.Equal(7, reopened.GetInt("\"quoted\" key", 0));
    }

    [Fact]
    public void A_read_of_the_other_type_gives_the_default_and_one_log_line()
    {
        // Capturing starts before the store opens, so lines logged while opening count too.
        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(_dir.Path);
        store.SetString("GameDataManager.Money", "lots");
        store.SetInt("GameDataManager.StringColor", 5);

        Assert.Equal(1000, store.GetInt("GameDataManager.Money", 1000));
        // The repeated read must give the default again but log nothing more: three mismatched
        // reads, two keys, two lines.
        Assert.Equal(1000, store.GetInt("GameDataManager.Money", 1000));
        Assert.Equal("", store.GetString("GameDataManager.StringColor", ""));

        var errors = log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("GameDataManager.Money", errors[0]);
        Assert.Contains("GameDataManager.StringColor", errors[1]);
    }

    [Fact]
    public void A_value_written_by_another_tool_that_is_no_int_or_text_reads_as_the_default()
    {
        using (var store = SqlitePreferenceStore.Open(_dir.Path)) store.SetInt("ok", 1);
        using (var raw = Raw())
        {
            // SQLite columns accept any type, so all three rows go in: a fraction, an integer
            // above int.MaxValue (2147483647) and a blob.
            Exec(raw, "INSERT INTO prefs(key, value) VALUES ('real', 1.5), ('huge', 9999999999), ('blob', x'00ff')");
        }

        using var log = new LogCapture();
        using var reopened = SqlitePreferenceStore.Open(_dir.Path);

        Assert.Equal(1, reopened.GetInt("ok", 0));
        Assert.Equal(-1, reopened.GetInt("real", -1));
        Assert.Equal(-1, reopened.GetInt("huge", -1));
        Assert.Equal("d", reopened.GetString("blob", "d"));
        Assert.Equal(3, log.Errors.Count());
        // Odd values spoil only their own keys; the database as a whole stays in use.
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void A_commit_the_disk_refuses_keeps_its_changes_for_the_next_one()
    {
        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(_dir.Path);
        using (var other = Raw())
        {
            // The exclusive transaction keeps the store from writing until the rollback, so both
            // commits below fail.
            Exec(other, "BEGIN EXCLUSIVE"); // another program holds the file
            store.SetInt("GameDataManager.Gem", 4);
            store.Commit();
            store.SetInt("GameDataManager.Key", 1);
            store.Commit();

            // The change from the first failed commit is still waiting beside the second one, and
            // reads keep seeing it.
            Assert.Equal(2, store.PendingCount);
            Assert.Equal(4, store.GetInt("GameDataManager.Gem", 0));
            Assert.Single(log.Errors); // one line, not one per frame
            Exec(other, "ROLLBACK");
        }

        // The lock is gone, so this one commit writes the changes of both failed frames.
        store.Commit();

        Assert.Equal(0, store.PendingCount);
        Assert.Equal(2L, CountRows());
        // Recovery is reported once writing succeeds, as an ordinary line and not as an error.
        Assert.Contains(log.Lines, l => !l.IsError && l.Line.Contains("works again", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("foreign")]
    public void A_file_that_is_not_our_readable_database_is_moved_aside_and_the_game_starts_fresh(string kind)
    {
        string db = _dir.File("saved.db");
        Spoil(kind, db);
        // The bytes are kept from before the open, to show that the moved file is exactly the one
        // found.
        byte[] before = File.ReadAllBytes(db);
        using var log = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(_dir.Path))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(before, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Empty(store.All());
            // No commit follows; disposal writes this value, and the second open below reads it
            // back.
            store.SetInt("GameDataManager.NextLevel", 2);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains("moved it to", error);
        using var again = SqlitePreferenceStore.Open(_dir.Path);
        // The replacement must itself be a valid database, or each start would move another file
        // aside.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(2, again.GetInt("GameDataManager.NextLevel", 0));
        // One is the fresh saved.db and the other the file moved aside; journals do not end in
        // .db.
        Assert.Equal(2, _dir.Files().Count(f => f.EndsWith(".db", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Puts one kind of unusable file at the path and closes it again, so that the caller can read
    /// its bytes and the store can move it.
    /// </summary>
    private static void Spoil(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                // The bytes start 11, 48, 85 and wrap at 256, so they lack the text header that
                // opens a SQLite file.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "text":
                File.WriteAllText(path, "{\"GameDataManager.Money\": 1000}");
                break;
            case "truncated":
                Truncate(path);
                break;
            case "foreign":
                // This is a sound SQLite database that holds another program's table, so opening
                // without an error is not enough to accept a file. Pooling is off because a pooled
                // connection would keep the file open after disposal.
                using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    raw.Open();
                    Exec(raw, "CREATE TABLE customers(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO customers(name) VALUES ('someone')");
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown way to spoil a file");
        }
    }

    /// <summary>
    /// The path must name saved.db, since Open takes only the folder and chooses the file name
    /// itself.
    /// </summary>
    private static void Truncate(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        using (var store = SqlitePreferenceStore.Open(dir))
        {
            // About 200 KB of keys and values fill many pages, so cutting the file in half keeps a
            // valid header but loses pages it refers to.
            for (int i = 0; i < 3000; i++) store.SetString("GameDataManager.Key-" + i, new string('x', 40) + i);
        }

        // The store is closed first, which commits the rows and moves them from the journal into
        // the main file; cutting earlier could miss them.
        using (var f = new FileStream(path, FileMode.Open))
            f.SetLength(f.Length / 2);
    }

    /// <summary>
    /// Counts over its own connection, so it sees only what has been committed to the file, not the
    /// store's pending changes.
    /// </summary>
    private long CountRows()
    {
        using var raw = Raw();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        // SQLite integers come back as long, so a cast to int would throw here.
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// The caller owns the open connection and must dispose of it; with pooling off, that really
    /// closes the file.
    /// </summary>
    private SqliteConnection Raw()
    {
        var raw = new SqliteConnection($"Data Source={_dir.File("saved.db")};Pooling=False");
        raw.Open();
        return raw;
    }

    /// <summary>
    /// Accepts several statements separated by semicolons, and takes no parameters, so it suits
    /// only fixed SQL.
    /// </summary>
    private static void Exec(SqliteConnection raw, string sql)
    {
        using var cmd = raw.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
