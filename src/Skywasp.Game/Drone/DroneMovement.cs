using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.Data;

namespace Skywasp.Game.Drone;

/// <summary>
/// Arcade flight: every physics step the engines push along their own up axes with a force that
/// already cancels gravity, and the attitude is not flown with torques but set directly from
/// smoothed target angles (pitch and roll from the cyclic, heading from the pedals).
/// </summary>
public sealed class DroneMovement : Behaviour
{
    private const int EngineCount = 4;

    public Rigidbody? Body;

    public bool IsStop;

    /// <summary>Target heading in degrees; accumulates pedal input and is never wrapped.</summary>
    public float Yaw;

    [Authored]
    private float _minMaxPich = 30f;

    [Authored]
    private float _minMaxRoll = 30f;

    [Authored]
    private float _yawPower = 4f;

    [Authored]
    private float _lerpSpeed = 4f;

    [Authored]
    private float _engine = 40f;

    [Authored]
    private List<DroneEngine> _drones = new();

    private Controls? _controls;
    private GlobalCommons? _commons;
    private float _finalPitch;
    private float _finalRoll;
    private float _finalYaw;
    private bool _hasBreakEngine;
    private Action? _onBreakEngine;
    private DroneAudio? _droneAudio;

    /// <summary>The drone's input wrapper; the controller subscribes to its drop actions.</summary>
    public Controls Controls => _controls ?? throw new InvalidOperationException("The drone has not woken yet.");

    public IReadOnlyList<DroneEngine> Engines => _drones;

    public float FinalPitch => _finalPitch;

    public float FinalRoll => _finalRoll;

    public float FinalYaw => _finalYaw;

    public float EnginePower => _engine;

    public bool HasBreakEngine => _hasBreakEngine;

    /// <summary>Authoring: the engines in the order they are driven, and the body they lift.</summary>
    public void Author(Rigidbody body, IEnumerable<DroneEngine> engines)
    {
        Body = body;
        _drones = engines.ToList();
    }

    public void Initialize(DroneDef def, DroneSaveModel droneSaveModel, Action? onBreakEngine, DroneAudio? droneAudio)
    {
        _droneAudio = droneAudio;
        _onBreakEngine = onBreakEngine;
        _minMaxPich = def.MinMaxPich;
        _minMaxRoll = def.MinMaxRoll;
        _yawPower = def.YawPower;
        _lerpSpeed = def.LerpSpeed;
        _engine = def.Engine[droneSaveModel.CurrentEngineIndex];
    }

    /// <summary>Faces the drone along <paramref name="yaw"/>'s heading and takes its full rotation at once.</summary>
    public void SetYaw(Transform yaw)
    {
        Yaw = yaw.EulerAngles.Y;
        _finalYaw = Yaw;
        if (Body is not null)
        {
            Body.Rotation = yaw.Rotation;
        }
    }

    /// <summary>Makes the drone flyable again: engines repaired, level attitude, at rest, dynamic.</summary>
    public void ResetFlight()
    {
        _hasBreakEngine = false;
        foreach (DroneEngine engine in _drones)
        {
            engine.ResetEngine();
        }

        _finalPitch = 0f;
        _finalRoll = 0f;
        IsStop = false;
        if (Body is not null)
        {
            Body.Velocity = Vector3.Zero;
            Body.IsKinematic = false;
        }
    }

    /// <summary>Freezes the drone where it is.</summary>
    public void Stop()
    {
        IsStop = true;
        if (Body is not null)
        {
            Body.IsKinematic = true;
        }
    }

    /// <summary>The saved stick-layout setting as it is right now (standard when no progress is loaded).</summary>
    public bool InvertStick => _commons != null && _commons.SaveController.IsInitialized && _commons.Save.InvertStickPosition;

    protected override void Awake()
    {
        _commons = GlobalCommons.Instance;
        _controls = new Controls();
        if (InvertStick)
        {
            _controls.Drone.Disable();
            _controls.Invert.Enable();
        }
        else
        {
            _controls.Drone.Enable();
            _controls.Invert.Disable();
        }
    }

    protected override void OnEnable()
    {
        // Both maps stay live in flight: the drop buttons are read from the standard map in either layout.
        _controls?.Enable();
        foreach (DroneEngine engine in _drones)
        {
            engine.OnBreak += HandleBreak;
        }
    }

    protected override void OnDisable()
    {
        _controls?.Disable();
        foreach (DroneEngine engine in _drones)
        {
            engine.OnBreak -= HandleBreak;
        }
    }

    protected override void OnDestroy() => _controls?.Dispose();

    protected override void Start() => ResetFlight();

    protected override void FixedUpdate()
    {
        if (IsStop || Body is null || _controls is null)
        {
            return;
        }

        foreach (DroneEngine engine in _drones)
        {
            if (!_hasBreakEngine)
            {
                engine.UpdateEngine(Body, _controls, EngineCount, _engine);
            }

            engine.Rotate();
        }

        if (!_hasBreakEngine)
        {
            HandleControls();
        }
    }

    private void HandleControls()
    {
        Vector2 cyclic = DroneSticks.Cyclic(_controls!, InvertStick);
        float pedals = DroneSticks.Pedals(_controls!, InvertStick);
        Yaw += pedals * _yawPower;
        float throttle = DroneSticks.Throttle(_controls!, InvertStick);

        float k = Mathf.Clamp(Time.FixedDeltaTime * _lerpSpeed, 0f, 1f);
        _finalPitch += ((_minMaxPich * cyclic.Y) - _finalPitch) * k;
        _finalYaw += (Yaw - _finalYaw) * k;
        _finalRoll += ((-cyclic.X * _minMaxRoll) - _finalRoll) * k;

        _droneAudio?.Move((cyclic.Length() + ((pedals + throttle) * 0.5f)) * 0.5f);
        Body!.MoveRotation(QuaternionExt.Euler(_finalPitch, _finalYaw, _finalRoll));
    }

    private void HandleBreak()
    {
        _hasBreakEngine = true;
        _onBreakEngine?.Invoke();
    }
}
