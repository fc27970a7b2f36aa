using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Bench.Physics;

/// <summary>
/// The ground queries the game makes most, in a loaded campaign level: 1 000 rays straight down from
/// 40–120 m over random points of the terrain (the pilot's and the bomb sight's ground rays), and 200
/// lines of sight from 2 m over the ground to points 30–90 m up and up to 300 m away (a gun's line of
/// fire as the pilot prices it), both on the default and ground layers as the game casts them.
/// </summary>
[MemoryDiagnoser]
public class TerrainQueryBenchmark
{
    private static readonly int Cover = (1 << GameLayers.Default) | (1 << GameLayers.Ground);

    private readonly List<Vector3> _down = new();
    private readonly List<(Vector3 From, Vector3 To)> _sights = new();
    private HeadlessGame _game = null!;

    [Params(GameLevels.Level01, GameLevels.Level02, GameLevels.Level03)]
    public string Level { get; set; } = GameLevels.Level02;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(1f / 60f);
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(_game.Runtime).Save.CurrentMission = GameLevels.StartIndexOf(Level);
        _game.Runtime.Scenes.LoadScene(Level);
        _game.RunFrames(60);

        TerrainCollider terrain = GameObject.FindObjectOfType<TerrainCollider>()!;
        Vector3 corner = terrain.Transform.Position + terrain.HeightField!.Origin;
        float sizeX = terrain.HeightField.SizeX;
        float sizeZ = terrain.HeightField.SizeZ;
        var random = new Random(14);
        Vector3 Over(float height) =>
            new(corner.X + (random.NextSingle() * sizeX), height, corner.Z + (random.NextSingle() * sizeZ));

        for (int i = 0; i < 1000; i++)
        {
            _down.Add(Over(40f + (random.NextSingle() * 80f)));
        }

        while (_sights.Count < 200)
        {
            Vector3 gun = Over(0f);
            gun.Y = terrain.SampleHeight(gun) + 2f;
            float angle = random.NextSingle() * MathF.Tau;
            float reach = 50f + (random.NextSingle() * 250f);
            Vector3 target = gun + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
            target.Y = terrain.SampleHeight(target) + 30f + (random.NextSingle() * 60f);
            _sights.Add((gun, target));
        }
    }

    [Benchmark]
    public int GroundRays()
    {
        int hits = 0;
        foreach (Vector3 origin in _down)
        {
            hits += PhysicsQueries.Raycast(origin, -Vector3.UnitY, 1200f, Cover, QueryTriggerInteraction.Ignore) ? 1 : 0;
        }

        return hits;
    }

    [Benchmark]
    public int SightLines()
    {
        int blocked = 0;
        foreach ((Vector3 from, Vector3 to) in _sights)
        {
            blocked += PhysicsQueries.Linecast(from, to, out _, Cover, QueryTriggerInteraction.Ignore) ? 1 : 0;
        }

        return blocked;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
