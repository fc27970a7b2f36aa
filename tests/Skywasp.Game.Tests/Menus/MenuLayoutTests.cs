/*
 * Measures the laid-out menus of a headless MenuGame to prove that they fit the window and stay
 * legible. One test opens menu screens at several window sizes and hands each to AssertOnScreen;
 * the other clicks through every part of every drone in the hangar and measures each name with
 * FittedPixels. Both turn canvas units into window pixels through the canvas scale factor and
 * compare the result with SmallestReadable. Frames run between a change and its measurement,
 * because positions and sizes are only current after layout.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Upgrades;

namespace Skywasp.Game.Tests.Menus;

public sealed class MenuLayoutTests
{
    /// <summary>The smallest text a player reads without leaning in, in window pixels.</summary>
    private const float SmallestReadable = 12f;

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void Every_menu_screen_fits_the_window_with_readable_money_mission_and_buttons(int width, int height)
    {
        using var game = new MenuGame(width: width, height: height);
        // A seven-digit sum makes the money label wide, so a layout that only fits small balances
        // fails here.
        game.Commons.ReceiveMoney(1_234_567);
        game.Load("MainMenu");
        ScreenMainMenu menu = GameObject.FindObjectOfType<ScreenMainMenu>()!;

        // The empty action stands for the panel that going back leads to, so that panel is
        // measured as well as the two opened from it.
        foreach (Action open in new Action[] { () => { }, menu.HandleUpgradesClicked, menu.HandleSettingsClicked })
        {
            menu.HandleBackClicked();
            open();
            game.Game.RunFrames(2);
            AssertOnScreen(width, height);
        }

        menu.HandleBackClicked();
        menu.HandlePlayClicked();
        game.Game.RunFrames(2);
        AssertOnScreen(width, height);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_part_name_of_every_drone_keeps_a_readable_size_in_its_hangar_row(string language)
    {
        using var game = new MenuGame(width: 1280, height: 720);
        game.Runtime.Localization.CurrentLanguage = language;
        game.Load("MainMenu");
        game.Click(MenuGame.Find<Button>("Hangar"));
        Button nextDrone = MenuGame.Find<HorizontalSelector>("Drone Name").NextButton!;
        var shown = new List<string>();
        for (int drone = 0; drone < game.Commons.DronesDef.Items.Count; drone++)
        {
            game.Game.RunFrames(1);
            foreach (UpgradeItem item in GameObject.FindObjectsOfType<UpgradeItem>())
            {
                // Rewinds to the first part, where the previous button is hidden, because a row
                // may open on a later one and the walk below only goes forward.
                while (item.PreviousButton!.GameObject.ActiveSelf)
                {
                    game.Click(item.PreviousButton);
                }

                while (true)
                {
                    Text title = item.Title!;
                    shown.Add(title.Value);
                    float pixels = FittedPixels(title);
                    Assert.True(pixels >= SmallestReadable, $"'{title.Value}' shrinks to {pixels:0.#} px in the {item.GameObject.Name} row");
                    // Tested after the measurement, so the last part, which has no next button, is
                    // measured before the loop ends.
                    if (!item.NextButton!.GameObject.ActiveSelf)
                    {
                        break;
                    }

                    game.Click(item.NextButton);
                }
            }

            if (drone + 1 < game.Commons.DronesDef.Items.Count)
            {
                game.Click(nextDrone);
            }
        }

        // Proves that the walk really met part names in the requested language; without it, an
        // empty hangar or an ignored language setting would pass.
        Assert.Contains(language == "Russian" ? "Одинарный бомбодержатель" : "Single rack", shown);
    }

    /// <summary>The window-pixel size a one-line best-fit label is drawn at once it is shrunk to its box.</summary>
    private static float FittedPixels(Text text)
    {
        RectTransform rect = text.GetComponent<RectTransform>()!;
        float scale = rect.Canvas!.ScaleFactor;
        float width = text.PreferredWidth;
        // Only text wider than its box shrinks: a preferred width of 250 in a box of 200 gives
        // 0.8, so a font size of 20 at canvas scale 1 counts as 16 pixels.
        float fit = width <= rect.Rect.Width ? 1f : rect.Rect.Width / width;
        return text.FontSize * fit * scale;
    }

    private static void AssertOnScreen(int width, int height)
    {
        foreach (Graphic g in GameObject.FindObjectsOfType<Graphic>())
        {
            Canvas? canvas = g.GetComponent<RectTransform>()!.Canvas;
            if (!g.IsActiveAndEnabled || canvas is null)
            {
                continue;
            }

            Rect r = g.GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding in the layout: in a 1024 pixel
            // window a right edge at 1024.5 still passes.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"'{g.GameObject.Name}' at {r} leaves the {width}×{height} window");
            if (g is Text text && text.Value.Length > 0)
            {
                float pixels = text.FontSize * canvas.ScaleFactor;
                Assert.True(pixels >= SmallestReadable, $"'{g.GameObject.Name}' ('{text.Value}') is {pixels:0.#} px high at {width}×{height}");
            }
        }
    }
}
