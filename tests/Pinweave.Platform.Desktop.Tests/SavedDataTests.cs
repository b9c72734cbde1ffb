/*
 * Checks the maintenance operations on saved data: moving the database aside for a reset, dumping
 * a store as JSON and applying a key=value assignment. The move tests work on real files in a temp
 * folder, because the database and its journal must stay together under matching names. The dump
 * and assignment tests use an in-memory store, since they concern only parsing, types and order.
 */
using System.Text.Json;
using Pinweave.Engine.Platform;

namespace Pinweave.Platform.Desktop.Tests;

public sealed class SavedDataTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void MoveAside_keeps_the_database_with_its_journal_under_a_new_name_and_deletes_nothing()
    {
        using (var store = SqlitePreferenceStore.Open(_dir.Path))
        {
            store.SetInt("GameDataManager.NextLevel", 7);
            store.Commit();
            // still open: the committed frame lives in saved.db-wal until the file is closed
            var files = _dir.Files();
            // Without a journal present the test would not show that the move takes it along.
            Assert.Contains("saved.db-wal", files);

            // The bytes are taken before the move so that each moved file can be compared with
            // what it held.
            var copies = files.ToDictionary(f => f, f => File.ReadAllBytes(_dir.File(f)));
            string moved = SavedData.MoveAside(_dir.Path)!;

            Assert.False(File.Exists(_dir.File("saved.db")));
            // The suffix after saved.db carries over: saved.db-wal must be found at the moved path
            // plus -wal.
            foreach (var (name, bytes) in copies)
                Assert.Equal(bytes, File.ReadAllBytes(moved + name["saved.db".Length..]));
            Assert.Matches(@"saved-reset-\d{8}-\d{6}\.db$", moved);
        }

        // The pattern ends in .db, so a journal beside the moved database is not matched and
        // Single holds.
        var aside = Directory.GetFiles(_dir.Path, "saved-reset-*.db").Single();
        using (var old = SqlitePreferenceStore.Open(_dir.Path))
            Assert.Empty(old.All()); // the game starts fresh

        // the moved pair still opens as the old data
        string oldDir = Path.Combine(_dir.Path, "old");
        Directory.CreateDirectory(oldDir);
        // SQLite finds a journal by the database's name, so both are renamed alike: a file ending
        // in .db-wal becomes saved.db-wal.
        foreach (var f in Directory.GetFiles(_dir.Path, Path.GetFileName(aside) + "*"))
            File.Copy(f, Path.Combine(oldDir, "saved.db" + Path.GetFileName(f)[Path.GetFileName(aside).Length..]));
        using var reread = SqlitePreferenceStore.Open(oldDir);
        Assert.Equal(7, reread.GetInt("GameDataManager.NextLevel", 0));
    }

    [Fact]
    public void MoveAside_with_nothing_saved_returns_null_and_twice_in_a_second_keeps_both()
    {
        Assert.Null(SavedData.MoveAside(_dir.Path));

        // Plain text is enough here, since the move does not need a valid database.
        File.WriteAllText(_dir.File("saved.db"), "one");
        string first = SavedData.MoveAside(_dir.Path)!;
        File.WriteAllText(_dir.File("saved.db"), "two");
        string second = SavedData.MoveAside(_dir.Path)!;

        // The stamp in the name resolves only to seconds, so two quick moves need something more
        // to keep the second from overwriting the first.
        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
    }

    [Fact]
    public void DumpJson_prints_every_key_sorted_with_integers_as_numbers_and_texts_as_strings()
    {
        var store = new MemoryPreferenceStore();
        // The keys are set out of order, and the texts include quotes and a backslash that need
        // JSON escaping.
        store.SetString("GameDataManager.StringColor", "255,0,0");
        store.SetInt("GameDataManager.Money", 1234);
        store.SetString("GameDataManager.CharacterPosition", "quote \" and \\ back");
        store.SetInt("GameDataManager.LastPlayTime", -5);

        using var doc = JsonDocument.Parse(SavedData.DumpJson(store));
        var props = doc.RootElement.EnumerateObject().ToList();

        Assert.Equal(
            ["GameDataManager.CharacterPosition", "GameDataManager.LastPlayTime", "GameDataManager.Money", "GameDataManager.StringColor"],
            props.Select(p => p.Name));
        // The indexes follow the sorted names: 0 CharacterPosition, 1 LastPlayTime, 2 Money, 3
        // StringColor.
        Assert.Equal(1234, props[2].Value.GetInt32());
        Assert.Equal(-5, props[1].Value.GetInt32());
        Assert.Equal(JsonValueKind.String, props[3].Value.ValueKind);
        Assert.Equal("quote \" and \\ back", props[0].Value.GetString());
        Assert.Equal("{}", SavedData.DumpJson(new MemoryPreferenceStore()).Replace("\n", "").Replace(" ", ""));
    }

    /// <summary>
    /// The first equals sign ends the key, so a=b survives as a value. Quotes force a text: "12" is
    /// stored as text, while a bare 5 becomes an integer.
    /// </summary>
    [Theory]
    [InlineData("GameDataManager.NextLevel=5", 5, null)]
    [InlineData("GameDataManager.Gem=-3", -3, null)]
    [InlineData("GameDataManager.StringColor=\"255,0,0\"", null, "255,0,0")]
    [InlineData("GameDataManager.StringColor=255,0,0", null, "255,0,0")]
    [InlineData("GameDataManager.EdgeColor=\"12\"", null, "12")]
    [InlineData("GameDataManager.EdgeColor=", null, "")]
    [InlineData("GameDataManager.EdgeColor=a=b", null, "a=b")]
    [InlineData("GameDataManager.Money=2147483647", int.MaxValue, null)]
    public void ApplySet_writes_an_integer_when_it_is_one_and_a_text_otherwise(string assignment, int? number, string? text)
    {
        var store = new MemoryPreferenceStore();

        string said = SavedData.ApplySet(store, assignment);

        var (key, value) = store.All().Single();
        Assert.Equal(assignment[..assignment.IndexOf('=')], key);
        // The value is compared as an object, so its type counts as well: the text 5 would not
        // equal the integer 5.
        Assert.Equal(number is null ? text : number, value);
        Assert.Contains(key, said);
    }

    /// <summary>
    /// An integer too large for int is refused instead of being kept as text, unlike 255,0,0, which
    /// is no integer at all. The hint ties each refusal to its own reason.
    /// </summary>
    [Theory]
    [InlineData("GameDataManager.NextLevel", "no \"=\"")]
    [InlineData("=5", "key")]
    [InlineData("Game DataManager.NextLevel=5", "key")]
    [InlineData("GameDataManager.Money=99999999999", "does not fit")]
    [InlineData("GameDataManager.StringColor=\"255,0,0", "unmatched")]
    public void ApplySet_refuses_a_malformed_assignment_and_writes_nothing(string assignment, string hint)
    {
        var store = new MemoryPreferenceStore();

        var ex = Assert.Throws<FormatException>(() => SavedData.ApplySet(store, assignment));

        Assert.Contains(hint, ex.Message);
        // The whole assignment must be checked before the store is touched.
        Assert.Empty(store.All());
    }
}
