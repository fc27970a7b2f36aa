using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Testing;

namespace Skywasp.Bench.AirDefence;

/// <summary>
/// Air defences headless. <see cref="OneSecondOfTheRangeFiring"/>: the gun range as shipped (one of
/// each kind) and <see cref="OneSecondOfFullFire"/>: with three more of every installation round the
/// circuit; all with endless ammunition and missiles, firing at the target for one second (50 frames
/// of 0.02 s) after a two-minute warm-up in which every pool (rounds, effects, each battery's missiles) has grown to what the fire needs. <see cref="OneSecondWith100RoundsInFlight"/> against <see cref="OneSecondEmpty"/>: what 100
/// rounds in flight cost (moving, their hit volumes in the physics world, recycled through the ring).
/// </summary>
[MemoryDiagnoser]
public class AirDefenceBenchmark
{
    private HeadlessGame _range = null!;
    private HeadlessGame _shipped = null!;
    private HeadlessGame _rounds = null!;
    private HeadlessGame _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _range = FullFire();
        _shipped = FullFire(extras: 0);
        _rounds = RoundsInFlight(100);
        _empty = RoundsInFlight(0);
    }

    [Benchmark]
    public void OneSecondOfFullFire() => _range.RunFrames(50);

    [Benchmark]
    public void OneSecondOfTheRangeFiring() => _shipped.RunFrames(50);

    [Benchmark]
    public void OneSecondWith100RoundsInFlight() => _rounds.RunFrames(50);

    [Benchmark]
    public void OneSecondEmpty() => _empty.RunFrames(50);

    [GlobalCleanup]
    public void Cleanup()
    {
        _range.Dispose();
        _shipped.Dispose();
        _rounds.Dispose();
        _empty.Dispose();
    }

    /// <summary>The gun range with <paramref name="extras"/> more installations (the four kinds in turn) round the circuit, all firing without end.</summary>
    public static HeadlessGame FullFire(int extras = 12, int warmUpFrames = 6000)
    {
        var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(GunRangeScene.Name);
        AirDefencePrefabs prefabs = AirDefencePrefabs.For(game.Runtime);
        string[] kinds = [AirDefencePrefabs.TwinGunId, AirDefencePrefabs.MachineGunNestId, AirDefencePrefabs.InterceptorLauncherId, AirDefencePrefabs.GroundTurretId];
        for (int i = 0; i < extras; i++)
        {
            float a = i * MathF.Tau / extras;
            var at = new Vector3(MathF.Sin(a) * 70f, 0f, 55f + (MathF.Cos(a) * 70f));
            EngineObject.Instantiate(prefabs.ById[kinds[i % 4]], at, QuaternionExt.Euler(0f, (a * Mathf.Rad2Deg) + 180f, 0f));
        }

        game.RunFrames(1);
        foreach (AntiMissileGunController gun in GameObject.FindObjectsOfType<AntiMissileGunController>())
        {
            gun.ProjectileCount = float.MaxValue;
        }

        foreach (InterceptMissileController battery in GameObject.FindObjectsOfType<InterceptMissileController>())
        {
            battery.MissileCount = float.MaxValue;
        }

        game.RunFrames(warmUpFrames);
        return game;
    }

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

        game.RunFrames(400);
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
