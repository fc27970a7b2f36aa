using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Testing;

namespace Skywasp.Bench.AirDefence;

/// <summary>
/// How the cost grows with rounds in flight: the gun range with its air defences switched off and
/// <see cref="Rounds"/> pooled flak shells flying at once (one fired every frame, each flying until
/// the ring hands it out again), for one second (50 frames of 0.02 s): moving them, their hit volumes
/// in the physics world, recycling them through the ring.
/// </summary>
[MemoryDiagnoser]
public class RoundsInFlightBenchmark
{
    private HeadlessGame _game = null!;

    [Params(0, 100, 200, 400)]
    public int Rounds { get; set; }

    [GlobalSetup]
    public void Setup() => _game = RoundsInFlight(Rounds);

    [Benchmark]
    public void OneSecondWithRoundsInFlight() => _game.RunFrames(50);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>A pool ring of rounds with one new round fired every frame, each flying until the ring hands it out again <paramref name="count"/> frames later, so that many fly at once.</summary>
    public static HeadlessGame RoundsInFlight(int count)
    {
        var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(GunRangeScene.Name);
        foreach (Behaviour b in GameObject.FindObjectsOfType<AntiMissileGunController>().Cast<Behaviour>()
            .Concat(GameObject.FindObjectsOfType<InterceptMissileController>())
            .Concat(GameObject.FindObjectsOfType<Turret>())
            .Concat(GameObject.FindObjectsOfType<SectorScanner>()))
        {
            b.GameObject.SetActive(false);
        }

        if (count > 0)
        {
            new GameObject("Firing").AddComponent<SteadyFire>().Count = count;
        }

        game.RunFrames(Math.Max(400, count + 100));
        return game;
    }

    /// <summary>Fires one pooled round a frame from the range's middle at 150 m/s, upward and round a wide cone, like the streams of a few guns.</summary>
    private sealed class SteadyFire : Behaviour
    {
        public int Count;

        private GameObject? _template;
        private int _shot;

        protected override void Start()
        {
            _template = AirDefencePrefabs.For(Runtime).FlakShell;
            _template.GetComponent<AntiMissileProjectile>()!.TimeTodestroy = 100f;
            PoolManager.instance!.CreatePool(_template, Count);
        }

        protected override void Update()
        {
            float a = _shot++ * 0.37f;
            var aim = new Vector3(MathF.Sin(a) * 50f, 200f, MathF.Cos(a) * 50f);
            PoolManager.instance!.ReuseObject(_template!, new Vector3(0f, 2f, 0f), Quaternion.Identity, aim, 150f);
        }
    }
}
