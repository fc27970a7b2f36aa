/*
 * Covers replacing a binding's path at run time, undoing that, and saving and loading the
 * replacements as JSON. An override is addressed by binding id and leaves the binding's own path
 * in place, so removing it restores the old control. The new path must suit the binding: a part
 * takes a one-axis control, a stick binding a two-axis one, and a composite entry none. Bad calls
 * throw, whereas bad entries in loaded JSON are reported as a list of problems.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class BindingOverrideTests
{
    private static readonly string AxisJson = OneAction("Value", "Axis", false, Axis("<Keyboard>/s", "<Keyboard>/w"));

    private static readonly string StickJson = OneAction("Value", "Vector2", false, Bind("<Gamepad>/rightStick"));

    /// <summary>
    /// The helper JSON gives bindings no id, so the one the reader assigned has to be looked up.
    /// Single throws if no binding, or more than one, has the name.
    /// </summary>
    private static Guid IdOf(InputAction action, string name) => action.Bindings.Single(b => b.Name == name).Id;

    [Fact]
    public void An_overridden_part_reads_the_new_key_instead_of_its_own_and_removing_it_brings_its_own_back()
    {
        using var f = new ActionFixture(AxisJson);
        f.Action.ApplyBindingOverride(IdOf(f.Action, "positive"), "<Keyboard>/i");

        // W stays down until the end of the test. It reads 0 while the override is active, and it
        // is what gives 1 again once the override is gone.
        f.Devices.Press(Key.W);
        f.Frame();
        Assert.Equal(0f, f.Action.ReadValue<float>());
        f.Devices.Press(Key.I);
        f.Frame();
        Assert.Equal(1f, f.Action.ReadValue<float>());
        Assert.Equal("<Keyboard>/i", f.Action.Bindings.Single(b => b.Name == "positive").EffectivePath);

        f.Action.RemoveAllBindingOverrides();
        f.Devices.Release(Key.I);
        f.Frame();
        Assert.Equal(1f, f.Action.ReadValue<float>());
        Assert.Null(f.Action.Bindings.Single(b => b.Name == "positive").OverridePath);
    }

    [Theory]
    [InlineData("<Keyboard>/nope")]
    [InlineData("<Gamepad>/leftStick")]
    public void A_part_refuses_a_path_that_is_no_control_or_a_whole_stick(string path)
    {
        using var f = new ActionFixture(AxisJson);

        Assert.Throws<ArgumentException>(() => f.Action.ApplyBindingOverride(IdOf(f.Action, "positive"), path));
        // Binding 0 is the 1DAxis composite itself, which has no control of its own to replace, so
        // even a valid key path is refused.
        Assert.Throws<ArgumentException>(() => f.Action.ApplyBindingOverride(f.Action.Bindings[0].Id, "<Keyboard>/i"));
    }

    [Fact]
    public void A_stick_binding_takes_the_other_stick_but_no_button()
    {
        using var f = new ActionFixture(StickJson);
        Guid id = f.Action.Bindings[0].Id;

        Assert.Throws<ArgumentException>(() => f.Action.ApplyBindingOverride(id, "<Gamepad>/buttonSouth"));
        f.Action.ApplyBindingOverride(id, "<Gamepad>/leftStick");
        f.Devices.SetStick(StickSide.Left, new Vector2(0f, 1f));
        f.Frame();

        Assert.Equal(new Vector2(0f, 1f), f.Action.ReadValue<Vector2>());
    }

    [Fact]
    public void Overrides_written_out_apply_again_and_entries_that_no_longer_fit_are_reported_and_left_out()
    {
        using var f = new ActionFixture(AxisJson);
        Guid positive = IdOf(f.Action, "positive");
        f.Action.ApplyBindingOverride(positive, "<Keyboard>/i");
        string saved = f.Set.SaveBindingOverridesAsJson();
        // Clearing the set first means that the override found after loading can only have come
        // from the JSON.
        f.Set.RemoveAllBindingOverrides();
        // Cutting off the closing bracket lets three bad entries follow the saved good one: an
        // action that does not exist, a path that is no control, and a number where an object
        // belongs. Each yields one problem, hence the 3 below.
        string stale = saved.TrimEnd(']') + $$""", {"action":"Map/Gone","id":"{{positive}}","path":"<Keyboard>/j"}, {"action":"Map/Act","id":"{{positive}}","path":"<Keyboard>/nope"}, 7]""";

        IReadOnlyList<string> problems = f.Set.LoadBindingOverridesFromJson(stale);

        Assert.Equal("<Keyboard>/i", f.Action.Bindings.Single(b => b.Id == positive).OverridePath);
        Assert.Equal(3, problems.Count);
        // Text that cannot be parsed at all gives a single problem instead of an exception.
        Assert.Single(f.Set.LoadBindingOverridesFromJson("{ broken"));
    }

    [Fact]
    public void A_set_made_after_the_player_overrides_were_given_to_the_input_system_reads_them()
    {
        const string id = "6e743d9a-0000-4000-8000-000000000001";
        // The positive part gets a fixed id so that the override JSON can name it and both sets
        // read from this text share it. Part's text holds the quoted word name once, so the
        // replacement adds one id.
        string json = OneAction("Value", "Axis", false, Composite("1DAxis"), ActionSetText.Part("negative", "<Keyboard>/s"), ActionSetText.Part("positive", "<Keyboard>/w").Replace("\"name\"", $"\"id\": \"{id}\", \"name\"", StringComparison.Ordinal));
        using var f = new ActionFixture(json, enable: false);
        // Overrides are handed over under the set's name, "Test", before the second set is read
        // from the same JSON.
        f.Game.Runtime.Input.SetBindingOverrides("Test", $$"""[{"action":"Map/Act","id":"{{id}}","path":"<Keyboard>/i"}]""");

        InputAction act = InputActionAsset.FromJson(json).FindAction("Act")!;
        act.Enable();
        f.Devices.Press(Key.I);
        f.Frame();

        Assert.Equal(1f, act.ReadValue<float>());
        // The fixture's own set was made before the overrides were handed over, and it stays as it
        // was.
        Assert.Null(f.Action.Bindings.Single(b => b.Name == "positive").OverridePath);
    }
}
