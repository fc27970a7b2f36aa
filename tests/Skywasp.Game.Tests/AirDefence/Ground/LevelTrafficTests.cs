/*
 * Plays two moments of the real levels from start to end: a convoy that is bombed on its way and
 * paratroopers jumping onto a beach. Both tests register the scenes, choose the mission in the
 * save and only then load the level. After that they wait for events with RunUntil, under a limit
 * of frames, instead of relying on exact times.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Tests.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence.Ground;

public sealed class LevelTrafficTests
{
    [Fact]
    public void A_convoy_truck_of_the_first_level_reaches_its_next_point_and_a_bomb_laid_on_its_path_destroys_it()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // Must be set before the level loads, as the mission decides what is active in it; the
        // value 2 brings out the objects whose ids start with "m3".
        GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = 2;
        game.Runtime.Scenes.LoadScene("Level_01");
        game.RunFrames(2);
        LevelLayout layout = GameObject.FindObjectOfType<LevelLayout>()!;
        LevelRoute convoy = layout.Routes.Single(r => r.Id == "m3.convoy");
        DestroyableObject truck = layout.Find("m3.truck1")!.GetComponent<DestroyableObject>()!;
        Assert.True(truck.GameObject.ActiveInHierarchy, "the convoy mission is the one being flown");
        Vector3[] points = convoy.Points.Select(p => p.Position).ToArray();

        // Kept to notice the change: the route giving the truck another destination is the sign
        // that it has arrived.
        Vector3 first = truck.Agent!.Destination;
        Assert.Contains(first, points);
        game.RunUntil(() => truck.Agent.Destination != first, 3000);
        Assert.True(Vector3.Distance(truck.Transform.Position, first) <= truck.Agent.StoppingDistance + 0.5f, "it came to the point before it was sent on");
        Assert.Contains(truck.Agent.Destination, points);

        // Under way toward the next point: lay a bomb where the truck will be when it lands.
        game.RunFrames(250);
        Assert.True(truck.Agent.Velocity.Length() > 5f);
        // Leads the target by its speed times the fall: at 6 m/s and a fall of 2 s, for example,
        // the bomb would be aimed 12 m ahead. It holds only while the truck keeps its course.
        Vector3 ahead = truck.Transform.Position + (truck.Agent.Velocity * BombRun.FallSeconds);
        ahead.Y = layout.GroundHeight(ahead.X, ahead.Z);
        DroneController drone = GameObject.FindObjectOfType<DroneController>()!;
        BombRun.DropAt(game, drone, ahead);

        Assert.True(truck.Died);
        Assert.True(truck.Agent.IsStopped);
        Vector3 wreck = truck.Transform.Position;
        game.RunFrames(100);
        // Exact equality over 100 frames: the wreck neither coasts on nor is sent to another
        // point.
        Assert.Equal(wreck, truck.Transform.Position);
    }

    [Fact]
    public void On_the_third_levels_beach_paratroopers_jump_from_the_passing_transport_land_and_run()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = 11;
        game.Runtime.Scenes.LoadScene("Level_03");
        game.RunUntil(() => GameObject.FindObjectsOfType<EnemySoldier>().Length > 0, 200);

        // Searches the scene anew in every frame, since soldiers may still be jumping, and takes
        // an enabled agent as the sign of having landed.
        game.RunUntil(() => GameObject.FindObjectsOfType<EnemySoldier>().Any(s => s.Agent!.Enabled), 60 * 50);
        EnemySoldier landed = GameObject.FindObjectsOfType<EnemySoldier>().First(s => s.Agent!.Enabled);
        Assert.False(landed.Parachute!.ActiveSelf);
        game.RunFrames(100);
        Assert.True(landed.Agent!.Velocity.Length() > 0.5f, "a landed paratrooper runs");
    }
}
