using Skywasp.Engine.Localization;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// The texts of one localization key formatted with whole numbers, made once per number and language
/// and kept: a readout that shows numbers it has shown before (a speed, a height, seconds of battery)
/// formats nothing and allocates nothing. The store is emptied when the language changes and when it
/// holds <see cref="Capacity"/> texts.
/// </summary>
public sealed class NumberTexts
{
    public const int Capacity = 2048;

    private readonly string _key;
    private readonly Dictionary<int, string> _texts = new();
    private string? _language;

    public NumberTexts(string key) => _key = key;

    /// <summary>
    /// Makes the texts of every number from 0 to <paramref name="highest"/> now, for a readout that
    /// counts down through all of them (seconds of battery left): each would be new once otherwise.
    /// At most half the store is filled this way, so the numbers shown later still fit beside them.
    /// </summary>
    public void Prepare(LocalizationService localization, int highest)
    {
        for (int n = Math.Min(highest, Capacity / 2); n >= 0; n--)
        {
            Get(localization, n);
        }
    }

    public string Get(LocalizationService localization, int number)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (_language != localization.CurrentLanguage || _texts.Count >= Capacity)
        {
            _texts.Clear();
            _language = localization.CurrentLanguage;
        }

        if (!_texts.TryGetValue(number, out string? text))
        {
            text = localization.Get(_key, number);
            _texts.Add(number, text);
        }

        return text;
    }
}
