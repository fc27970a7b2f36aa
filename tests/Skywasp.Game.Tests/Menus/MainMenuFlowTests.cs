/*
 * Checks the way from the main menu into a level, along with the menu's screens and the Quit
 * button. Play maps the saved mission to a level scene and starts a load in SceneTransition, which
 * stays pending behind the loading screen until Start is pressed. Once the saved mission is past
 * the campaign's end, Play draws a level at random instead. Tests that need another campaign or a
 * failing level build their own MenuGame, and the static lookups then find the objects of that
 * newer game.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Tests.Menus;

public sealed class MainMenuFlowTests : IDisposable
{
    /// <summary>
    /// The numbers are missions per level: the first level holds missions 0 to 4, the second 5 to
    /// 8.
    /// </summary>
    private readonly MenuGame _game = new(levels: [5, 4]);

    public MainMenuFlowTests() => _game.Load("MainMenu");

    public void Dispose() => _game.Dispose();

    private static ScreenMainMenu Menu => GameObject.FindObjectOfType<ScreenMainMenu>()!;

    /// <summary>
    /// The loading screen is inactive until Play is pressed, so the search must include inactive
    /// objects.
    /// </summary>
    private static LoadingScene Loading => GameObject.FindObjectOfType<LoadingScene>(includeInactive: true)!;

    private static SceneTransition Transition => SceneTransition.Instance!;

    /// <summary>
    /// The cases are the first and last mission of each level, where an error of one would pick the
    /// wrong scene. Missions are saved from 0 but shown from 1, so 4 reads "Mission 5".
    /// </summary>
    [Theory]
    [InlineData(0, "Level_01", 0)]
    [InlineData(4, "Level_01", 0)]
    [InlineData(5, "Level_02", 1)]
    [InlineData(8, "Level_02", 1)]
    public void Play_loads_the_level_that_holds_the_saved_mission(int mission, string scene, int sceneId)
    {
        _game.Save.CurrentMission = mission;

        _game.Click(MenuGame.Find<Button>("Play"));

        Assert.Equal(scene, Transition.PendingLoad!.SceneName);
        Assert.Equal(sceneId, Menu.CurrentSceneId);
        Assert.True(Loading.GameObject.ActiveSelf);
        Assert.Equal($"Mission {mission + 1}", MenuGame.Find<Text>("Coming Mission").Value);
    }

    [Fact]
    public void After_the_last_mission_play_draws_any_level_and_the_loading_screen_shows_that_levels_replay()
    {
        int[] levels = [5, 4, 5];
        var seen = new HashSet<string>();
        for (int run = 0; run < 24; run++)
        {
            using var game = new MenuGame(levels: levels);
            // The three levels hold 5 + 4 + 5 = 14 missions, so 14 is the first index past the
            // campaign and each run is a replay.
            game.Save.CurrentMission = 14 + run;
            game.Load("MainMenu");
            // Reseeded after the menu has loaded, so that the draw depends on the run number and
            // not on random values used while loading.
            game.Runtime.Random.Reseed(run);

            game.Click(MenuGame.Find<Button>("Play"));

            string scene = SceneTransition.Instance!.PendingLoad!.SceneName;
            int id = GameObject.FindObjectOfType<ScreenMainMenu>()!.CurrentSceneId;
            // For a drawn level the id equals the number in the scene name, 1 for Level_01,
            // whereas in the campaign cases above Level_01 goes with id 0.
            Assert.Equal($"Level_0{id}", scene);
            seen.Add(scene);
            // The loading screen shows a replay mission of the drawn level: levels hold missions 0–4, 5–8 and 9–13.
            string row = GameObject.FindObjectsOfType<WidgetMissionRow>().Single().Text;
            // The row shows its key, such as "Row.Mission6", so removing the prefix leaves the
            // mission's index.
            int shown = int.Parse(row.Replace("Row.Mission", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            // Sums the levels before the drawn one: for id 2 that is 5, and with 4 missions the
            // range is 5 to 8.
            int first = levels.Take(id - 1).Sum();
            Assert.InRange(shown, first, first + levels[id - 1] - 1);
        }

        Assert.Equal(["Level_01", "Level_02", "Level_03"], seen.Order());
    }

    [Fact]
    public void Pressing_play_twice_before_the_level_is_ready_starts_one_load()
    {
        Button play = MenuGame.Find<Button>("Play");
        _game.Click(play);
        SceneLoadOperation first = Transition.PendingLoad!;

        // Calls the handler itself, so the guard against a second load is tested without relying
        // on the button being out of reach.
        Menu.HandlePlayClicked();
        _game.Game.RunFrames(3);

        Assert.Same(first, Transition.PendingLoad);
        Assert.Equal("MainMenu", _game.Scene);
    }

    /// <summary>
    /// The bar shows progress / 0.9 * 100, capped at 100: 0.45 gives 50, 0.88 gives 97.78, and both
    /// 0.9 and 1 give 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.45f, 50f, false)]
    [InlineData(0.88f, 97.78f, false)]
    [InlineData(0.9f, 100f, true)]
    [InlineData(1f, 100f, true)]
    public void The_progress_bar_counts_to_the_held_back_ninety_percent_and_then_offers_start(float progress, float bar, bool start)
    {
        Loading.GameObject.SetActive(true);

        Loading.UpdateProgressBar(progress);
        // Updating the bar does not bring up Start; the caller does that once the ready mark is
        // reached, as is done here.
        if (progress >= SceneTransition.ReadyProgress)
        {
            Loading.ActiveButton();
        }

        Assert.Equal(bar, Loading.Progress, 0.01f);
        Assert.Equal(start, Loading.IsStartShown);
    }

    [Fact]
    public void The_level_loads_behind_the_loading_screen_and_replaces_the_menu_only_when_start_is_pressed()
    {
        _game.Click(MenuGame.Find<Button>("Play"));
        _game.Game.RunUntil(() => Loading.IsStartShown, 20);
        // Ten more frames after Start appears show that the finished level keeps waiting and does
        // not take over on its own.
        _game.Game.RunFrames(10);

        Assert.Equal("MainMenu", _game.Scene);
        Assert.Equal(100f, Loading.Progress);

        _game.Click(Loading.StartButton!);
        // Start only lets the load go on, so the scene change needs frames to happen.
        _game.Game.RunFrames(2);

        Assert.Equal("Level_01", _game.Scene);
        Assert.Null(GameObject.FindObjectOfType<ScreenMainMenu>());
    }

    [Fact]
    public void The_loading_screen_shows_the_missions_tip_or_a_general_one_and_the_default_picture_without_one_of_its_own()
    {
        _game.Save.CurrentMission = 3;

        _game.Click(MenuGame.Find<Button>("Play"));

        string tip = MenuGame.Find<Text>("Tip").Value;
        // The tip is drawn from a list, so any translated entry will do.
        Assert.Contains(LoadingScreen.Tips, key => _game.Runtime.Localization.Get(key) == tip);
        Assert.Equal("Row.Mission3", GameObject.FindObjectsOfType<WidgetMissionRow>().Single().Text);
        Assert.Equal("loading-default", MenuGame.Find<RawImage>("Picture").Texture!.Name);
    }

    [Fact]
    public void Esc_goes_back_one_screen_from_the_hangar_and_the_settings_and_a_new_save_shows_mission_one()
    {
        Assert.Equal("1", MenuGame.Find<Text>("Mission").Value);

        _game.Click(MenuGame.Find<Button>("Hangar"));
        Assert.True(Menu.IsUpgradesShown && !Menu.IsMainPanelShown);
        // Cancel must return to the main panel from whichever screen is open, not close the menu.
        _game.Input.Cancel();
        Assert.True(Menu.IsMainPanelShown && !Menu.IsUpgradesShown);

        _game.Click(MenuGame.Find<Button>("Settings"));
        Assert.True(Menu.IsSettingsShown && !Menu.IsMainPanelShown);
        _game.Input.Cancel();
        Assert.True(Menu.IsMainPanelShown && !Menu.IsSettingsShown);
    }

    [Fact]
    public void A_level_that_cannot_be_built_takes_the_loading_screen_away_and_play_can_be_pressed_again()
    {
        // The level builder throws on purpose. With rethrow off the error goes to the log, where
        // the test looks for it, instead of ending the test.
        using var game = new MenuGame(levels: [3], rethrow: false, level: _ => throw new InvalidOperationException("broken level"));
        game.Load("MainMenu");
        Button play = MenuGame.Find<Button>("Play");

        game.Click(play);
        game.Game.RunFrames(3);

        Assert.Null(SceneTransition.Instance!.PendingLoad);
        Assert.False(Loading.GameObject.ActiveSelf);
        Assert.Equal("MainMenu", game.Scene);
        Assert.Contains(game.Game.Log.Errors, e => e.Contains("broken level", StringComparison.Ordinal));

        // The failed load must leave nothing behind that blocks a new one, so a second press has
        // to create a pending load again.
        game.Click(play);
        Assert.NotNull(SceneTransition.Instance!.PendingLoad);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_the_game()
    {
        _game.Click(MenuGame.Find<Button>("Quit"));

        Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_campaign_whose_levels_are_all_played_but_that_has_no_level_scene_loads_nothing()
    {
        // With no levels the mission total is 0, so even a new save counts as past the end and the
        // draw has nothing to choose from. Play must then leave the menu as it is.
        using var game = new MenuGame(levels: []);
        game.Load("MainMenu");

        game.Click(MenuGame.Find<Button>("Play"));
        game.Game.RunFrames(3);

        Assert.Null(SceneTransition.Instance!.PendingLoad);
        Assert.Equal("MainMenu", game.Scene);
    }
}
