/*
 * Checks the two ways of narrowing a set, by binding group and by device list, and the search for
 * a binding by path or group. One action carries a keyboard, a gamepad and a mouse binding.
 * Working applies a restriction, presses each of the three controls in turn and reports which ones
 * still drive the action, so each expected array follows that order.
 */
using Skywasp.Engine.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class BindingMaskTests
{
    /// <summary>
    /// The second binding belongs to two groups and the third to none. That makes "base" match the
    /// gamepad binding alone, despite its case, while a mask of any group drops the mouse binding.
    /// </summary>
    private static readonly string Json = OneAction("Button", "Button", false, Bind("<Keyboard>/space", "Keys"), Bind("<Gamepad>/buttonSouth", "Pad;Base"), Bind("<Mouse>/leftButton"));

    [Theory]
    [InlineData(null, new[] { true, true, true })]
    [InlineData("Keys", new[] { true, false, false })]
    [InlineData("base", new[] { false, true, false })]
    [InlineData("Keys;Pad", new[] { true, true, false })]
    [InlineData("Touch", new[] { false, false, false })]
    public void A_binding_mask_by_group_keeps_only_the_bindings_of_that_group(string? group, bool[] works)
    {
        // A null group sets a null mask, which lets every binding through, including the one
        // without groups.
        Assert.Equal(works, Working(set => set.BindingMask = group is null ? null : InputBinding.MaskByGroup(group)));
    }

    [Theory]
    [InlineData(new[] { InputDeviceKind.Keyboard, InputDeviceKind.Mouse, InputDeviceKind.Gamepad }, new[] { true, true, true })]
    [InlineData(new[] { InputDeviceKind.Gamepad }, new[] { false, true, false })]
    [InlineData(new[] { InputDeviceKind.Keyboard, InputDeviceKind.Mouse }, new[] { true, false, true })]
    public void A_device_list_keeps_only_the_bindings_to_those_devices(InputDeviceKind[] devices, bool[] works)
    {
        Assert.Equal(works, Working(set => set.Devices = devices));
    }

    [Fact]
    public void Find_binding_gives_the_index_within_its_action()
    {
        InputActionAsset set = InputActionAsset.FromJson(Json);

        // The mouse binding is third in the action, so its index is 2. A search that matches
        // nothing gives -1 and a null action.
        int index = set.FindBinding(new InputBinding { Path = "<Mouse>/leftButton" }, out InputAction? action);
        int none = set.FindBinding(InputBinding.MaskByGroup("Touch"), out InputAction? noAction);

        Assert.Equal((2, "Act"), (index, action?.Name));
        Assert.Equal((-1, null), (none, noAction));
    }

    private static bool[] Working(Action<InputActionAsset> restrict)
    {
        using var f = new ActionFixture(Json);
        restrict(f.Set);
        var result = new List<bool>();
        foreach (Action<bool> press in new Action<bool>[]
        {
            down => f.Devices.SetKey(Key.Space, down),
            down => f.Devices.SetButton(GamepadButton.South, down),
            down => f.Devices.SetMouseButton(MouseButton.Left, down),
        })
        {
            press(true);
            f.Frame();
            result.Add(f.Action.IsPressed());
            press(false);
            // This frame lets the action see the release, so a press still held from one control
            // cannot count as a result for the next.
            f.Frame();
        }

        return [.. result];
    }
}
