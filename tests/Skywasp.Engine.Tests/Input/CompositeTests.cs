/*
 * Checks the values that composites and stick half axes give. Each test builds a one-action set,
 * holds keys or deflects the on-screen left stick, runs a frame so that the action takes in the
 * new state, and then reads it. Opposite parts cancel, diagonals are scaled to length one, and a
 * half axis reads 0 when the stick points the other way.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class CompositeTests
{
    /// <summary>
    /// Each component of a unit-length diagonal, about 0.7071, since 0.5 + 0.5 = 1.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    [Theory]
    [InlineData(new Key[0], 0f)]
    [InlineData(new[] { Key.W }, 1f)]
    [InlineData(new[] { Key.S }, -1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f)]
    public void A_one_axis_composite_gives_positive_minus_negative(Key[] held, float expected)
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Axis("<Keyboard>/s", "<Keyboard>/w")));
        f.Devices.Press(held);

        f.Frame();

        Assert.Equal(expected, f.Action.ReadValue<float>());
    }

    /// <summary>
    /// Opposite keys cancel before the length is normalised: up, down and right sum to (1, 0),
    /// which already has length one, so right keeps its full value.
    /// </summary>
    public static TheoryData<Key[], Vector2> VectorCases => new()
    {
        { [], Vector2.Zero },
        { [Key.UpArrow], new Vector2(0, 1) },
        { [Key.DownArrow], new Vector2(0, -1) },
        { [Key.LeftArrow], new Vector2(-1, 0) },
        { [Key.RightArrow], new Vector2(1, 0) },
        { [Key.UpArrow, Key.RightArrow], new Vector2(Diagonal, Diagonal) },
        { [Key.DownArrow, Key.LeftArrow], new Vector2(-Diagonal, -Diagonal) },
        { [Key.UpArrow, Key.DownArrow, Key.RightArrow], new Vector2(1, 0) },
        { [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow], Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(VectorCases))]
    public void A_two_axis_composite_normalises_a_diagonal_to_length_one(Key[] held, Vector2 expected)
    {
        using var f = new ActionFixture(OneAction("Value", "Vector2", false, Vector("<Keyboard>/upArrow", "<Keyboard>/downArrow", "<Keyboard>/leftArrow", "<Keyboard>/rightArrow")));
        f.Devices.Press(held);

        f.Frame();

        Vector2 value = f.Action.ReadValue<Vector2>();
        // Compared to five decimal places because normalising can leave a rounding error.
        Assert.Equal(expected.X, value.X, 5);
        Assert.Equal(expected.Y, value.Y, 5);
    }

    /// <summary>
    /// A half axis is never negative. With y at -0.6, down gives 0.6, and with y at 0.6 it gives 0.
    /// The last row shows that right ignores the y value.
    /// </summary>
    [Theory]
    [InlineData("up", 0f, 1f, 1f)]
    [InlineData("up", 0f, -1f, 0f)]
    [InlineData("down", 0f, -0.6f, 0.6f)]
    [InlineData("down", 0f, 0.6f, 0f)]
    [InlineData("left", -1f, 0f, 1f)]
    [InlineData("left", 1f, 0f, 0f)]
    [InlineData("right", 1f, 0f, 1f)]
    [InlineData("right", 0.4f, 0.5f, 0.4f)]
    public void A_stick_direction_reads_its_half_axis_from_zero_to_one(string direction, float x, float y, float expected)
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Bind($"<Gamepad>/leftStick/{direction}")));
        f.Gamepad.SetOnScreenStick(StickSide.Left, new Vector2(x, y));

        f.Frame();

        Assert.Equal(expected, f.Action.ReadValue<float>(), 5);
    }

    [Fact]
    public void A_one_axis_composite_over_half_axes_gives_the_stick_axis_back()
    {
        // Down is the negative part and up the positive one. At y = -0.8 the parts read 0.8 and 0,
        // giving 0 - 0.8 = -0.8; at y = 0.55 they read 0 and 0.55. The x values differ from zero
        // to show that they have no effect.
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Axis("<Gamepad>/leftStick/down", "<Gamepad>/leftStick/up")));

        f.Gamepad.SetOnScreenStick(StickSide.Left, new Vector2(0.3f, -0.8f));
        f.Frame();
        float down = f.Action.ReadValue<float>();
        f.Gamepad.SetOnScreenStick(StickSide.Left, new Vector2(-0.3f, 0.55f));
        f.Frame();

        Assert.Equal((-0.8f, 0.55f), (down, f.Action.ReadValue<float>()));
    }
}
