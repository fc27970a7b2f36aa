using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>A label that shows the text of a localization key and follows every change of language.</summary>
public sealed class LocalizedText : Behaviour
{
    [Authored]
    private Text? _text;

    [Authored]
    private string _key = string.Empty;

    public string Key => _key;

    /// <summary>Puts a localized label on <paramref name="text"/>'s object.</summary>
    public static LocalizedText On(Text text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        LocalizedText localized = text.GameObject.AddComponent<LocalizedText>();
        localized._text = text;
        localized._key = key;
        return localized;
    }

    protected override void OnEnable()
    {
        Runtime.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (_text != null && _key.Length > 0)
        {
            _text.Value = Runtime.Localization.Get(_key);
        }
    }
}
