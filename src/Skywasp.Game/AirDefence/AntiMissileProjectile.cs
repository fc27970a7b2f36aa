using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// A gun's projectile: it flies straight along its forward axis, and ends on its first contact or
/// <see cref="TimeTodestroy"/> seconds after it became active, leaving its <see cref="Explosion"/>
/// either way. It does no damage itself; what it touches reacts on its own side.
/// </summary>
public class AntiMissileProjectile : PoolObject
{
    public const float UnpooledDestroyDelay = 0.1f;

    public float Speed;

    public float TimeTodestroy = 3f;

    public GameObject? Explosion;

    // The expiry of the current activation; switching the object off cancels it.
    private float _expiresAt;
    private bool _expiring;
    private Rigidbody? _body;

    /// <summary>The effects a flight can end with, one of them per flight.</summary>
    public virtual IEnumerable<GameObject?> ImpactEffects => [Explosion];

    /// <summary>Seconds of scaled time left before the projectile bursts by itself, or null while none is pending.</summary>
    public float? ExpiresIn => _expiring ? _expiresAt - Runtime.Time.GameTime : null;

    // The ring hands a round out again even while it still flies: that is a new flight, with its
    // whole life ahead (a round switched on afresh gets it from OnEnable as well).
    public override void OnobjectReuse(Vector3 target, float speed)
    {
        Transform.LookAt(target);
        Speed = speed;
        _expiresAt = Runtime.Time.GameTime + TimeTodestroy;
        _expiring = true;

        // Placed at the muzzle: the path the physics sweeps starts here, not where the last flight got to.
        if (_body != null)
        {
            _body.Position = Transform.Position;
        }
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        _expiresAt = Runtime.Time.GameTime + TimeTodestroy;
        _expiring = true;
    }

    protected override void OnDisable() => _expiring = false;

    protected override void Update()
    {
        Transform.Translate(Vector3.UnitZ * (Speed * Runtime.Time.DeltaTime), Space.Self);
        if (_expiring && Runtime.Time.GameTime >= _expiresAt - 1e-5f)
        {
            _expiring = false;
            EndProjectile();
            Spawn(Explosion);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        EndProjectile();
        Spawn(Explosion);
    }

    /// <summary>Back to the pool, or gone a moment later when the projectile was cloned on its own.</summary>
    protected void EndProjectile()
    {
        _expiring = false;
        if (IsPooling)
        {
            Destroy(GameObject);
        }
        else
        {
            EngineObject.Destroy(GameObject, UnpooledDestroyDelay);
        }
    }

    /// <summary>Clones an impact effect at the projectile's position and rotation; nothing for a missing template.</summary>
    protected void Spawn(GameObject? effect)
    {
        if (effect != null)
        {
            EffectPool.Spawn(effect, Transform.Position, Transform.Rotation);
        }
    }
}
