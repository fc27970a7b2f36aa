using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Autopilot;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The pilot's map of what stops a gun's rounds: a wall 40 m from the gun, 10 m high, across the line
/// of fire toward +Z. The map must answer as a line of fire would, learn each direction once, and
/// forget what it knew when the gun moves.
/// </summary>
public sealed class CoverMapTests : IDisposable
{
    private const float Reach = 300f;

    private readonly HeadlessGame _game = new(1f / 60f);
    private readonly Vector3 _gun = new(0f, 2f, 0f);

    public CoverMapTests()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 5f, 40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 10f, 1f);
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, 2f, 100f, true)] // straight behind the wall
    [InlineData(10f, 6f, 150f, true)] // behind it, off to one side
    [InlineData(0f, 2f, 30f, false)] // short of the wall
    [InlineData(0f, 14f, 80f, true)] // a little higher: the line still meets the wall below its top
    [InlineData(0f, 30f, 80f, false)] // high enough that the line clears the top
    [InlineData(0f, 2f, -100f, false)] // on the other side of the gun
    [InlineData(80f, 2f, 100f, false)] // past the wall's end
    [InlineData(0f, 2f, 4f, false)] // inside the mount's clearance
    public void A_point_is_covered_where_a_line_of_fire_from_the_barrels_meets_the_wall_first(float x, float y, float z, bool covered)
    {
        var map = new CoverMap();
        map.Restart(_gun, Reach);
        var point = new Vector3(x, y, z);

        Assert.Equal(covered, map.Covered(point));
        Assert.Equal(Linecast(_gun, point), map.Covered(point));
    }

    [Fact]
    public void A_direction_is_cast_once_and_the_map_starts_again_when_the_gun_moves()
    {
        var map = new CoverMap();
        map.Restart(_gun, Reach);
        Assert.True(map.Covered(new Vector3(0f, 2f, 100f)));
        Assert.True(map.Covered(new Vector3(0f, 2f, 120f)));
        Assert.Equal(1, map.Casts);

        map.Follow(_gun + new Vector3(0.5f, 0f, 0f), Reach);
        Assert.True(map.Covered(new Vector3(0f, 2f, 110f)));
        Assert.Equal(1, map.Casts);

        // Carried past the wall: the same points are in the open now.
        Vector3 moved = _gun + new Vector3(0f, 0f, 50f);
        map.Follow(moved, Reach);
        Assert.False(map.Covered(new Vector3(0f, 2f, 100f)));
        Assert.True(map.Covered(new Vector3(0f, 2f, -100f)));
        Assert.Equal(3, map.Casts);
    }

    /// <summary>The line of fire itself: clear of the mount, short of the drone.</summary>
    private static bool Linecast(Vector3 from, Vector3 to)
    {
        Vector3 line = to - from;
        if (line.Length() < 2f * CoverMap.ClearOfMount)
        {
            return false;
        }

        Vector3 direction = Vector3.Normalize(line);
        return Physics.Linecast(from + (direction * CoverMap.ClearOfMount), to - direction, out _, CoverMap.CoverMask, QueryTriggerInteraction.Ignore);
    }
}
