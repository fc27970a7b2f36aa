/*
 * Checks the Controls wrapper and its two action maps, Drone for the standard stick layout and
 * Invert for the swapped one. The input tests set a device state on a HeadlessGame, run a frame so
 * that the actions take it in, and then compare values or recorded callbacks. AssertReads picks
 * the map that belongs to a Layout, and the Receiver classes log notifications as text. The
 * remaining tests look at the structure of the maps and at how the wrapper looks up, enables and
 * disables actions.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Drone;

public class ControlsTests
{
    /// <summary>
    /// Chooses the map a case looks at: Standard stands for controls.Drone and Swapped for
    /// controls.Invert.
    /// </summary>
    public enum Layout
    {
        Standard,
        Swapped,
    }

    /// <summary>
    /// Throttle is the stick's vertical axis and pedals its horizontal one, each from -1 to 1. The
    /// diagonal (0.6, -0.8) has length 1, so it should come through unchanged as cyclic.
    /// </summary>
    public static TheoryData<Layout, StickSide, Vector2, float, float, Vector2> StickCases => new()
    {
        // layout, stick, deflection → throttle, pedals, cyclic
        { Layout.Standard, StickSide.Left, new Vector2(0, 1), 1f, 0f, Vector2.Zero },
        { Layout.Standard, StickSide.Left, new Vector2(0, -1), -1f, 0f, Vector2.Zero },
        { Layout.Standard, StickSide.Left, new Vector2(-1, 0), 0f, -1f, Vector2.Zero },
        { Layout.Standard, StickSide.Left, new Vector2(1, 0), 0f, 1f, Vector2.Zero },
        { Layout.Standard, StickSide.Right, new Vector2(0.6f, -0.8f), 0f, 0f, new Vector2(0.6f, -0.8f) },
        { Layout.Swapped, StickSide.Right, new Vector2(0, 1), 1f, 0f, Vector2.Zero },
        { Layout.Swapped, StickSide.Right, new Vector2(0, -1), -1f, 0f, Vector2.Zero },
        { Layout.Swapped, StickSide.Right, new Vector2(-1, 0), 0f, -1f, Vector2.Zero },
        { Layout.Swapped, StickSide.Right, new Vector2(1, 0), 0f, 1f, Vector2.Zero },
        { Layout.Swapped, StickSide.Left, new Vector2(0.6f, -0.8f), 0f, 0f, new Vector2(0.6f, -0.8f) },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void Each_layout_reads_the_sticks_it_assigns(Layout layout, StickSide side, Vector2 deflection, float throttle, float pedals, Vector2 cyclic)
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();
        controls.Enable();

        // The stick is moved after the maps are enabled, so the frame that follows is what carries
        // the deflection to the actions.
        game.Gamepad().SetOnScreenStick(side, deflection);
        game.RunFrames(1);

        AssertReads(controls, layout, throttle, pedals, cyclic);

        // Both maps are enabled in flight; the other one reads the same stick in the other role.
        bool asCyclic = cyclic != Vector2.Zero;
        // The roles trade places. With the right stick at (0.6, -0.8), Standard reads it as cyclic
        // and Swapped reads throttle -0.8 and pedals 0.6. With the left stick at (0, 1), Standard
        // reads throttle 1 and Swapped reads cyclic (0, 1).
        AssertReads(controls, Other(layout), asCyclic ? deflection.Y : 0f, asCyclic ? deflection.X : 0f, asCyclic ? Vector2.Zero : deflection);
    }

    /// <summary>
    /// Opposite keys held together cancel to 0. Two keys at right angles give a vector of length 1,
    /// so S and D in the swapped layout read about (0.707, -0.707) and not (1, -1).
    /// </summary>
    public static TheoryData<Layout, Key[], float, float, Vector2> KeyboardCases => new()
    {
        { Layout.Standard, [Key.W], 1f, 0f, Vector2.Zero },
        { Layout.Standard, [Key.S], -1f, 0f, Vector2.Zero },
        { Layout.Standard, [Key.W, Key.S], 0f, 0f, Vector2.Zero },
        { Layout.Standard, [Key.A], 0f, -1f, Vector2.Zero },
        { Layout.Standard, [Key.D], 0f, 1f, Vector2.Zero },
        { Layout.Standard, [Key.UpArrow], 0f, 0f, new Vector2(0, 1) },
        { Layout.Standard, [Key.LeftArrow], 0f, 0f, new Vector2(-1, 0) },
        { Layout.Swapped, [Key.UpArrow], 1f, 0f, Vector2.Zero },
        { Layout.Swapped, [Key.DownArrow], -1f, 0f, Vector2.Zero },
        { Layout.Swapped, [Key.UpArrow, Key.DownArrow], 0f, 0f, Vector2.Zero },
        { Layout.Swapped, [Key.LeftArrow], 0f, -1f, Vector2.Zero },
        { Layout.Swapped, [Key.RightArrow], 0f, 1f, Vector2.Zero },
        { Layout.Swapped, [Key.W], 0f, 0f, new Vector2(0, 1) },
        { Layout.Swapped, [Key.S, Key.D], 0f, 0f, Vector2.Normalize(new Vector2(1, -1)) },
    };

    /// <summary>
    /// Just the map under test is enabled here, so the other layout isn't checked as it is in the
    /// stick test.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyboardCases))]
    public void Each_layout_reads_the_keys_it_assigns(Layout layout, Key[] held, float throttle, float pedals, Vector2 cyclic)
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();
        (layout == Layout.Standard ? controls.Drone.Get() : controls.Invert.Get()).Enable();

        game.Devices().Press(held);
        game.RunFrames(1);

        AssertReads(controls, layout, throttle, pedals, cyclic);
    }

    // A button is a d-pad button (what the on-screen drop buttons press) or a key.
    public static TheoryData<Layout, object, string> ButtonCases => new()
    {
        { Layout.Standard, GamepadButton.DpadDown, "DropMode" },
        { Layout.Standard, GamepadButton.DpadUp, "Drop" },
        { Layout.Standard, GamepadButton.DpadLeft, "Screen" },
        { Layout.Swapped, GamepadButton.DpadDown, "DropMode" },
        { Layout.Swapped, GamepadButton.DpadUp, "Drop" },
        { Layout.Standard, Key.E, "DropMode" },
        { Layout.Standard, Key.Space, "Drop" },
        { Layout.Swapped, Key.E, "DropMode" },
        { Layout.Swapped, Key.Space, "Drop" },
    };

    /// <summary>
    /// The expected list has exactly one entry, so a button held for three frames must fire once,
    /// and neither its release nor a second binding may add another.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_d_pad_and_the_drop_keys_fire_the_drone_maps_actions_whichever_layout_is_flown(Layout layout, object button, string action)
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();
        var fired = new List<string>();
        // Handlers are attached to the Drone map alone. The Swapped cases therefore show that its
        // actions fire even when the Invert map was the one enabled first.
        foreach (InputAction a in new[] { controls.Drone.DropMode, controls.Drone.Drop, controls.Drone.Screen })
        {
            a.Performed += c => fired.Add(c.Action.Name);
        }

        // The flight model enables the chosen map first, then every action of both.
        (layout == Layout.Standard ? controls.Drone.Get() : controls.Invert.Get()).Enable();
        controls.Enable();
        Press(game, button, true);
        game.RunFrames(3);
        Press(game, button, false);
        game.RunFrames(1);

        Assert.Equal([action], fired);
    }

    /// <summary>
    /// The cases mix two enum types, so the button arrives boxed as an object. A Key goes to the
    /// keyboard; anything else is cast to GamepadButton, and a value of another type would throw
    /// InvalidCastException.
    /// </summary>
    private static void Press(HeadlessGame game, object button, bool down)
    {
        if (button is Key key)
        {
            game.Devices().SetKey(key, down);
        }
        else
        {
            game.Gamepad().SetOnScreenButton((GamepadButton)button, down);
        }
    }

    /// <summary>
    /// The stick is pushed and a frame run before Controls exists, so no change of the stick
    /// arrives after enabling. The action has to pick up the held position by itself, which matches
    /// the initial state check that the structure test expects on Throttle.
    /// </summary>
    [Fact]
    public void A_throttle_stick_already_held_when_enabled_is_seen_at_once()
    {
        using var game = new HeadlessGame();
        game.Devices().SetStick(StickSide.Left, new Vector2(0, 1));
        game.RunFrames(1);
        using var controls = new Controls();
        bool started = false;
        controls.Drone.Throttle.Started += _ => started = true;

        controls.Enable();
        // Read before another frame runs, because the value must be there straight after Enable.
        // The Started callback is checked only after the next frame.
        float atOnce = controls.Drone.Throttle.ReadValue<float>();
        game.RunFrames(1);

        Assert.Equal(1f, atOnce);
        Assert.True(started);
    }

    [Fact]
    public void Both_maps_carry_the_same_six_actions_with_their_types_and_the_d_pad_and_keyboard_drop_bindings_last()
    {
        using var controls = new Controls();

        foreach (InputActionMap map in new InputActionMap[] { controls.Drone, controls.Invert })
        {
            Assert.Equal(["Throttle", "Cyclic", "Pedals", "DropMode", "Drop", "Screen"], map.Actions.Select(a => a.Name));
            Assert.Equal(
                [InputActionType.Value, InputActionType.PassThrough, InputActionType.PassThrough, InputActionType.Button, InputActionType.Button, InputActionType.Button],
                map.Actions.Select(a => a.Type));
            Assert.Equal([true, false, false, false, false, false], map.Actions.Select(a => a.InitialStateCheck));
            // Twenty-three bindings in each of two maps give the 46 used in the count of ids
            // below.
            Assert.Equal(23, map.Bindings.Count);
            Assert.Equal(
                [("DropMode", "<Gamepad>/dpad/down"), ("Drop", "<Gamepad>/dpad/up"), ("Screen", "<Gamepad>/dpad/left"), ("DropMode", "<Keyboard>/e"), ("Drop", "<Keyboard>/space")],
                map.Bindings.TakeLast(5).Select(b => (b.Action, b.Path)));
        }

        var ids = controls.asset.ActionMaps.Select(m => m.Id)
            .Concat(controls.Select(a => a.Id))
            .Concat(controls.bindings.Select(b => b.Id))
            .ToList();
        // Two maps, twelve actions and 46 bindings make 60 ids, and a duplicate anywhere among
        // them would lower the distinct count.
        Assert.Equal(2 + 12 + 46, ids.Distinct().Count());
        Assert.Equal(("Base", "Base"), (controls.BaseScheme.Name, controls.BaseScheme.BindingGroup));
    }

    [Fact]
    public void The_wrapper_finds_forwards_and_enables_per_map()
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();

        controls.Invert.Enable();

        Assert.Equal((false, true), (controls.Drone.enabled, controls.Invert.enabled));
        // Both maps have a Throttle, and a bare name finds the one in the Drone map. Reaching the
        // Invert map's action takes the map name and a slash, as in the next check.
        Assert.Same(controls.Drone.Throttle, controls.FindAction("Throttle"));
        Assert.Same(controls.Invert.Cyclic, controls.FindAction("Invert/Cyclic"));
        Assert.True(controls.Contains(controls.Invert.Screen));
        // An unknown name gives null by default and throws ArgumentException when the caller asks
        // for that.
        Assert.Null(controls.FindAction("Boost"));
        Assert.Throws<ArgumentException>(() => controls.FindAction("Boost", throwIfNotFound: true));
        Assert.Equal(12, controls.Count());
        controls.Disable();
        Assert.False(controls.Invert.enabled);
    }

    [Fact]
    public void Registered_receivers_hear_every_notification_until_removed()
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();
        var first = new Receiver();
        var second = new Receiver();
        controls.Drone.AddCallbacks(first);
        // Adding the same receiver again must not double its notifications: first still hears each
        // phase once. The null below has to be accepted without an exception.
        controls.Drone.AddCallbacks(first);
        controls.Drone.AddCallbacks(second);
        controls.Drone.AddCallbacks(null);
        controls.Enable();

        game.Gamepad().SetOnScreenButton(GamepadButton.DpadUp, true);
        game.RunFrames(1);
        // Removed between press and release, so second hears Started and Performed but misses
        // Canceled.
        controls.Drone.RemoveCallbacks(second);
        game.Gamepad().SetOnScreenButton(GamepadButton.DpadUp, false);
        game.RunFrames(1);

        Assert.Equal(["Drop Started", "Drop Performed", "Drop Canceled"], first.Heard);
        Assert.Equal(["Drop Started", "Drop Performed"], second.Heard);
    }

    [Fact]
    public void Set_callbacks_replaces_every_receiver_and_null_clears_them()
    {
        using var game = new HeadlessGame();
        using var controls = new Controls();
        var first = new InvertReceiver();
        var second = new InvertReceiver();
        controls.Invert.AddCallbacks(first);
        controls.Invert.SetCallbacks(second);
        controls.Enable();

        game.Devices().Press(Key.W);
        game.RunFrames(1);
        // Clearing before the key is released means that second must not hear the release. The
        // first receiver was already replaced before the maps were enabled, so its list stays
        // empty.
        controls.Invert.SetCallbacks(null);
        game.Devices().Release(Key.W);
        game.RunFrames(1);

        Assert.Empty(first.Heard);
        // Cyclic is a pass-through action and reports the key press as Performed, with no Started
        // before it, unlike the Drop button in the test above.
        Assert.Equal(["Cyclic Performed"], second.Heard);
    }

    private static Layout Other(Layout layout) => layout == Layout.Standard ? Layout.Swapped : Layout.Standard;

    /// <summary>
    /// Reads the three flight actions of the given layout's map and compares them to 4 decimal
    /// places, which leaves room for rounding in normalized diagonals.
    /// </summary>
    private static void AssertReads(Controls controls, Layout layout, float throttle, float pedals, Vector2 cyclic)
    {
        (InputAction t, InputAction p, InputAction c) = layout == Layout.Standard
            ? (controls.Drone.Throttle, controls.Drone.Pedals, controls.Drone.Cyclic)
            : (controls.Invert.Throttle, controls.Invert.Pedals, controls.Invert.Cyclic);
        Assert.Equal(throttle, t.ReadValue<float>(), 4);
        Assert.Equal(pedals, p.ReadValue<float>(), 4);
        Assert.Equal(cyclic.X, c.ReadValue<Vector2>().X, 4);
        Assert.Equal(cyclic.Y, c.ReadValue<Vector2>().Y, 4);
    }

    /// <summary>
    /// Logs each notification as the action's name and phase, such as "Drop Started", so a test can
    /// compare the order and the number of calls in one list.
    /// </summary>
    private class Receiver : Controls.IDroneActions
    {
        public List<string> Heard { get; } = new();

        public void OnThrottle(CallbackContext context) => Hear(context);

        public void OnCyclic(CallbackContext context) => Hear(context);

        public void OnPedals(CallbackContext context) => Hear(context);

        public void OnDropMode(CallbackContext context) => Hear(context);

        public void OnDrop(CallbackContext context) => Hear(context);

        public void OnScreen(CallbackContext context) => Hear(context);

        protected void Hear(CallbackContext context) => Heard.Add($"{context.Action.Name} {context.Phase}");
    }

    /// <summary>
    /// Needs no body, because the public methods inherited from Receiver also satisfy the
    /// IInvertActions interface.
    /// </summary>
    private sealed class InvertReceiver : Receiver, Controls.IInvertActions
    {
    }
}
