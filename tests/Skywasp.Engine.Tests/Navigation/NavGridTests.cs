using System.Numerics;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    /// <summary>A flat 60 m square with a wall from z = −20 to z = 16 across x = 0 (a gap at the north end).</summary>
    internal static NavGrid WalledField(float ground = 0f) => NavGridBaker.Bake(
        new NavBakeSettings { Size = new Vector2(60f, 60f), CellSize = 1f, AgentRadius = 1f },
        (_, _) => ground,
        [new Bounds(new Vector3(-1f, ground, -20f), new Vector3(1f, ground + 4f, 16f))]);

    [Fact]
    public void A_path_goes_round_a_wall_and_no_leg_of_it_crosses_blocked_ground()
    {
        var finder = new NavPathfinder(WalledField());
        var path = new NavMeshPath();
        var start = new Vector3(-10f, 0f, 0f);
        var end = new Vector3(10f, 0f, 0f);

        Assert.True(finder.CalculatePath(start, end, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(end, path.Corners[^1]);
        Assert.Contains(path.Corners, c => c.Z > 16f);
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(finder.Raycast(path.Corners[i - 1], path.Corners[i]), $"leg {i} crosses the wall");
        }

        // Smoothed: round the wall's end in a handful of corners, not a staircase of cells.
        Assert.InRange(path.Corners.Count, 3, 5);
        float straightRound = 2f * MathF.Sqrt((10f * 10f) + (17f * 17f));
        Assert.InRange(path.Length(), straightRound, straightRound * 1.1f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_of_two_corners()
    {
        var finder = new NavPathfinder(WalledField());
        var path = new NavMeshPath();
        Assert.True(finder.CalculatePath(new Vector3(-20f, 0f, -25f), new Vector3(-5f, 0f, 20f), path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void A_walled_in_destination_gives_a_partial_path_that_ends_as_near_as_the_ground_allows()
    {
        NavGrid grid = WalledField();
        for (int i = 0; i < 60; i++)
        {
            grid.SetWalkable(i, 50, false);
        }

        var path = new NavMeshPath();
        Assert.True(new NavPathfinder(grid).CalculatePath(new Vector3(0f, 0f, -25f), new Vector3(0f, 0f, 27f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.InRange(path.Corners[^1].Z, 18f, 20f);
    }

    [Fact]
    public void One_finder_follows_the_ground_as_cells_open_and_close_between_searches()
    {
        NavGrid grid = WalledField();
        var finder = new NavPathfinder(grid);
        var path = new NavMeshPath();
        var start = new Vector3(0f, 0f, -25f);
        var end = new Vector3(0f, 0f, 27f);
        Assert.Equal(NavMeshPathStatus.PathComplete, Find());

        // A row of blocked cells walls the north end off: the same finder now settles for the wall's near side.
        for (int i = 0; i < 60; i++)
        {
            grid.SetWalkable(i, 50, false);
        }

        Assert.Equal(NavMeshPathStatus.PathPartial, Find());
        Assert.InRange(path.Corners[^1].Z, 18f, 20f);

        // A gap in that row at the east edge: through it again, all the way.
        grid.SetWalkable(58, 50, true);
        Assert.Equal(NavMeshPathStatus.PathComplete, Find());
        Assert.Equal(end, path.Corners[^1]);
        Assert.Contains(path.Corners, c => c.X > 25f);

        NavMeshPathStatus Find()
        {
            Assert.True(finder.CalculatePath(start, end, path));
            return path.Status;
        }
    }

    [Theory]
    [InlineData(0.4f, 0f, 3f, true, 2f, 0f)] // in the wall (grown by the radius): out to its nearer face
    [InlineData(-1.5f, 0f, 3f, true, -2f, 0f)]
    [InlineData(0f, 0f, 1.5f, false, 0f, 0f)]
    [InlineData(-3f, 0f, 0.5f, true, -3f, 0f)] // already on walkable ground
    [InlineData(-10f, 5f, 3f, false, 0f, 0f)] // high above the ground
    [InlineData(-10f, 1f, 3f, true, -10f, 0f)] // straight down
    [InlineData(-35f, 0f, 10f, true, -30f, 0f)] // beside the grid: its edge
    public void SamplePosition_snaps_to_the_nearest_walkable_point_within_reach(float x, float y, float reach, bool found, float px, float py)
    {
        NavGrid grid = WalledField();
        Assert.Equal(found, grid.SamplePosition(new Vector3(x, y, 0f), reach, out Vector3 p));
        if (found)
        {
            Assert.Equal(px, p.X, 3);
            Assert.Equal(py, p.Y, 3);
            Assert.True(grid.SamplePosition(p, 0.001f, out _));
        }
    }

    [Fact]
    public void Steep_ground_and_water_are_not_walkable_and_a_deck_high_overhead_does_not_block()
    {
        // Ground rises 1 m per metre east of x = 10 (45°), and lies under water west of x = −10.
        NavGrid grid = NavGridBaker.Bake(
            new NavBakeSettings { Size = new Vector2(40f, 40f), CellSize = 1f, MaxSlope = 30f, MinGroundHeight = -0.5f },
            (x, _) => x > 10f ? x - 10f : x < -10f ? -1f : 0f,
            [new Bounds(new Vector3(-4f, 5f, -4f), new Vector3(4f, 6f, 4f))]);

        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(15f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(-15f, 0f, 0f)));
    }

    [Fact]
    public void Changing_a_cell_moves_the_version_so_older_paths_are_stale()
    {
        var nav = new NavigationSystem();
        NavGrid grid = WalledField();
        nav.SetGrid(grid);
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));
        Assert.False(nav.IsStale(path));

        grid.SetWalkable(5, 5, false);
        Assert.True(nav.IsStale(path));

        Assert.True(nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));
        nav.SetGrid(WalledField());
        Assert.True(nav.IsStale(path));
    }
}
