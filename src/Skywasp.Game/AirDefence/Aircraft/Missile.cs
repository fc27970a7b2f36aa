using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Aircraft;

/// <summary>
/// A cruise missile that starts when it is created: thrown forward, it lights its motor after
/// <see cref="LaunchDelayTime"/>, flies on unguided and unarmed for a few seconds more, then homes on
/// <see cref="Target"/> by pure pursuit and explodes at its first contact or at the end of its life.
/// A missile whose target has gone keeps its last heading.
/// </summary>
public sealed class Missile : Behaviour
{
    public const float TrailLingerSeconds = 5f;

    /// <summary>The random spread added to <see cref="TrackingDelay"/>, seconds.</summary>
    public const float TrackingSpread = 3f;

    public float MissileSpeed = 40f;
    public float Acceleration = 20f;
    public float MissileLifeTime = 20f;
    public float LaunchDelayTime = 3f;
    public float TrackingDelay = 5f;
    public float InitialLaunchForce = 15f;
    public float MotorLifeTime = 15f;
    public float TurnRate = 90f;
    public GameObject? MissileExplosion;
    public GameObject? MissileFlameTrail;
    public AudioSource? LaunchSFX;
    public Transform? Target;

    [NonSerialized]
    public bool targetTracking;

    [NonSerialized]
    public bool missileActive;

    [NonSerialized]
    public bool motorActive;

    [NonSerialized]
    public bool explosionActive;

    [NonSerialized]
    public float MissileLaunchTime;

    [NonSerialized]
    public float MotorActiveTime;

    [NonSerialized]
    public Quaternion guideRotation;

    [NonSerialized]
    public Rigidbody? rb;

    // Frame timers have a few nanoseconds of float error over a whole second of frames; within this a delay is over.
    private const double DelayTolerance = 1e-5;

    // Steering waits for the first guidance result instead of turning toward an all-zero rotation.
    private bool _hasGuide;
    private bool _ended;

    // The launch's two delays, as game times (infinity: not pending); they lapse while the missile is off.
    private double _ignitesAt = double.PositiveInfinity;
    private double _armsAt = double.PositiveInfinity;

    /// <summary>Game time since <paramref name="Since"/>.</summary>
    public float Since(float Since) => Runtime.Time.GameTime - Since;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        MissileLaunchTime = Runtime.Time.GameTime;
        MissileFlameTrail?.SetActive(false);
        if (rb != null)
        {
            rb.Velocity = Transform.Forward * InitialLaunchForce;
        }

        _ignitesAt = Runtime.Time.GameTimeExact + LaunchDelayTime;
    }

    // Ignition, then a random while later homing and arming together.
    protected override void Update()
    {
        double now = Runtime.Time.GameTimeExact;
        if (now + DelayTolerance >= _ignitesAt)
        {
            _ignitesAt = double.PositiveInfinity;
            motorActive = true;
            missileActive = true;
            MotorActiveTime = Runtime.Time.GameTime;
            MissileFlameTrail?.SetActive(true);
            LaunchSFX?.Play();
            _armsAt = now + Runtime.Random.Range(TrackingDelay, TrackingDelay + TrackingSpread);
        }
        else if (now + DelayTolerance >= _armsAt)
        {
            _armsAt = double.PositiveInfinity;
            explosionActive = true;
            targetTracking = true;
        }
    }

    protected override void OnDisable()
    {
        _ignitesAt = double.PositiveInfinity;
        _armsAt = double.PositiveInfinity;
    }

    protected override void FixedUpdate()
    {
        Run();
        GuideMissile();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Unarmed, it bounces off whatever it meets and flies on.
        if (!explosionActive)
        {
            return;
        }

        if (MissileFlameTrail != null)
        {
            MissileFlameTrail.Transform.SetParent(null);
            EngineObject.Destroy(MissileFlameTrail, TrailLingerSeconds);
        }

        DestroyMissile();
    }

    private void Run()
    {
        motorActive = Since(MotorActiveTime) <= MotorLifeTime;
        if (!missileActive)
        {
            return;
        }

        float dt = Runtime.Time.FixedDeltaTime;
        MissileFlight.Step(Transform, rb, ref MissileSpeed, motorActive, Acceleration, targetTracking && _hasGuide, guideRotation, TurnRate, dt);

        if (Since(MissileLaunchTime) > MissileLifeTime)
        {
            DestroyMissile();
        }
    }

    private void GuideMissile()
    {
        if (Target == null || !targetTracking)
        {
            return;
        }

        Vector3 sight = Target.Position - Transform.Position;
        if (sight.LengthSquared() > 1e-10f)
        {
            guideRotation = QuaternionExt.LookRotation(sight, Transform.Up);
            _hasGuide = true;
        }
    }

    private void DestroyMissile()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        EngineObject.Destroy(GameObject);
        if (MissileExplosion != null)
        {
            Instantiate(MissileExplosion, Transform.Position, Transform.Rotation);
        }
    }
}
