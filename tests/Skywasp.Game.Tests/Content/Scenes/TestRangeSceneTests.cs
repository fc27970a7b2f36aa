/*
 * Flies the drone on the test range through simulated sticks, mouse and keys, and checks what the
 * player would see and feel. The constructor loads the scene for each test; the tests set input,
 * step frames, and then read the drone's body, the cameras or the on-screen texts. Input takes
 * effect when frames run, so each change is followed by at least one.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Content.Scenes;

public sealed class TestRangeSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public TestRangeSceneTests()
    {
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        _game.Runtime.Scenes.LoadScene(GameScenes.TestRange);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the scene at each use, so it holds no reference from before the scene was loaded.
    /// </summary>
    private DroneMovement Drone => GameObject.FindObjectOfType<DroneMovement>()!;

    [Fact]
    public void The_range_has_ground_props_light_and_a_drone_hovering_over_its_launch_pad_with_the_first_person_camera()
    {
        Assert.NotNull(Drone);
        Assert.True(GameObject.FindObjectsOfType<MeshRenderer>().Length > 200);
        Assert.NotNull(GameObject.FindObjectOfType<TerrainCollider>());
        Assert.NotNull(_game.Runtime.Rendering.Settings.Sun);
        // The main camera has to hang under the drone itself, which is what makes it the
        // first-person view.
        Assert.Same(Drone.GameObject, Camera.Main!.GetComponentInParent<DroneMovement>()!.GameObject);

        // With the sticks untouched the drone may drift at most a centimetre over 250 frames, and
        // resting that close to its pad must not count as a crash.
        Vector3 start = Drone.Body!.Position;
        _game.RunFrames(250);
        Assert.InRange(Vector3.Distance(start, Drone.Body.Position), 0f, 0.01f);
        Assert.False(Drone.HasBreakEngine);
    }

    [Fact]
    public void Speed_and_altitude_read_out_what_the_drone_does()
    {
        _game.Devices().SetStick(StickSide.Left, new Vector2(0f, 1f));
        _game.Devices().SetStick(StickSide.Right, new Vector2(0f, 1f));
        _game.RunFrames(100);

        Text[] texts = GameObject.FindObjectsOfType<Text>();
        // The velocity is in metres a second, and 3.6 turns it into km/h: 10 m/s reads as 36. The
        // texts are compared while the drone is still moving, so they must have been refreshed in
        // the very last frame.
        float speed = Drone.Body!.Velocity.Length() * 3.6f;
        Assert.Contains(texts, t => t.Value == $"{MathF.Round(speed):0} km/h");
        Assert.Contains(texts, t => t.Value == $"{MathF.Round(Drone.Body.Position.Y):0} m");
    }

    [Fact]
    public void Dragging_the_right_on_screen_stick_up_with_the_mouse_tilts_the_drone_forward()
    {
        _game.RunFrames(1);
        OnScreenStick stick = GameObject.FindObjectsOfType<OnScreenStick>().Single(s => s.Side == StickSide.Right);
        Rect pad = stick.GetComponent<RectTransform>()!.ScreenRect;
        _game.Devices().MousePosition = pad.Center;
        // The press has to land on the pad and be seen for a frame before the mouse moves, so that
        // the movement counts as a drag.
        _game.Devices().Press(MouseButton.Left);
        _game.RunFrames(1);
        // Screen y grows downwards, so subtracting moves the mouse up. Four tenths of the height
        // is 80% of the way from centre to edge, which leaves room above the 0.7 asked for.
        _game.Devices().MousePosition = pad.Center - new Vector2(0f, pad.Height * 0.4f);
        _game.RunFrames(20);

        Assert.True(stick.Value.Y > 0.7f, $"stick {stick.Value}");
        Assert.True(Drone.FinalPitch > 10f, $"pitch {Drone.FinalPitch}");

        _game.Devices().Release(MouseButton.Left);
        _game.RunFrames(1);
        // Letting go must recentre the stick exactly within one frame, or the drone would go on
        // tilting.
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void C_switches_between_the_first_person_feed_and_a_view_trailing_the_drone()
    {
        Camera feed = Camera.Main!;
        _game.Devices().Press(Key.C);
        _game.RunFrames(2);

        Camera chase = Camera.Main!;
        Assert.NotSame(feed, chase);
        // The outside camera isn't a child of the drone, so it has to follow by its own movement;
        // otherwise it would tilt with every manoeuvre.
        Assert.Null(chase.GetComponentInParent<DroneMovement>());
        Vector3 toDrone = Drone.Body!.Position - chase.Transform.Position;
        Assert.InRange(toDrone.Length(), 1f, 2f);
        // A dot product above 0.95 means the drone lies within about 18° of the view's axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(toDrone), chase.Transform.Forward) > 0.95f, "the outside view looks at the drone");

        // The key must be seen released for a frame, or the second press would look like the first
        // one still held.
        _game.Devices().Release(Key.C);
        _game.RunFrames(1);
        _game.Devices().Press(Key.C);
        _game.RunFrames(1);
        Assert.Same(feed, Camera.Main);
    }

    [Fact]
    public void Flying_low_into_the_village_breaks_an_engine()
    {
        _game.Devices().SetStick(StickSide.Right, new Vector2(0f, 1f));
        // A slight push on the left stick goes with full forward on the right; the 3000 frames are
        // the limit for reaching an obstacle.
        _game.Devices().SetStick(StickSide.Left, new Vector2(0f, 0.05f));
        _game.RunUntil(() => Drone.HasBreakEngine, 3000);
        Assert.Contains(Drone.Engines, e => e.EngineFail);
    }
}
