namespace Skywasp.Engine.Storage;

/// <summary>
/// A persistent key → text store (the player's progress and settings). Reads never throw; a write
/// that cannot reach the disk is logged and keeps the value in memory.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored text, or null when the key is absent.</summary>
    string? GetString(string key);

    /// <summary>
    /// The text the key held in the store's backup (its state before the latest write), or null when
    /// there is no backup or the key is not in it. For recovering a value that can no longer be read.
    /// </summary>
    string? GetBackupString(string key);

    void SetString(string key, string value);

    /// <summary>Sets several keys as one change: a store on disk writes them in one write.</summary>
    void SetStrings(IEnumerable<KeyValuePair<string, string>> pairs);

    void DeleteKey(string key);
}
