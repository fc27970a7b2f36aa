using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Bench.Level;

/// <summary>
/// Level_01's hardest mission headless: the drone circling at 60 m by the crossroads south of the
/// armour camp, whose nine targets are live with their bobbing markers and compass marks, one target
/// smoking from a hit and one burning as a wreck; the money pick-ups, the jammer and the whole HUD
/// run as in play. One second is 50 frames of 0.02 s; the battery is topped up before each second so
/// the flight never ends. Steady flight must allocate nothing per frame, and a second should take well
/// under 3.3 ms (300× real time).
/// </summary>
[MemoryDiagnoser]
public class LevelFlightBenchmark
{
    private const float CruiseHeight = 60f;

    // Yaw to the right all the time; the throttle inside the stick's dead zone (the drone sinks very
    // slowly), or a little above it for a second whenever it has sunk below the cruising height.
    private static readonly Vector2 Cruise = new(0.25f, 0f);
    private static readonly Vector2 Climb = new(0.25f, 0.18f);

    private HeadlessGame _game = null!;
    private DroneController _drone = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = NewLevel();
        LevelController level = GameObject.FindObjectOfType<LevelController>()!;
        _drone = level.DroneController!;
        MissionModel mission = level.MissionsController!.CurrentMission!;
        mission.Rows[0].Targets[0]!.ReceiveDamage(2);
        mission.Rows[1].Targets[0]!.ReceiveDamage(10);

        // Up to cruising height, then a tight circle held there: stick forward, yaw, and the throttle.
        _game.Devices().SetStick(StickSide.Left, new Vector2(0f, 0.5f));
        _game.RunFrames(150);
        _game.Devices().SetStick(StickSide.Right, new Vector2(0f, 0.3f));
        for (int i = 0; i < 60; i++)
        {
            OneSecondOfSteadyFlight();
        }
    }

    [Benchmark]
    public void OneSecondOfSteadyFlight()
    {
        _drone.HitPoints!.Health = _drone.HitPoints.MaxHealth;
        _game.Devices().SetStick(StickSide.Left, _drone.Transform.Position.Y < CruiseHeight ? Climb : Cruise);
        _game.RunFrames(50);
    }

    [Benchmark]
    public void LoadTheLevel()
    {
        using HeadlessGame game = NewLevel();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bool flying = !_drone.IsDead && !_drone.DroneMovement!.HasBreakEngine;
        _game.Dispose();
        if (!flying)
        {
            throw new InvalidOperationException("The drone crashed during the benchmark: its figure is not one of steady flight.");
        }
    }

    private static HeadlessGame NewLevel()
    {
        var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = 4;
        game.Runtime.Scenes.LoadScene(GameLevels.Level01);
        return game;
    }
}
