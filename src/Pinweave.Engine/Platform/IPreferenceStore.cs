namespace Pinweave.Engine.Platform;

/// <summary>
/// Key-value store of 32-bit integers and texts that outlives the process. Reads see every earlier
/// write at once; when writes reach the disk is the store's matter (<see cref="Commit"/>).
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when none was written (or the key holds a text).</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Writes an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when none was written (or the key holds an integer).</summary>
    string GetString(string key, string defaultValue);

    /// <summary>Writes a text.</summary>
    void SetString(string key, string value);

    /// <summary>Whether anything was written under the key.</summary>
    bool HasKey(string key);

    /// <summary>Every key with its value (an <see cref="int"/> or a <see cref="string"/>), ordered by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> All();

    /// <summary>Makes the writes so far durable; called by the host once at the end of every frame.</summary>
    void Commit();
}
