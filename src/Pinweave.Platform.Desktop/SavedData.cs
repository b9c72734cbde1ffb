using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinweave.Engine.Platform;

namespace Pinweave.Platform.Desktop;

/// <summary>The saved-data commands of the desktop build: move the file aside, print it, write one key.</summary>
public static class SavedData
{
    private static readonly string[] Companions = [string.Empty, "-wal", "-shm"];

    /// <summary>
    /// Moves <c>saved.db</c> and its -wal/-shm files aside under a dated name (for a fresh start)
    /// and returns the new path of the database; null when there was nothing to move. Deletes nothing.
    /// </summary>
    public static string? MoveAside(string dataDir) => MoveAside(dataDir, "reset");

    internal static string? MoveAside(string dataDir, string reason)
    {
        string db = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
        if (!Companions.Any(c => File.Exists(db + c))) return null;

        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(dataDir, $"saved-{reason}-{stamp}.db");
        for (int n = 2; Companions.Any(c => File.Exists(target + c)); n++)
            target = Path.Combine(dataDir, $"saved-{reason}-{stamp}-{n}.db");

        // The WAL holds committed frames not yet copied into the main file: it moves with it.
        foreach (string c in Companions)
        {
            if (File.Exists(db + c))
                File.Move(db + c, target + c);
        }

        return target;
    }

    /// <summary>Every saved key with its value as one JSON object, keys sorted; integers as numbers, texts as strings.</summary>
    public static string DumpJson(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in store.All().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is int i) json.WriteNumber(key, i);
                else json.WriteString(key, value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture));
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one <c>KEY=VALUE</c> into the store: an integer when VALUE is one, a text otherwise;
    /// a VALUE in double quotes is always a text (the quotes are dropped). Returns a line saying
    /// what was written; throws <see cref="FormatException"/> saying what is wrong, writing nothing.
    /// </summary>
    public static string ApplySet(IPreferenceStore store, string assignment)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(assignment);
        int eq = assignment.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
            throw new FormatException($"--set: \"{assignment}\" has no \"=\"; write KEY=VALUE");
        string key = assignment[..eq];
        string value = assignment[(eq + 1)..];
        if (key.Length == 0 || key.Any(ch => char.IsWhiteSpace(ch) || char.IsControl(ch)))
            throw new FormatException($"--set: \"{assignment}\" needs a key without spaces before \"=\"");

        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            string text = value[1..^1];
            store.SetString(key, text);
            return $"{key} = \"{text}\" (text)";
        }

        if (IsIntegerText(value))
        {
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                throw new FormatException($"--set: {value} does not fit a saved integer ({int.MinValue} to {int.MaxValue}); quote it to store it as text");
            store.SetInt(key, number);
            return string.Create(CultureInfo.InvariantCulture, $"{key} = {number} (integer)");
        }

        if (value.StartsWith('"') || value.EndsWith('"'))
            throw new FormatException($"--set: the value of \"{assignment}\" has an unmatched double quote");

        store.SetString(key, value);
        return $"{key} = \"{value}\" (text)";
    }

    private static bool IsIntegerText(string value)
    {
        int start = value.StartsWith('-') ? 1 : 0;
        return value.Length > start && value.AsSpan(start).IndexOfAnyExceptInRange('0', '9') < 0;
    }
}
