/*
 * Turns the localized compass letters into the strip's texture, once on enable and again on each
 * language change until disabled.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;

namespace Skywasp.Game.Level.Hud;

/// <summary>Puts the cardinal letters of the player's language on the compass strip, and again whenever the language changes.</summary>
public sealed class CompassLetters : Behaviour
{
    [Authored]
    private RawImage? _strip;

    private string _shown = string.Empty;

    public void Author(RawImage strip) => _strip = strip;

    protected override void OnEnable()
    {
        Runtime.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (_strip == null)
        {
            return;
        }

        string letters = string.Concat(CompassTexture.LetterKeys.Select(k => Runtime.Localization.Get(k)));
        // Languages that yield the same joined letters keep the current texture, so none is built
        // for them.
        if (letters == _shown)
        {
            return;
        }

        _shown = letters;
        // The texture takes exactly four characters here; a translation with a two-letter
        // direction joins to five and falls back to NESW.
        _strip.Texture = CompassTexture.Create(letters.Length == 4 ? letters : "NESW");
    }
}
