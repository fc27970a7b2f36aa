using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Recording;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level;
using Skywasp.Game.Replays;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Bench.Replays;

/// <summary>
/// What recording an attempt costs. `TickRecorded` − `TickBare`: one frame of an empty runtime with
/// both sticks moving every frame, with the input recorder on and off, so the difference is the
/// capture of every device and its append to the tape. `Checkpoint`: the flight digest of Level_01's
/// first mission, taken every tenth frame. All of it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmark
{
    private HeadlessGame _bare = null!;
    private HeadlessGame _recorded = null!;
    private HeadlessGame _level = null!;
    private LevelController _levelController = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new HeadlessGame(1f / 60f);
        _recorded = new HeadlessGame(1f / 60f);
        // A tape large enough for every frame the benchmark runs, so the figure is of steady recording.
        _recorded.Runtime.InputRecorder = new InputRecorder(new InputTapeWriter(64 * 1024 * 1024));
        _level = new HeadlessGame();
        ReplayStage.Prepare(_level.Runtime);
        _level.Runtime.Scenes.LoadScene(GameLevels.Level01);
        _level.RunFrames(2);
        _levelController = GameObject.FindObjectOfType<LevelController>()!;
    }

    [Benchmark(Baseline = true)]
    public void TickBare() => Tick(_bare);

    [Benchmark]
    public void TickRecorded() => Tick(_recorded);

    [Benchmark]
    public ulong Checkpoint()
    {
        _level.Runtime.MakeCurrent();
        return FlightDigest.Compute(_levelController, _levelController.MissionsController!.CurrentMission);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _recorded.Dispose();
        _level.Dispose();
    }

    private void Tick(HeadlessGame game)
    {
        game.Runtime.MakeCurrent();
        float t = _frame++ * 0.01f;
        TestInputDevices devices = game.Devices();
        devices.SetStick(StickSide.Left, new Vector2(MathF.Round(MathF.Sin(t) * 32767f) / 32767f, 0.5f));
        devices.SetStick(StickSide.Right, new Vector2(0.25f, MathF.Round(MathF.Cos(t) * 32767f) / 32767f));
        game.RunFrames(1);
    }
}
