namespace Skywasp.Engine.Localization;

/// <summary>Names of the languages the tables use (the names players see in the language list).</summary>
public static class Language
{
    public const string English = "English";

    public const string Russian = "Russian";
}
