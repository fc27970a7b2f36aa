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

    void SetString(string key, string value);

    void DeleteKey(string key);
}
