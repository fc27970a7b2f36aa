namespace Skywasp.Engine.UI;

/// <summary>One message for the player: a text key of the localization table, the English text to use without one, and its arguments.</summary>
public readonly record struct PlayerNotice(string Key, string Fallback, object?[] Args);
