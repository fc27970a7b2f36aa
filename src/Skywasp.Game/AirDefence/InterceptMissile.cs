using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// One interceptor missile: pushed off the rail at launch, it lights its motor a second later,
/// accelerates while the motor burns, steers toward a lead point while the target stays inside its
/// seeker cone and range, and explodes on an armed contact or at the end of its life.
/// </summary>
public sealed class InterceptMissile : Behaviour
{
    public const float ArmingDelay = 2f;
    public const float TrackingDelaySeconds = 2f;
    public const float IgnitionDelay = 1f;
    public const float TrailLingerSeconds = 5f;

    public float MissileSpeed = 30f;
    public float InitialLaunchForce = 15f;
    public float Acceleration = 20f;
    public float MotorLifeTime = 4f;
    public float MissileLifeTime = 12f;
    public float TurnRate = 90f;
    public float MissileViewRange = 400f;
    public float MissileViewAngle = 60f;
    public bool isExplosionActiveDelay;
    public bool isTrackingDelay;
    public GameObject? MissileFlameTrail;
    public GameObject? MissileExplosion;
    public AudioSource? LaunchSFX;

    [NonSerialized]
    public bool targetTracking;

    [NonSerialized]
    public bool missileActive;

    [NonSerialized]
    public float MissileLaunchTime;

    [NonSerialized]
    public bool motorActive;

    [NonSerialized]
    public float MotorActiveTime;

    [NonSerialized]
    public Quaternion guideRotation;

    [NonSerialized]
    public Rigidbody? rb;

    [NonSerialized]
    public bool isLaunch;

    [NonSerialized]
    public Transform? target;

    [NonSerialized]
    public Vector3 targetlastPosition;

    [NonSerialized]
    public bool explosionActive;

    // Frame timers have a few nanoseconds of float error over a whole second of frames; within this a delay is over.
    private const double DelayTolerance = 1e-5;

    // Steering waits for the first guidance result instead of turning toward an all-zero rotation.
    private bool _hasGuide;
    private bool _warned;
    private bool _ended;

    // The launch's delays, as game times (infinity: not pending); they lapse while the missile is off.
    private double _ignitesAt = double.PositiveInfinity;
    private double _armsAt = double.PositiveInfinity;
    private double _tracksAt = double.PositiveInfinity;

    // A battery's missile goes back to it when spent and is loaded again, as it was built.
    private InterceptMissileController? _battery;
    private float _cruiseSpeed;
    private Vector3 _trailPosition;
    private Quaternion _trailRotation;

    /// <summary>Game time since <paramref name="Since"/>.</summary>
    public float Since(float Since) => Runtime.Time.GameTime - Since;

    public void Launch(Transform target)
    {
        this.target = target;
        if (target != null)
        {
            targetlastPosition = target.Position;
        }

        isLaunch = true;
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        MissileLaunchTime = Runtime.Time.GameTime;
        double now = Runtime.Time.GameTimeExact;
        if (isExplosionActiveDelay)
        {
            _armsAt = now + ArmingDelay;
        }
        else
        {
            explosionActive = true;
        }

        if (isTrackingDelay)
        {
            _tracksAt = now + TrackingDelaySeconds;
        }
        else
        {
            targetTracking = true;
        }

        if (rb != null)
        {
            rb.Velocity = Transform.Forward * InitialLaunchForce;
        }

        _ignitesAt = now + IgnitionDelay;
    }

    /// <summary>Makes this missile one of <paramref name="battery"/>'s: when spent it goes back to the battery instead of being destroyed.</summary>
    internal void BelongTo(InterceptMissileController battery) => _battery = battery;

    /// <summary>Back on a rail after being spent: unlaunched, motor cold, trail home and out, speed as built.</summary>
    internal void Reload()
    {
        isLaunch = false;
        missileActive = false;
        motorActive = false;
        targetTracking = false;
        explosionActive = false;
        target = null;
        MissileSpeed = _cruiseSpeed;
        _hasGuide = false;
        _warned = false;
        _ended = false;
        if (MissileFlameTrail != null)
        {
            MissileFlameTrail.Transform.SetParent(Transform);
            MissileFlameTrail.Transform.SetLocalPositionAndRotation(_trailPosition, _trailRotation);
            MissileFlameTrail.SetActive(false);
        }

        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        _cruiseSpeed = MissileSpeed;
        if (MissileFlameTrail != null)
        {
            _trailPosition = MissileFlameTrail.Transform.LocalPosition;
            _trailRotation = MissileFlameTrail.Transform.LocalRotation;
        }
    }

    protected override void Update()
    {
        double now = Runtime.Time.GameTimeExact + DelayTolerance;
        if (now >= _ignitesAt)
        {
            _ignitesAt = double.PositiveInfinity;
            ActivateMissile();
        }

        if (now >= _armsAt)
        {
            _armsAt = double.PositiveInfinity;
            explosionActive = true;
        }

        if (now >= _tracksAt)
        {
            _tracksAt = double.PositiveInfinity;
            targetTracking = true;
        }
    }

    protected override void OnDisable()
    {
        _ignitesAt = double.PositiveInfinity;
        _armsAt = double.PositiveInfinity;
        _tracksAt = double.PositiveInfinity;
    }

    protected override void Start()
    {
        if (!isLaunch && rb != null)
        {
            rb.IsKinematic = true;
        }
    }

    protected override void FixedUpdate()
    {
        Run();
        if (target != null)
        {
            GuideMissile();
        }

        WarnPilot();
    }


    protected override void OnCollisionEnter(Collision collision)
    {
        if (!explosionActive)
        {
            return;
        }

        if (MissileFlameTrail != null)
        {
            MissileFlameTrail.Transform.SetParent(null);
            if (_battery == null)
            {
                EngineObject.Destroy(MissileFlameTrail, TrailLingerSeconds);
            }
        }

        DestroyMissile();
    }

    private void ActivateMissile()
    {
        motorActive = true;
        missileActive = true;
        MotorActiveTime = Runtime.Time.GameTime;
        MissileFlameTrail?.SetActive(true);
        LaunchSFX?.Play();
    }

    private void Run()
    {
        if (!isLaunch || !missileActive)
        {
            return;
        }

        float dt = Runtime.Time.FixedDeltaTime;
        motorActive = Since(MotorActiveTime) <= MotorLifeTime;
        MissileFlight.Step(Transform, rb, ref MissileSpeed, motorActive, Acceleration, targetTracking && _hasGuide, guideRotation, TurnRate, dt);

        if (Since(MissileLaunchTime) > MissileLifeTime)
        {
            DestroyMissile();
        }
    }

    private void GuideMissile()
    {
        Vector3 p = target!.Position;
        Vector3 m = Transform.Position;
        float d = Vector3.Distance(p, m);
        Vector3 sight = (p - m).SafeNormalize();

        // The seeker looks along the missile's heading.
        float angle = Vector3Ext.Angle(Transform.Forward, sight);
        if (angle > MissileViewAngle || d > MissileViewRange)
        {
            targetTracking = false;
            return;
        }

        if (!targetTracking)
        {
            return;
        }

        float dt = Runtime.Time.FixedDeltaTime;
        Vector3 velocity = (p - targetlastPosition) / dt;
        float timeToGo = d / (MissileSpeed + (Acceleration * Since(MissileLaunchTime)));
        Vector3 aim = (p + (velocity * timeToGo) - m).SafeNormalize();
        Vector3 direction = Vector3Ext.RotateTowards(sight, aim, MissileViewAngle * MathF.PI / 180f * 0.9f, 0f);
        guideRotation = QuaternionExt.LookRotation(direction, Transform.Up);
        _hasGuide = true;
        targetlastPosition = p;
    }

    // The pilot hears a lock while the seeker steers at the drone (a target on a drone tagged "Player").
    private void WarnPilot()
    {
        bool locked = isLaunch && targetTracking && !_ended && target != null && target.Root.GameObject.CompareTag(GameTags.Player);
        if (locked != _warned)
        {
            _warned = locked;
            MissileWarning.Current.SetLocked(this, locked);
        }
    }

    private void DestroyMissile()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        if (_battery != null)
        {
            // Switched off at once, it looks for no more locks: it leaves the warning now.
            if (_warned)
            {
                _warned = false;
                MissileWarning.Current.SetLocked(this, false);
            }

            _battery.TakeBack(this);
        }
        else
        {
            EngineObject.Destroy(GameObject);
        }

        if (MissileExplosion != null)
        {
            EffectPool.Spawn(MissileExplosion, Transform.Position, Transform.Rotation);
        }
    }
}
