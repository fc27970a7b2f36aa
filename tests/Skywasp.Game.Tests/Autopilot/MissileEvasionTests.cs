/*
 * Checks the pilot's dodge through two entry points. MissileEvasion.Against takes plain positions
 * and velocities, so direction and height are tested as geometry, without a running game.
 * MissileEvasion.Evade takes the warning that missiles lock into, so its test needs a headless
 * game with real missiles to choose between. Positions are in metres, with x to the east, y up and
 * z to the north.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.InterceptorFixtures;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// What the pilot does about a missile, case by case: a drone at 30 m over flat ground flying east
/// at 15 m/s (or 6 m up, for the cases by the ground), the missile coming from behind, the side,
/// ahead or above, far off or about to arrive.
/// </summary>
public sealed class MissileEvasionTests
{
    /// <summary>
    /// Height is judged by class, not value: a wanted height within 1 m of the drone's own counts
    /// as Hold.
    /// </summary>
    public enum Vertical
    {
        Hold,
        Dive,
        Climb,
    }

    private static readonly Vector3 East = new(15f, 0f, 0f);

    /// <summary>
    /// The expected direction is square to the missile's level velocity and leads off from a track
    /// that passes beside the drone: one coming east along z = 5 sends it south, z = -1. Closing
    /// from behind at 80 - 15 = 65 m/s, a missile 200 m off needs about 3.1 s and the drone holds
    /// its height; from 40 m it needs about 0.6 s and the drone dives.
    /// </summary>
    [Theory]
    [InlineData("behind, far", -200f, 30f, 5f, 80f, 0f, 0f, 30f, 0f, 0f, -1f, Vertical.Hold)]
    [InlineData("behind, near", -40f, 30f, 5f, 80f, 0f, 0f, 30f, 0f, 0f, -1f, Vertical.Dive)]
    [InlineData("from the north, far", 0f, 30f, 200f, 0f, 0f, -80f, 30f, 1f, 0f, 0f, Vertical.Hold)]
    [InlineData("from the south, near", 0f, 30f, -40f, 0f, 0f, 80f, 30f, 1f, 0f, 0f, Vertical.Dive)]
    [InlineData("from the south-west, near", -30f, 20f, -30f, 55f, 10f, 55f, 30f, 0.7071f, 0f, -0.7071f, Vertical.Dive)]
    [InlineData("ahead, far", 300f, 30f, -10f, -80f, 0f, 0f, 30f, 0f, 0f, 1f, Vertical.Hold)]
    [InlineData("ahead, near", 50f, 30f, -10f, -80f, 0f, 0f, 30f, 0f, 0f, 1f, Vertical.Dive)]
    [InlineData("behind, near, by the ground", -40f, 6f, 5f, 80f, 0f, 0f, 6f, 0f, 0f, -1f, Vertical.Climb)]
    [InlineData("still coasting off the rail to the north", 0f, 2f, 60f, 0f, 3f, 0f, 30f, 1f, 0f, 0f, Vertical.Hold)]
    [InlineData("straight above, near", 0f, 70f, 0f, 0f, -80f, 0f, 30f, 1f, 0f, 0f, Vertical.Dive)]
    [InlineData("ahead, flying away", 60f, 30f, 0f, 80f, 0f, 0f, 30f, 0f, 0f, -1f, Vertical.Hold)]
    public void The_pilot_flies_square_across_the_missiles_path_and_dives_or_climbs_only_in_the_last_moment(
        string missileIs,
        float mx, float my, float mz,
        float vx, float vy, float vz,
        float height,
        float ex, float ey, float ez,
        Vertical vertical)
    {
        var drone = new Vector3(0f, height, 0f);
        // The height my is absolute while mx and mz count from the drone, so height is taken off:
        // 70 for a drone at 30 m means 40 m overhead.
        Evasion move = MissileEvasion.Against(drone, East, drone + new Vector3(mx, my - height, mz), new Vector3(vx, vy, vz), ground: 0f);

        Vector3 expected = new Vector3(ex, ey, ez) * MissileEvasion.CrossingSpeed;
        Assert.True(Vector3.Distance(expected, move.Velocity) < 0.01f, $"{missileIs}: flies {move.Velocity}, not {expected}");
        Vertical flown = move.Height > height + 1f ? Vertical.Climb : move.Height < height - 1f ? Vertical.Dive : Vertical.Hold;
        Assert.True(vertical == flown, $"{missileIs}: {flown} to {move.Height} m with {move.SecondsToGo:F2} s to go, not {vertical}");
        if (vertical == Vertical.Dive)
        {
            Assert.True(move.Height >= MissileEvasion.DiveBottom, $"{missileIs}: dives to {move.Height} m");
        }
    }

    [Fact]
    public void Crossing_a_missiles_path_low_keeps_clear_of_the_ground_ahead()
    {
        var drone = new Vector3(0f, 5f, 0f);
        Evasion move = MissileEvasion.Against(drone, East, new Vector3(0f, 30f, 300f), new Vector3(0f, 0f, -80f), ground: 4f);

        // The drone starts only 1 m above the ground, so the wanted height is measured from the
        // ground at 4 m, not from the drone.
        Assert.Equal(4f + MissileEvasion.LowestCrossing, move.Height);
    }

    [Fact]
    public void Of_several_missiles_steering_at_the_drone_the_pilot_dodges_the_one_that_arrives_first_and_ignores_the_rest_once_none_steers()
    {
        using var game = new HeadlessGame();
        GameLayers.Register(game.Runtime.Physics);
        var drone = new GameObject("Drone") { Tag = GameTags.Player, Layer = GameLayers.Player };
        drone.Transform.Position = new Vector3(0f, 30f, 0f);
        InterceptMissile far = EngineObject.Instantiate(MissileTemplate(), new Vector3(0f, 30f, 400f), Quaternion.Identity);
        InterceptMissile near = EngineObject.Instantiate(MissileTemplate(), new Vector3(-100f, 30f, 0f), Quaternion.Identity);
        game.RunFrames(1);
        far.rb!.IsKinematic = near.rb!.IsKinematic = true;
        far.rb.Velocity = new Vector3(0f, 0f, -80f);
        near.rb.Velocity = new Vector3(80f, 0f, 0f);
        MissileWarning warning = MissileWarning.Current;
        warning.SetLocked(far, true);
        warning.SetLocked(near, true);

        Evasion? move = MissileEvasion.Evade(warning, drone.Transform.Position, East, static (_, _) => 0f);

        Assert.NotNull(move);
        // The near missile closes 100 m at 80 - 15 = 65 m/s, about 1.5 s, against some 5 s for the
        // far one. Its track runs east, so crossing it leaves no speed along x; dodging the far
        // one would.
        Assert.Equal(0f, move.Value.Velocity.X, 3);
        Assert.Equal(100f / 65f, move.Value.SecondsToGo, 3);

        // Both missiles still fly at the drone; dropping their locks alone must end the dodge.
        warning.SetLocked(far, false);
        warning.SetLocked(near, false);
        Assert.Null(MissileEvasion.Evade(warning, drone.Transform.Position, East, static (_, _) => 0f));
    }
}
