using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>
/// The main menu: the title, the mission number, play, hangar, settings and replays over the drone on its
/// turntable; the hangar, settings and replays screens; the loading screen and the scene switch behind play.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Registers the menu over the campaign's levels, or over <paramref name="levels"/> (tests and tools).</summary>
    public static int Register(SceneManager scenes, IReadOnlyList<LevelEntry>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Pictures of the coming mission are made from the shipped level files; a campaign made up
        // for a test has none, and its missions show their own pictures.
        return scenes.Register(Name, _ => Build(levels ?? GameLevels.All, pictures: levels is null));
    }

    private static void Build(IReadOnlyList<LevelEntry> campaign, bool pictures)
    {
        GameRuntime runtime = GameRuntime.Current;
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(runtime);
        LocalizationContent.EnsureRead(runtime.Localization);
        HangarStage.Parts stage = HangarStage.Build(runtime);
        MissionsController?[] levels = MenuMissions(campaign);

        Canvas canvas = UiBuilder.Canvas("Menu Canvas", 0, CanvasScaleMode.Expand);
        var menuObject = new GameObject("Main Menu");
        ScreenMainMenu menu = menuObject.AddComponent<ScreenMainMenu>();

        MainPanel.Parts main = MainPanel.Build(canvas.Transform, stage.Preview);
        HangarScreen.Parts hangar = HangarScreen.Build(canvas.Transform, menu, commons.DronesDef, stage);
        SettingsScreen.Parts settings = SettingsScreen.Build(canvas.Transform, menu);
        DialogReplays replays = ReplaysScreen.Build(canvas.Transform, menu);
        CurrencyWidget money = MenuWidgets.Money(canvas.Transform, new Vector2(340f, 84f));
        UiBuilder.Place(money, new Vector2(1f, 0f), new Vector2(-40f, 34f));
        hangar.View.SetActive(false);
        settings.Dialog.GameObject.SetActive(false);
        replays.GameObject.SetActive(false);

        menu.Author(main.View, hangar.View, settings.Dialog, replays, main.Play, main.Hangar, main.Settings, main.Replays, main.Mission, levels);
        stage.Camera.GameObject.AddComponent<PreviewResolution>().Author(stage.Preview, main.Preview, hangar.Preview);

        Func<int, int, Camera?>? picture = pictures
            ? (level, mission) => MissionPictureStage.Build(runtime, LevelFileReader.LoadShipped(campaign[level].SceneName, runtime), mission)
            : null;
        LoadingScene loading = LoadingScreen.Build(menu, levels, picture, stage.Camera, stage.Backdrop);
        menuObject.AddComponent<SceneTransition>().Author(loading);
    }

    /// <summary>One switched-off mission list per level, in campaign order, each knowing where its missions start.</summary>
    private static MissionsController?[] MenuMissions(IReadOnlyList<LevelEntry> campaign)
    {
        var levels = new MissionsController?[campaign.Count];
        int start = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            LevelEntry entry = campaign[i];
            var holder = new GameObject("Missions of " + entry.SceneName);
            holder.SetActive(false);
            MissionsController controller = holder.AddComponent<MissionsController>();
            controller.Missions = entry.MenuMissions();
            // The menu's copy wakes nothing of a level; it only answers which mission comes next.
            controller.Author(start, null!, null!, null!);
            start += controller.Missions.Count;
            levels[i] = controller;
        }

        return levels;
    }
}
