using System.Globalization;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Localization;

/// <summary>
/// The texts players read, by key, in the current language. Lookups never throw: a missing key shows
/// the key itself (and is logged once), a missing translation shows the English text.
/// </summary>
public sealed class LocalizationService
{
    private readonly ILog _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private string _currentLanguage = Language.English;
    private Func<string>? _readSource;
    private string? _sourceName;

    public LocalizationService(ILog log, string systemLanguage)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(systemLanguage);
        _log = log;
        SystemLanguage = systemLanguage;
    }

    /// <summary>The language of the player's operating system, as one of the <see cref="Language"/> names.</summary>
    public string SystemLanguage { get; }

    /// <summary>The table in use; null until one is loaded.</summary>
    public LocalizationTable? Table { get; private set; }

    /// <summary>Raised after the language changed or a new table was loaded: every shown text should be fetched again.</summary>
    public event Action? LanguageChanged;

    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (value == _currentLanguage)
            {
                return;
            }

            if (Table is not null && !Table.Languages.Contains(value))
            {
                _log.Warning($"The language \"{value}\" is not in {Table.Name}; texts are shown in {Language.English}.");
            }

            _currentLanguage = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Names where <see cref="ReadTable"/> reads the table from (the game's content).</summary>
    public void SetSource(string name, Func<string> readJson)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(readJson);
        _sourceName = name;
        _readSource = readJson;
    }

    /// <summary>Reads the table again from its source.</summary>
    /// <exception cref="Content.ContentException">The table is broken; the one in use stays.</exception>
    public void ReadTable()
    {
        if (_readSource is null || _sourceName is null)
        {
            throw new InvalidOperationException("No localization table source has been set.");
        }

        LoadTable(_readSource(), _sourceName);
    }

    /// <exception cref="Content.ContentException">The table is broken; the one in use stays.</exception>
    public void LoadTable(string json, string name) => UseTable(LocalizationTable.Parse(json, name));

    public void UseTable(LocalizationTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Table = table;
        _reported.Clear();
        LanguageChanged?.Invoke();
    }

    public bool HasKey(string key) => Table?.ContainsKey(key) == true;

    /// <summary>The key's text in the current language with <c>{0}</c>, <c>{1}</c>… replaced by the arguments (invariant culture).</summary>
    public string Get(string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Table is null || !Table.ContainsKey(key))
        {
            ReportOnce(key, $"No text for the key \"{key}\"{(Table is null ? " (no localization table is loaded)" : $" in {Table.Name}")}; the key is shown instead.");
            return key;
        }

        if (!Table.TryGetText(key, _currentLanguage, out string text))
        {
            Table.TryGetText(key, Language.English, out text);
        }

        if (args is null || args.Length == 0)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            ReportOnce(key, $"The text of \"{key}\" wants more arguments than the {args.Length} given; it is shown unformatted.");
            return text;
        }
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key))
        {
            _log.Warning(message);
        }
    }
}
