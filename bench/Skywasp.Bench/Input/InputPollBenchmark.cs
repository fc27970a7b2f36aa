using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Input;
using Skywasp.Testing.Input;

namespace Skywasp.Bench.Input;

/// <summary>
/// One input poll of a flight: both maps of the drone's controls enabled, the sticks moving every
/// frame so the pass-through actions notify each time. Steady flight must not allocate here.
/// </summary>
[MemoryDiagnoser]
public class InputPollBenchmark
{
    private readonly TestInputDevices _devices = new();
    private InputSystem _input = null!;
    private Controls _controls = null!;
    private int _frame;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _input = new InputSystem(_devices);
        _controls = new Controls(_input);
        _controls.Enable();
        _controls.Drone.Drop.Performed += c => _sink += c.ReadValue<float>();
        _controls.Drone.Cyclic.Performed += c => _sink += c.ReadValue<Vector2>().X;
    }

    [Benchmark]
    public float PollWithMovingSticks()
    {
        _frame++;
        float t = _frame * 0.01f;
        _devices.SetStick(StickSide.Left, new Vector2(MathF.Sin(t), MathF.Cos(t)));
        _devices.SetStick(StickSide.Right, new Vector2(MathF.Cos(t), MathF.Sin(t)));
        _input.Update();
        return _controls.Drone.Throttle.ReadValue<float>() + _controls.Drone.Cyclic.ReadValue<Vector2>().Y + _sink;
    }

    [GlobalCleanup]
    public void Cleanup() => _controls.Dispose();
}
