/*
 * Plays the two air defence showcase scenes without a window, pressing keys and stepping frames as
 * a player's session would. The constructor registers the scenes, and each test then loads its
 * own, gives it a few frames, sends input and looks at the objects that appear.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.AirDefence.Aircraft;
using Skywasp.Game.AirDefence.Demo;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;
using Skywasp.Testing.Input;
using Plane = Skywasp.Game.AirDefence.Aircraft.Plane;

namespace Skywasp.Game.Tests.Content.Scenes;

public sealed class DemoSceneTests : IDisposable
{
    /// <summary>
    /// At 30 frames a second the limits below read as seconds: 30 * 30 frames is half a minute of
    /// game time.
    /// </summary>
    private readonly HeadlessGame _game = new(frameTime: 1f / 30f);

    public DemoSceneTests() => GameScenes.RegisterAll(_game.Runtime.Scenes);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void In_the_first_showcase_the_keys_send_roaming_tanks_and_planes_that_the_guns_bring_down()
    {
        _game.Runtime.Scenes.LoadScene(BootstrapManager.FirstScene);
        _game.RunFrames(5);
        _game.Devices().Press(Key.LeftShift, Key.RightShift);
        _game.RunFrames(2);
        _game.Devices().Release(Key.LeftShift, Key.RightShift);
        Tank[] tanks = GameObject.FindObjectsOfType<Tank>();
        Assert.Equal(3, tanks.Length);
        Assert.Equal(3, GameObject.FindObjectsOfType<Plane>().Length);

        // Positions are copied into an array now; a lazy query would read them after the run and
        // find no movement.
        var start = tanks.Select(t => t.Transform.Position).ToArray();
        _game.RunUntil(() => GameObject.FindObjectsOfType<Plane>().Any(p => p.IsDead), 30 * 30);
        Assert.All(tanks.Zip(start), p => Assert.True(System.Numerics.Vector3.Distance(p.First.Transform.Position, p.Second) > 3f, "a tank roams"));
    }

    [Fact]
    public void In_the_second_showcase_cruise_missiles_fly_at_the_radar_and_the_buttons_switch_scenes()
    {
        _game.Runtime.Scenes.LoadScene(BootstrapManager.SecondScene);
        _game.RunFrames(5);
        _game.Devices().Press(Key.LeftShift);
        _game.RunFrames(2);
        _game.Devices().Release(Key.LeftShift);
        Missile[] missiles = GameObject.FindObjectsOfType<Missile>();
        Assert.Equal(3, missiles.Length);
        Assert.Empty(GameObject.FindObjectsOfType<Tank>());
        // The array's entries are never reassigned, so this comes true when the engine's
        // comparison treats a destroyed missile as null.
        _game.RunUntil(() => missiles.Any(m => m == null), 30 * 40);

        Button first = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Scene1");
        // Raises the click directly, without a pointer, and then gives the scene change two frames
        // to happen.
        first.OnClick.Invoke();
        _game.RunFrames(2);
        Assert.Equal(BootstrapManager.FirstScene, _game.Runtime.Scenes.ActiveScene.Name);
    }
}
