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
/// of 0.02 s) after a two-minute warm-up. How the cost grows with rounds in flight is
/// <see cref="RoundsInFlightBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class AirDefenceBenchmark
{
    private HeadlessGame _range = null!;
    private HeadlessGame _shipped = null!;

    [GlobalSetup]
    public void Setup()
    {
        _range = FullFire();
        _shipped = FullFire(extras: 0);
    }

    [Benchmark]
    public void OneSecondOfFullFire() => _range.RunFrames(50);

    [Benchmark]
    public void OneSecondOfTheRangeFiring() => _shipped.RunFrames(50);


    [GlobalCleanup]
    public void Cleanup()
    {
        _range.Dispose();
        _shipped.Dispose();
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
}
