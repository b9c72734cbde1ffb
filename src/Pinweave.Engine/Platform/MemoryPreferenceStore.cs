namespace Pinweave.Engine.Platform;

/// <summary>An <see cref="IPreferenceStore"/> held in memory, for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Number of commits asked for so far.</summary>
    public int CommitCount { get; private set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[key] = value;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, object>> All() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <inheritdoc />
    public void Commit() => CommitCount++;
}
