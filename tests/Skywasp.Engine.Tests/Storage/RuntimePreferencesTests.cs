/*
 * Checks that what a test sets on the builder in HeadlessGame's configure callback reaches the
 * runtime, and which preference store applies when none is set.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;
using Skywasp.Engine.Storage;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Storage;

public sealed class RuntimePreferencesTests
{
    [Fact]
    public void A_runtime_uses_the_store_it_is_given_and_otherwise_starts_empty_in_memory()
    {
        // A key with an empty value still exists, so HasKey is enough to tell this store from an
        // empty one.
        var given = new MemoryPreferenceStore([new("TutorialComplete", string.Empty)]);
        using var withStore = new HeadlessGame(configure: b => b.Preferences = given);
        using var plain = new HeadlessGame();

        Assert.True(withStore.Runtime.Preferences.HasKey("TutorialComplete"));
        Assert.False(plain.Runtime.Preferences.HasKey("TutorialComplete"));
        Assert.IsType<MemoryPreferenceStore>(plain.Runtime.Preferences);
    }

    [Fact]
    public void The_runtime_reports_the_system_language_it_was_given()
    {
        using var game = new HeadlessGame(configure: b => b.SystemLanguage = Language.Russian);

        Assert.Equal(Language.Russian, GameRuntime.Current.Localization.SystemLanguage);
        // Reporting a Russian system does not switch the language in use, which is still English
        // here.
        Assert.Equal(Language.English, game.Runtime.Localization.CurrentLanguage);
    }
}
