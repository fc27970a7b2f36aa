/*
 * Builds the runtime's text lookup while the constructor runs, after Log is set; the system
 * language is detected only when the options give none.
 */
using Skywasp.Engine.Localization;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    private LocalizationService? _localization;

    /// <summary>Texts by key in the current language.</summary>
    public LocalizationService Localization => _localization!;

    partial void CreateLocalization() =>
        _localization = new LocalizationService(Log, Options.SystemLanguage ?? Engine.Localization.SystemLanguage.Detect());
}
