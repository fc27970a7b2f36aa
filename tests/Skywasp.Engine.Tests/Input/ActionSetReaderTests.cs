/*
 * Exercises InputActionAsset.FromJson and the lookups on the asset it returns. Most JSON comes
 * from the ActionSetText helpers, so a test states just the action type, control type and bindings
 * that matter to it. Good sets are read and inspected through maps, actions, bindings and schemes,
 * while broken ones must raise a ContentException whose message holds an expected fragment.
 * Nothing here enables an action or runs a frame, so these tests cover reading and searching, not
 * input values.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class ActionSetReaderTests
{
    [Fact]
    public void A_set_reads_its_maps_actions_bindings_and_schemes()
    {
        // Axis expands to three bindings, the composite followed by its negative and positive
        // parts, and the three lists asserted below follow that order.
        InputActionAsset set = InputActionAsset.FromJson(OneAction("Value", "Axis", true, Axis("<Keyboard>/s", "<Keyboard>/w")));

        InputActionMap map = Assert.Single(set.ActionMaps);
        InputAction action = Assert.Single(map.Actions);
        Assert.Equal(("Test", "Map", "Act"), (set.Name, map.Name, action.Name));
        Assert.Equal(Guid.Parse("5b0f6a8e-8f4e-4c1e-9a57-0d7c1b7b0a11"), map.Id);
        Assert.Equal((InputActionType.Value, "Axis", true, false), (action.Type, action.ExpectedControlType, action.InitialStateCheck, action.IsVector));
        // A composite stays in the flat binding list as an entry of its own, with its kind as the
        // path. Its parts follow as separate entries, told apart by the two flags checked next.
        Assert.Equal(["1DAxis", "<Keyboard>/s", "<Keyboard>/w"], action.Bindings.Select(b => b.Path));
        Assert.Equal([true, false, false], action.Bindings.Select(b => b.IsComposite));
        Assert.Equal([false, true, true], action.Bindings.Select(b => b.IsPartOfComposite));
        InputControlScheme scheme = Assert.Single(set.ControlSchemes);
        Assert.Equal(("Base", "Base", 0), (scheme.Name, scheme.BindingGroup, scheme.DeviceRequirements.Count));
        // The scheme is named "Base", so finding index 0 for "base" shows that the lookup ignores
        // case.
        Assert.Equal(0, set.FindControlSchemeIndex("base"));
    }

    /// <summary>
    /// One lookup argument takes several forms: a name in either case, a map and action joined by a
    /// slash, and the action's id with or without braces.
    /// </summary>
    [Theory]
    [InlineData("Act")]
    [InlineData("act")]
    [InlineData("Map/Act")]
    [InlineData("0c4b5b2a-5f0e-4f8e-8d8e-6c7d1f2a3b44")]
    [InlineData("{0c4b5b2a-5f0e-4f8e-8d8e-6c7d1f2a3b44}")]
    public void Actions_are_found_by_name_path_or_id(string nameOrId)
    {
        InputActionAsset set = InputActionAsset.FromJson(OneAction("Button", "Button", false, Bind("<Keyboard>/space")));

        Assert.Same(set.ActionMaps[0].Actions[0], set.FindAction(nameOrId, throwIfNotFound: true));
    }

    [Fact]
    public void Missing_maps_and_actions_fail_clearly_or_give_null_when_asked_to()
    {
        InputActionAsset set = InputActionAsset.FromJson(OneAction("Button", "Button", false, Bind("<Keyboard>/space")));

        // Without throwIfNotFound a miss gives null; with it, the same miss is an
        // ArgumentException that names what was sought.
        Assert.Null(set.FindAction("Fire"));
        Assert.Null(set.FindActionMap("Menu"));
        Assert.Contains("no action 'Fire'", Assert.Throws<ArgumentException>(() => set.FindAction("Fire", throwIfNotFound: true)).Message);
        Assert.Contains("no action map 'Menu'", Assert.Throws<ArgumentException>(() => set.FindActionMap("Menu", throwIfNotFound: true)).Message);
        Assert.Contains("Action map 'Map' has no action 'Fire'", Assert.Throws<ArgumentException>(() => set.ActionMaps[0].FindAction("Fire", true)).Message);
    }

    /// <summary>
    /// Pairs a broken set with a fragment its error must contain. Fragments that start with $ also
    /// pin down the JSON location, for example $.maps[0].bindings[0].path for the first binding of
    /// the first map.
    /// </summary>
    public static TheoryData<string, string> BrokenSets => new()
    {
        { "{ \"name\": \"Test\", \"maps\": [ ", "not valid JSON" },
        { "{ \"maps\": [] }", "$: the key \"name\" is missing" },
        { OneAction("Sometimes", "Axis", false), "unknown action type 'Sometimes'" },
        { OneAction("Value", "Quaternion", false), "unknown expected control type 'Quaternion'" },
        { OneAction("Button", "Button", false, Bind("<Keyboard>/spacebar")), "$.maps[0].bindings[0].path: unknown control path '<Keyboard>/spacebar'" },
        { OneAction("Button", "Button", false, Bind("<Keyboard>/space").Replace("\"Act\"", "\"Fire\"")), "map 'Map' has no action 'Fire'" },
        { OneAction("Value", "Axis", false, Part("negative", "<Keyboard>/s")), "a composite part without a composite before it" },
        { OneAction("Value", "Axis", false, Composite("3DVector")), "unknown composite kind '3DVector'" },
        { OneAction("Value", "Axis", false, Composite("1DAxis"), Part("up", "<Keyboard>/w")), "'up' is not a part of a 1DAxis composite" },
        { OneAction("Value", "Axis", false, Bind("<Gamepad>/leftStick")), "gives a two-axis value" },
        { OneAction("Value", "Vector2", false, Bind("<Gamepad>/leftStick/up")), "gives a one-axis value" },
        { OneAction("Value", "Axis", false, Composite("1DAxis"), Part("negative", "<Gamepad>/rightStick")), "needs a button or axis control" },
        { OneAction("Value", "Axis", false, Bind("<Keyboard>/w").Replace("\"groups\"", "\"processors\": \"invert\", \"groups\"")), "processors are not supported" },
        { OneAction("Value", "Axis", false, Bind("<Keyboard>/w").Replace("\"name\": \"\"", "\"id\": \"not-a-guid\"")), "id 'not-a-guid' is not a GUID" },
        { OneAction("Value", "Axis", false, Bind("<Keyboard>/w").Replace("\"name\": \"\"", "\"id\": \"0c4b5b2a-5f0e-4f8e-8d8e-6c7d1f2a3b44\"")), "$.maps[0].bindings[0].id: id '0c4b5b2a-5f0e-4f8e-8d8e-6c7d1f2a3b44' is used twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public void A_broken_set_fails_saying_where_and_what(string json, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => InputActionAsset.FromJson(json));

        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("<Keyboard>/a")]
    [InlineData("<Keyboard>/z")]
    [InlineData("<Keyboard>/7")]
    [InlineData("<Keyboard>/digit7")]
    [InlineData("<Keyboard>/upArrow")]
    [InlineData("<Keyboard>/UPARROW")]
    [InlineData("<Keyboard>/space")]
    [InlineData("<Keyboard>/enter")]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Keyboard>/tab")]
    [InlineData("<Keyboard>/leftShift")]
    [InlineData("<Keyboard>/rightCtrl")]
    [InlineData("<Keyboard>/leftAlt")]
    [InlineData("<Keyboard>/shift")]
    [InlineData("<Keyboard>/f1")]
    [InlineData("<Keyboard>/f12")]
    [InlineData("<Gamepad>/buttonSouth")]
    [InlineData("<Gamepad>/buttonNorth")]
    [InlineData("<Gamepad>/leftShoulder")]
    [InlineData("<Gamepad>/rightTrigger")]
    [InlineData("<Gamepad>/start")]
    [InlineData("<Gamepad>/select")]
    [InlineData("<Gamepad>/dpad/left")]
    [InlineData("<Gamepad>/leftStick/down")]
    [InlineData("<Gamepad>/rightStick/right")]
    [InlineData("<Mouse>/leftButton")]
    public void Every_button_and_axis_path_is_known(string path)
    {
        // Reading is itself the check, because an unknown control path makes FromJson throw, as
        // the '<Keyboard>/spacebar' row above shows.
        InputActionAsset set = InputActionAsset.FromJson(OneAction("Button", "Button", false, Bind(path)));

        Assert.Single(set.ActionMaps[0].Actions[0].Bindings);
    }
}
