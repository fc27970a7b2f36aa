using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Storage;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Data;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;
using Skywasp.Testing.Input;
using Skywasp.Testing.UI;

namespace Skywasp.Game.Tests.Menus;

/// <summary>A headless game with every scene registered, the game services made and the UI driven by script.</summary>
internal sealed class MenuGame : IDisposable
{
    /// <param name="levels">Mission counts of the campaign's levels; each gets an empty level scene. Null keeps the game's own campaign.</param>
    /// <param name="rethrow">False lets a failing callback or scene build be logged as in the game, instead of failing the test.</param>
    /// <param name="level">Builds each level scene of a made-up campaign; an object with a level controller by default.</param>
    /// <param name="audio">The sound backend (a recording one, say); the silent one by default.</param>
    public MenuGame(IPreferenceStore? store = null, string systemLanguage = "English", int width = 1920, int height = 1080, int[]? levels = null, bool rethrow = true, Action<Scene>? level = null, IAudioBackend? audio = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Game = new HeadlessGame(configure: b =>
        {
            b.InputDevices = Devices;
            b.RethrowCallbackExceptions = rethrow;
            b.Preferences = Store;
            b.SystemLanguage = systemLanguage;
            b.Audio = audio;
        });
        Game.Runtime.Ui.ScreenSize = new Vector2(width, height);
        if (levels is null)
        {
            GameScenes.RegisterAll(Game.Runtime.Scenes);
        }
        else
        {
            BootScene.Register(Game.Runtime.Scenes);
            TutorialScene.Register(Game.Runtime.Scenes);
            MainMenuScene.Register(Game.Runtime.Scenes, Campaign(levels));
            for (int i = 0; i < levels.Length; i++)
            {
                Game.Runtime.Scenes.Register($"Level_0{i + 1}", level ?? (_ => new GameObject("Level").AddComponent<LevelController>()));
            }
        }

        Commons = GlobalCommonsPrefab.EnsureCreated(Game.Runtime);
        Input = ScriptedUiInput.AttachTo(Game);
    }

    public HeadlessGame Game { get; }

    /// <summary>The keyboard, mouse and gamepad the runtime polls (the UI is driven by <see cref="Input"/>).</summary>
    public TestInputDevices Devices { get; } = new();

    public GameRuntime Runtime => Game.Runtime;

    public IPreferenceStore Store { get; }

    public GlobalCommons Commons { get; }

    public SaveModel Save => Commons.Save;

    public ScriptedUiInput Input { get; }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public void Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Game.RunFrames(2);
    }

    public void Click(Component c)
    {
        // A frame first, so a screen shown just now has been laid out where the player sees it.
        Game.RunFrames(1);
        Assert.True(c.GameObject.ActiveInHierarchy, $"'{c.Name}' is not on screen");
        Input.Click(c);
    }

    /// <summary>Levels of the given mission counts; every mission has one row of one target with its own tip key.</summary>
    public static List<LevelEntry> Campaign(params int[] counts)
    {
        var levels = new List<LevelEntry>();
        int first = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            int start = first;
            int count = counts[i];
            levels.Add(new LevelEntry($"Level_0{i + 1}", () => Enumerable.Range(start, count).Select(Mission).ToList()));
            first += count;
        }

        return levels;
    }

    public static MissionModel Mission(int index) => new()
    {
        Tip = index % 2 == 0 ? "Tip.Mission" + index : string.Empty,
        Rows = [new MissionRow { Title = "Row.Mission" + index, Targets = [null] }],
    };

    /// <summary>The <typeparamref name="T"/> named <paramref name="name"/> inside the object named <paramref name="under"/>.</summary>
    public static T Find<T>(string name, string under)
        where T : Component =>
        Array.Find(GameObject.FindObjectsOfType<T>(includeInactive: true), c => c.GameObject.Name == name && HasAncestor(c.Transform, under))
        ?? throw new InvalidOperationException($"no {typeof(T).Name} named '{name}' under '{under}'");

    /// <summary>A drawn part named <paramref name="name"/> inside the object named <paramref name="under"/>.</summary>
    public static GameObject Object(string name, string under) => Find<Skywasp.Engine.Rendering.MeshRenderer>(name, under).GameObject;

    public static T Find<T>(string name)
        where T : Component =>
        Array.Find(GameObject.FindObjectsOfType<T>(includeInactive: true), c => c.GameObject.Name == name)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} named '{name}'");

    public void Dispose() => Game.Dispose();

    private static bool HasAncestor(Transform t, string name)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
