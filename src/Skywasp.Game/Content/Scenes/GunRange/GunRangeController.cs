using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;

namespace Skywasp.Game.Content.Scenes.GunRange;

/// <summary>
/// Runs the gun range: the target drone is the level's drone, flown round the circuit by a
/// <see cref="CircuitPilot"/> and put back on it a moment after the guns have emptied its battery.
/// C cycles the view: the overview of the range, a chase view behind the target, and the ride on an
/// interceptor (X and Z pick the missile).
/// </summary>
public sealed class GunRangeController : Behaviour
{
    public const Key ViewKey = Key.C;
    public const float RespawnSeconds = 3f;

    [Authored]
    private LevelController? _level;

    [Authored]
    private Camera? _overview;

    [Authored]
    private Camera? _chase;

    [Authored]
    private CameraManager? _missileView;

    private readonly EffectReservations _effects = new();

    private Vector3 _circuitCenter;
    private float _circuitRadius;
    private float _downFor;

    public DroneController? Target { get; private set; }

    public CircuitPilot? Pilot { get; private set; }

    /// <summary>0 overview, 1 chase, 2 missile ride.</summary>
    public int View { get; private set; }

    public void Initialize(LevelController level, Vector3 circuitCenter, float circuitRadius, Camera overview, Camera chase, CameraManager missileView)
    {
        _level = level;
        _circuitCenter = circuitCenter;
        _circuitRadius = circuitRadius;
        _overview = overview;
        _chase = chase;
        _missileView = missileView;
    }

    public void SetView(int view)
    {
        View = ((view % 3) + 3) % 3;
        if (_overview != null)
        {
            _overview.Enabled = View != 1;
        }

        if (_chase != null)
        {
            _chase.Enabled = View == 1;
        }

        if (_missileView != null)
        {
            _missileView.Enabled = View == 2;
        }

        if (View == 0 && _overview != null)
        {
            PlaceOverview(_overview.Transform);
        }
    }

    protected override void Awake()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is null || _level == null)
        {
            return;
        }

        DroneDef def = commons.GetDroneDef();
        DroneSaveModel save = commons.GetDroneSave();
        GameObject drone = Instantiate(DronePrefab.Template(Runtime, def, commons.Save.CurrentSkinIndex));
        drone.Name = "TargetDrone";
        Target = drone.GetComponent<DroneController>();
        if (Target == null)
        {
            return;
        }

        // The range watches from outside: the drone's own feed and ears stay off.
        foreach (Camera camera in drone.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            camera.Enabled = false;
        }

        foreach (AudioListener listener in drone.GetComponentsInChildren<AudioListener>(includeInactive: true))
        {
            listener.Enabled = false;
        }

        Target.SetInfinity(true);
        _level.DroneController = Target;
        Target.Initialize(_level, def, save);
        Pilot = drone.AddComponent<CircuitPilot>();
        Pilot.Center = _circuitCenter;
        Pilot.Radius = _circuitRadius;
        Fly();
        SetView(0);

        // The guns may bring the target down again as soon as it is back, every RespawnSeconds.
        if (Target.CrashExplosion is { } crash)
        {
            _effects.Reserve(crash, EffectPool.CopiesAtOnce(RespawnSeconds, EffectPool.Lifetime(crash)));
        }
    }

    protected override void OnDestroy() => _effects.ReleaseAll();

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressedThisFrame(ViewKey))
        {
            SetView(View + 1);
        }

        if (Target == null)
        {
            return;
        }

        bool down = Target.IsDead || Target.HitPoints is { Health: <= 0f };
        _downFor = down ? _downFor + Time.DeltaTime : 0f;
        if (_downFor >= RespawnSeconds)
        {
            _downFor = 0f;
            Target.Respawn();
            Fly();
        }
    }

    protected override void LateUpdate()
    {
        if (View == 1 && _chase != null && Target != null)
        {
            Transform t = Target.Transform;
            Vector3 back = Vector3.Normalize(new Vector3(t.Forward.X, 0f, t.Forward.Z) + new Vector3(0f, 1e-4f, 0f));
            Vector3 eye = t.Position - (back * 4f) + new Vector3(0f, 1.2f, 0f);
            _chase.Transform.SetPositionAndRotation(eye, QuaternionExt.LookRotation(t.Position - eye));
        }
    }

    private void Fly()
    {
        if (Target == null || Pilot == null || Target.DroneMovement == null || Target.DroneMovement.Body is not Rigidbody body)
        {
            return;
        }

        Target.DroneMovement.Stop();
        Pilot.Initialize(body, Pilot.Angle);
    }

    private void PlaceOverview(Transform camera)
    {
        // Low behind the battery: the launcher in front, a gun either side, the circuit above them.
        Vector3 eye = _circuitCenter + new Vector3(12f, -26f, -112f);
        camera.SetPositionAndRotation(eye, QuaternionExt.LookRotation(_circuitCenter + new Vector3(-4f, -12f, -30f) - eye));
    }
}
