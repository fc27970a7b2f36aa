namespace Skywasp.Engine.Storage;

/// <summary>
/// What reading prefs.json at start-up gave. <paramref name="CanWrite"/> is false when a damaged file
/// could not be moved out of the way (it must not be overwritten); <paramref name="Recovered"/> is
/// true when the values came from a backup or from the readable part of a damaged file, so they exist
/// in memory only until they are written again.
/// </summary>
internal readonly record struct PreferenceLoad(Dictionary<string, string> Values, bool CanWrite, bool Recovered);
