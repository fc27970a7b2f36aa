using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Bench.Traffic;

/// <summary>
/// What moving traffic costs. <see cref="OneSecondOfDrivingAgents"/>: 50 frames of 0.02 s with
/// <see cref="Agents"/> vehicles driving between eight points of a 400 m field with scattered
/// buildings (every arrival finds a new A* path), against the same field with none: how the cost grows
/// with agents. The armour column of Level_03 is <see cref="ArmourColumnBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmark
{
    private HeadlessGame _field = null!;

    [Params(0, 25, 50, 100)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = Field(Agents);
        _field.RunFrames(500);
    }

    [Benchmark]
    public void OneSecondOfDrivingAgents() => _field.RunFrames(50);

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    private static HeadlessGame Field(int agents)
    {
        var game = new HeadlessGame();
        var sheds = new List<Bounds>();
        for (int i = 0; i < 30; i++)
        {
            float x = -180f + ((i * 97) % 360);
            float z = -180f + ((i * 53) % 360);
            sheds.Add(new Bounds(new Vector3(x - 6f, 0f, z - 4f), new Vector3(x + 6f, 5f, z + 4f)));
        }

        game.Runtime.Navigation.SetGrid(NavGridBaker.Bake(new NavBakeSettings { Size = new Vector2(400f, 400f) }, (x, z) => 2f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.015f), sheds));
        var root = new GameObject("Route");
        var points = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var p = new GameObject("Point");
            p.Transform.Position = new Vector3(MathF.Cos(a) * 170f, 0f, MathF.Sin(a) * 170f);
            points.Add(p.Transform);
        }

        var cars = new List<DestroyableObject?>();
        for (int i = 0; i < agents; i++)
        {
            var car = new GameObject("Truck");
            car.Transform.Position = new Vector3(-100f + ((i % 10) * 20f), 0f, -40f + ((i / 10) * 20f));
            DestroyableObject target = car.AddComponent<DestroyableObject>();
            NavMeshAgent agent = car.AddComponent<NavMeshAgent>();
            agent.Speed = 9f;
            agent.Acceleration = 9f;
            agent.AngularSpeed = 70f;
            agent.StoppingDistance = 2f;
            target.AuthorAgent(agent);
            cars.Add(target);
        }

        root.AddComponent<TransportController>().Author(cars, points);
        return game;
    }
}
