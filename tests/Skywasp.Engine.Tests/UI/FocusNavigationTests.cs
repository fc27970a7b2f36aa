/*
 * Checks how focus moves between controls by direction, and how submit and cancel act on the
 * focused one. The tests lay out buttons through a UiFixture, several of them as the same 3×3
 * grid, choose a start and send single moves. They read the result from the event system, whose
 * Selected is the focused control and whose FocusVisible tells whether the focus frame shows.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>A 3×3 grid of buttons named by row and column ("b11" is the centre).</summary>
    private static Button[,] Grid(UiFixture ui, float offsetX = 0f)
    {
        var grid = new Button[3, 3];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Columns are 200 apart and rows 120, so b11 lies at (300, 220) with gaps of 50
                // across and 40 down. A smaller y is higher up. The offset shifts only the middle
                // row.
                grid[row, col] = ui.ButtonBox($"b{row}{col}", 100 + (col * 200) + (row == 1 ? offsetX : 0f), 100 + (row * 120), 150, 80);
            }
        }

        return grid;
    }

    [Theory]
    [InlineData(MoveDirection.Up, "b01")]
    [InlineData(MoveDirection.Down, "b21")]
    [InlineData(MoveDirection.Left, "b10")]
    [InlineData(MoveDirection.Right, "b12")]
    public void Navigation_from_the_centre_of_a_grid_reaches_the_neighbour_in_that_direction(MoveDirection direction, string expected)
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui);
        ui.Frame();
        grid[1, 1].Select();

        ui.Navigate(direction);

        Assert.Equal(expected, ui.Ui.Events.Selected!.Name);
        Assert.True(ui.Ui.Events.FocusVisible);
    }

    [Fact]
    public void Navigation_prefers_the_control_straight_ahead_over_a_nearer_one_off_to_the_side()
    {
        using var ui = new UiFixture();
        Button from = ui.ButtonBox("from", 100, 500, 100, 50);
        // This button is just 70 above the start but 60 to its right. The next one is 250 above
        // and shares the start's span from 100 to 200, and that alignment must outweigh the
        // distance.
        ui.ButtonBox("diagonal", 260, 380, 100, 50);
        ui.ButtonBox("ahead", 100, 200, 100, 50);
        ui.Frame();
        from.Select();

        ui.Navigate(MoveDirection.Up);

        Assert.Equal("ahead", ui.Ui.Events.Selected!.Name);
    }

    [Fact]
    public void Focus_stays_put_at_an_edge_and_skips_controls_that_cannot_take_it()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui);
        // b12 cannot be focused and b02 takes no part in navigation, so b22 is the only candidate
        // left in the right column.
        grid[1, 2].Interactable = false;
        grid[0, 2].Navigation = NavigationMode.None;
        ui.Frame();
        grid[1, 1].Select();

        ui.Navigate(MoveDirection.Right);
        Assert.Equal("b22", ui.Ui.Events.Selected!.Name);

        ui.Navigate(MoveDirection.Down);
        // b22 is in the bottom row, so there is nothing below it and the focus neither wraps round
        // nor gets lost.
        Assert.Equal("b22", ui.Ui.Events.Selected!.Name);
    }

    [Fact]
    public void Explicit_navigation_follows_only_the_named_neighbours()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui);
        grid[1, 1].Navigation = NavigationMode.Explicit;
        // b20 lies to the lower left, so reaching it with a move to the right shows that positions
        // are ignored in this mode.
        grid[1, 1].SelectOnRight = grid[2, 0];
        ui.Frame();
        grid[1, 1].Select();

        ui.Navigate(MoveDirection.Up);
        // b01 is straight above, but no neighbour is named for Up, so the focus stays.
        Assert.Equal("b11", ui.Ui.Events.Selected!.Name);

        ui.Navigate(MoveDirection.Right);
        Assert.Equal("b20", ui.Ui.Events.Selected!.Name);
    }

    [Fact]
    public void The_first_navigation_focuses_the_authored_first_control_or_else_the_top_left_one()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui);

        // With nothing selected, the first move only chooses a start and its direction is not
        // applied: Down gives b00, not b10.
        ui.Navigate(MoveDirection.Down);
        Assert.Equal("b00", ui.Ui.Events.Selected!.Name);

        // The selection has to be cleared first, or the next move would start from b00 and not
        // look for a first control.
        ui.Ui.Events.SetSelected(null);
        ui.Ui.Events.FirstSelected = grid[2, 2];
        ui.Navigate(MoveDirection.Down);
        Assert.Equal("b22", ui.Ui.Events.Selected!.Name);
    }

    [Fact]
    public void Submit_clicks_the_focused_button_and_a_pointer_press_hides_the_focus_frame()
    {
        using var ui = new UiFixture();
        Button[,] grid = Grid(ui);
        int clicks = 0;
        grid[0, 1].OnClick.AddListener(() => clicks++);
        ui.Frame();
        grid[0, 0].Select();

        // Moves from b00 to b01, the button with the listener.
        ui.Navigate(MoveDirection.Right);
        ui.Submit();
        Assert.Equal(1, clicks);
        Assert.True(ui.Ui.Events.FocusVisible);

        ui.Click(UiFixture.CenterOf(grid[2, 2]));
        Assert.False(ui.Ui.Events.FocusVisible);
        // The click hides the frame but still moves the selection, so a later move would start
        // from b22.
        Assert.Same(grid[2, 2], ui.Ui.Events.Selected);
    }

    [Fact]
    public void Cancel_goes_to_the_nearest_cancel_handler_above_the_focus_else_to_the_cancelled_event()
    {
        using var ui = new UiFixture();
        RectTransform dialog = ui.Box("dialog", 0, 0, 800, 600);
        // The handler sits on the dialog and not on the button inside it, so cancel has to climb
        // from the focused control to find it.
        CancelRecorder recorder = dialog.GameObject.AddComponent<CancelRecorder>();
        Button inside = ui.ButtonBox("inside", 10, 10, 100, 50, dialog);
        Button outside = ui.ButtonBox("outside", 1000, 10);
        int cancelled = 0;
        ui.Ui.Events.Cancelled.AddListener(() => cancelled++);
        ui.Frame();

        inside.Select();
        ui.Cancel();
        outside.Select();
        ui.Cancel();

        Assert.Equal(1, recorder.Count);
        // One each after two cancels: a cancel taken by a handler does not raise the event as
        // well.
        Assert.Equal(1, cancelled);
    }

    [Fact]
    public void Navigation_stays_on_a_modal_canvas_while_it_is_open()
    {
        using var ui = new UiFixture();
        // This button is straight above "item 1" on the other canvas, so Up would reach it if the
        // modal canvas did not hold the focus.
        Button below = ui.ButtonBox("below", 100, 100);
        Canvas list = ui.CreateCanvas("list", 10);
        list.Modal = true;
        Button first = ui.ButtonBox("item 1", 100, 300, 100, 50, list);
        ui.ButtonBox("item 2", 100, 400, 100, 50, list);
        ui.Frame();
        first.Select();

        ui.Navigate(MoveDirection.Up);
        Assert.Same(first, ui.Ui.Events.Selected);

        ui.Navigate(MoveDirection.Down);
        Assert.Equal("item 2", ui.Ui.Events.Selected!.Name);
        Assert.NotSame(below, ui.Ui.Events.Selected);
    }

    private sealed class CancelRecorder : Behaviour, ICancelHandler
    {
        public int Count { get; private set; }

        public void OnCancel() => Count++;
    }
}
