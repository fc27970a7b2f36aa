/*
 * Tests how a route controller hands its vehicles from one move point to the next. The constructor
 * gives the game a flat, walkable grid, Vehicle makes a drivable target, and Route ties vehicles
 * and points together in a controller. The tests then run frames and read the agent's Destination,
 * which shows the controller's choice. Points are told apart by position alone.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence.Ground;

public sealed class TransportControllerTests : IDisposable
{
    private static readonly Vector3 A = new(-40f, 0f, 0f);
    private static readonly Vector3 B = new(40f, 0f, 0f);
    private static readonly Vector3 C = new(0f, 0f, 40f);

    private readonly HeadlessGame _game = new();

    public TransportControllerTests() => _game.Runtime.Navigation.SetGrid(
        NavGridBaker.Bake(new NavBakeSettings { Size = new Vector2(200f, 200f) }, (_, _) => 0f, Array.Empty<Bounds>()));

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.2f, false)]
    public void A_vehicle_at_its_stopping_distance_is_given_another_point(float away, bool sentOn)
    {
        DestroyableObject car = Vehicle(A + new Vector3(away, 0f, 0f));
        car.Agent!.StoppingDistance = 5f;
        car.Agent.SetDestination(A);
        Route([car], A, B);

        _game.RunFrames(1);

        Assert.Equal(sentOn ? B : A, car.Agent.Destination);
    }

    [Fact]
    public void With_two_move_points_a_vehicle_shuttles_between_them()
    {
        DestroyableObject car = Vehicle(new Vector3(0f, 0f, -30f));
        Route([car], A, B);
        var visits = new List<Vector3>();
        // The first leg is 50 m and the next two are 80 m each, so the fourth entry comes after
        // 210 m, or some 17.5 s at 12 m/s. The limit of 3000 frames, a minute, leaves time for
        // braking and turning.
        for (int i = 0; i < 3000 && visits.Count < 4; i++)
        {
            _game.RunFrames(1);
            Vector3 d = car.Agent!.Destination;
            // Notes a destination only when it differs from the last one, so the list holds the
            // legs and not the frames.
            if (visits.Count == 0 || visits[^1] != d)
            {
                visits.Add(d);
            }
        }

        Assert.Equal(4, visits.Count);
        Assert.Equal(visits[0], visits[2]);
        Assert.Equal(visits[1], visits[3]);
        Assert.NotEqual(visits[0], visits[1]);
        Assert.True(Vector3.Distance(car.Transform.Position, visits[2]) < 40f, "the vehicle drove the legs");
    }

    [Fact]
    public void Every_point_gets_picked_and_never_the_one_just_reached()
    {
        DestroyableObject car = Vehicle(A);
        car.Agent!.SetDestination(A);
        TransportController route = Route([car], A, B, C);
        var picked = new HashSet<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            Vector3 from = car.Agent.Destination;
            // Warping puts the car straight at its goal, which spares the drive, and setting the
            // same goal again makes the controller see it as just reached.
            car.Agent.Warp(from);
            car.Agent.SetDestination(from);
            _game.RunFrames(1);
            Assert.NotEqual(from, car.Agent.Destination);
            picked.Add(car.Agent.Destination);
        }

        // The order of the picks does not matter, only that 40 of them cover all three points.
        Assert.Equal(route.MovePoints.Select(p => p!.Position).ToHashSet(), picked);
    }

    [Fact]
    public void Dead_switched_off_and_agentless_vehicles_are_left_alone_and_a_dying_one_stops()
    {
        DestroyableObject dead = Vehicle(A);
        DestroyableObject off = Vehicle(A);
        off.GameObject.SetActive(false);
        var bare = new GameObject("Bare").AddComponent<DestroyableObject>();
        DestroyableObject driving = Vehicle(new Vector3(0f, 0f, -30f));
        // Damage equal to the remaining HP is enough to kill, so this vehicle is dead before the
        // route first sees it.
        dead.ReceiveDamage(dead.HP);
        // The list also holds a vehicle without an agent and an empty slot; running on past both
        // without an exception is part of the test.
        Route([dead, off, bare, driving, null], A, B);

        _game.RunFrames(20);
        Assert.False(dead.Agent!.HasPath);
        Assert.False(off.Agent!.HasPath);
        Assert.True(driving.Agent!.Velocity.Length() > 0.5f);

        driving.ReceiveDamage(driving.HP);
        _game.RunFrames(5);
        Assert.True(driving.Agent.IsStopped);
        Assert.Equal(Vector3.Zero, driving.Agent.Velocity);
    }

    [Fact]
    public void A_route_with_one_point_keeps_the_destination_instead_of_failing()
    {
        DestroyableObject car = Vehicle(new Vector3(0f, 0f, -10f));
        // Two points at the same place: whichever the controller picks, the destination is A
        // again.
        Route([car], A, A);
        _game.RunUntil(() => Vector3.Distance(car.Transform.Position, A) <= car.Agent!.StoppingDistance + 0.1f, 2000);
        _game.RunFrames(10);
        Assert.Equal(A, car.Agent!.Destination);
    }

    private TransportController Route(List<DestroyableObject?> cars, params Vector3[] points)
    {
        var root = new GameObject("Route");
        var transforms = points.Select(p =>
        {
            var point = new GameObject("Point");
            // The parent is set first and the world position after it, so the point ends up at p
            // wherever the route's root stands.
            point.Transform.SetParent(root.Transform);
            point.Transform.Position = p;
            return point.Transform;
        }).ToList();
        TransportController controller = root.AddComponent<TransportController>();
        controller.Author(cars, transforms);
        return controller;
    }

    private static DestroyableObject Vehicle(Vector3 at)
    {
        var go = new GameObject("Truck");
        go.Transform.Position = at;
        DestroyableObject target = go.AddComponent<DestroyableObject>();
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 12f;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 1f;
        // Hands the agent to the target, which the route drives it by; the "Bare" vehicle skips
        // this and so counts as agentless.
        target.AuthorAgent(agent);
        return target;
    }
}
