using System.Globalization;
using System.Text.Json;
using Pinweave.Engine;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>
/// The level catalogue, read once from the JSON text resource <see cref="GameConfig.LevelDataName"/>.
/// Lookups hand out copies, and level numbers wrap around the catalogue.
/// </summary>
public sealed class LevelDataManager
{
    private static LevelDataManager? _instance;
    private static EngineRuntime? _owner;

    private LevelDataManager()
    {
    }

    /// <summary>The catalogue; the first use (per runtime) reads it.</summary>
    public static LevelDataManager Instance
    {
        get
        {
            // One catalogue per run of the game; a test that starts a new runtime gets a fresh read.
            var rt = EngineRuntime.Current;
            if (_instance is null || !ReferenceEquals(_owner, rt))
            {
                var fresh = new LevelDataManager();
                fresh.Init();
                _instance = fresh;
                _owner = rt;
            }

            return _instance;
        }
    }

    /// <summary>The levels in play order.</summary>
    public List<Level> Levels { get; } = [];

    /// <summary>Reads and parses the catalogue resource; on any error nothing of it is kept.</summary>
    public void Init()
    {
        string name = GameConfig.LevelDataName;
        string text = Resources.LoadText(name)
            ?? throw new LevelContentException($"Level catalogue \"{name}\" is missing from the content.");
        var parsed = Parse(text, name);
        Levels.Clear();
        Levels.AddRange(parsed);
    }

    /// <summary>
    /// Parses catalogue text: {"Data": [{"Index", "LevelID", "LevelName", "Colorful"}, ...]}. A missing
    /// key, a value of another type, or an identifier that is not a plain name throws, naming the entry.
    /// </summary>
    public static List<Level> Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelContentException($"Level catalogue \"{source}\" is not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("Data", out var data)
                || data.ValueKind != JsonValueKind.Array)
            {
                throw new LevelContentException($"Level catalogue \"{source}\" needs an object with a \"Data\" array.");
            }

            var levels = new List<Level>();
            int i = 0;
            foreach (var entry in data.EnumerateArray())
            {
                string where = $"Level catalogue \"{source}\", entry {i.ToString(CultureInfo.InvariantCulture)}";
                if (entry.ValueKind != JsonValueKind.Object)
                    throw new LevelContentException($"{where} is not an object.");
                long index = Integer(entry, "Index", where);
                string id = Str(entry, "LevelID", where);
                string levelName = Str(entry, "LevelName", where);
                long colorful = Integer(entry, "Colorful", where);
                if (!IsPlainId(id))
                    throw new LevelContentException($"{where}: \"LevelID\" \"{id}\" may hold only letters, digits, \"-\" and \"_\".");
                levels.Add(new Level
                {
                    Index = unchecked((int)index),
                    LevelID = id,
                    LevelName = levelName,
                    Colorful = GameConfig.AllLevelColor || colorful == 1,
                });
                i++;
            }

            return levels;
        }
    }

    /// <summary>
    /// Whether an identifier can name files: non-empty, only ASCII letters, digits, "-" and "_"
    /// (so no path separators, no "..", nothing a file system reads specially).
    /// </summary>
    public static bool IsPlainId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        }

        return true;
    }

    /// <summary>
    /// A copy of the level with the 1-based number <paramref name="levelIndex"/>, wrapping around the
    /// catalogue; numbers below 1 wrap backwards rather than failing (level 0 is the last level).
    /// </summary>
    public Level LevelIndexToLevel(int levelIndex)
    {
        if (Levels.Count == 0)
            throw new LevelContentException($"Level catalogue \"{GameConfig.LevelDataName}\" holds no level.");
        return Levels[Wrap(levelIndex - 1, Levels.Count)].Clone();
    }

    /// <summary>The non-negative remainder of <paramref name="value"/> by <paramref name="count"/>.</summary>
    public static int Wrap(int value, int count)
    {
        int r = value % count;
        return r < 0 ? r + count : r;
    }

    private static long Integer(JsonElement entry, string key, string where)
    {
        if (!entry.TryGetProperty(key, out var v))
            throw new LevelContentException($"{where} lacks \"{key}\".");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n))
            throw new LevelContentException($"{where}: \"{key}\" must be an integer, found {v.GetRawText()}.");
        return n;
    }

    private static string Str(JsonElement entry, string key, string where)
    {
        if (!entry.TryGetProperty(key, out var v))
            throw new LevelContentException($"{where} lacks \"{key}\".");
        if (v.ValueKind != JsonValueKind.String)
            throw new LevelContentException($"{where}: \"{key}\" must be a text, found {v.GetRawText()}.");
        return v.GetString()!;
    }

    /// <summary>One catalogue record.</summary>
    public sealed class Level
    {
        /// <summary>The number the catalogue's author wrote (not used for lookups).</summary>
        public int Index { get; set; }

        /// <summary>Names the level's resources ("Level/" + id, "LevelPreview/" + id).</summary>
        public string LevelID { get; set; } = string.Empty;

        /// <summary>Display name of the picture.</summary>
        public string LevelName { get; set; } = string.Empty;

        /// <summary>Drawn in colour from the start.</summary>
        public bool Colorful { get; set; }

        /// <summary>A new record with the same values.</summary>
        public Level Clone() => new() { Index = Index, LevelID = LevelID, LevelName = LevelName, Colorful = Colorful };
    }
}
