using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Testing;

namespace Skywasp.Bench.Traffic;

/// <summary>
/// Level_03's last mission headless: the armour column driving, two planes circling, a flak gun, a
/// machine-gun nest, an interceptor battery and a turret awake, the drone standing at its spawn point.
/// </summary>
[MemoryDiagnoser]
public class ArmourColumnBenchmark
{
    private HeadlessGame _level = null!;
    private DroneController _drone = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeadlessGame();
        GameScenes.RegisterAll(_level.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(_level.Runtime).Save.CurrentMission = 14;
        _level.Runtime.Scenes.LoadScene("Level_03");
        _drone = GameObject.FindObjectOfType<LevelController>()!.DroneController!;
        _level.RunFrames(500);
    }

    [Benchmark]
    public void OneSecondOfTheArmourColumnMission()
    {
        _drone.HitPoints!.Health = _drone.HitPoints.MaxHealth;
        _level.RunFrames(50);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
