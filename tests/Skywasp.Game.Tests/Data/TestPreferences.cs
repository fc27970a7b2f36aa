/*
 * Keeps values and write counts in two dictionaries, both updated by SetString. SetStrings goes
 * through it too, so a batch counts one write for each pair.
 */
using Skywasp.Engine.Storage;

namespace Skywasp.Game.Tests.Data;

/// <summary>A preference store in memory that remembers how often each key was written.</summary>
internal sealed class TestPreferences : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new();
    private readonly Dictionary<string, int> _writes = new();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public void SetString(string key, string value)
    {
        _values[key] = value;
        _writes[key] = Writes(key) + 1;
    }

    /// <summary>
    /// There is no backup here, so a caller gets nothing to fall back on.
    /// </summary>
    public string? GetBackupString(string key) => null;

    public void SetStrings(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        foreach ((string key, string value) in pairs)
        {
            SetString(key, value);
        }
    }

    /// <summary>
    /// The write count stays: a key written twice and then deleted still reports 2.
    /// </summary>
    public void DeleteKey(string key) => _values.Remove(key);

    public int Writes(string key) => _writes.GetValueOrDefault(key);

    public IReadOnlyCollection<string> Keys => _values.Keys;
}
