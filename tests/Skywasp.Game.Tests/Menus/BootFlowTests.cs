/*
 * Checks what the Boot scene decides at launch: which scene comes next and which language is used.
 * The tutorial choice depends on a key in the preference store, the language on the system
 * language given to MenuGame.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;
using Skywasp.Engine.Storage;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Tests.Menus;

public sealed class BootFlowTests
{
    [Fact]
    public void A_first_launch_boots_into_the_tutorial_and_every_launch_after_it_into_the_main_menu()
    {
        // Shared by both games, so it plays the part of preferences kept between launches.
        var store = new MemoryPreferenceStore();
        using (var first = new MenuGame(store))
        {
            first.Load("Boot");

            Assert.Equal("TutorialScene", first.Scene);
            Assert.Equal(60, first.Runtime.Time.TargetFrameRate);
            Assert.False(store.HasKey(Initializer.TutorialCompleteKey));
        }

        // Only the presence of the key counts, so its value is arbitrary.
        store.SetString(Initializer.TutorialCompleteKey, "anything");
        using var later = new MenuGame(store);
        later.Load("Boot");

        Assert.Equal("MainMenu", later.Scene);
    }

    [Theory]
    [InlineData(Language.Russian, Language.Russian)]
    [InlineData(Language.English, Language.English)]
    [InlineData("German", Language.English)]
    public void The_boot_takes_the_language_from_the_system_whatever_was_chosen_before(string system, string expected)
    {
        using var game = new MenuGame(systemLanguage: system);
        // Starts from the other language, so the expected one can only come from the boot: the
        // German case begins in Russian and must end in English.
        game.Runtime.Localization.CurrentLanguage = expected == Language.Russian ? Language.English : Language.Russian;

        game.Load("Boot");

        Assert.Equal(expected, game.Runtime.Localization.CurrentLanguage);
        Assert.NotNull(game.Runtime.Localization.Table);
    }
}
