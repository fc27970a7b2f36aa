using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Aircraft;

/// <summary>
/// A plane flying straight ahead. After <see cref="Health"/> projectile hits it is knocked out: it
/// smokes, falls under gravity and slows to a stop, and 10 s later (or at the end of its life) it
/// explodes and is removed.
/// </summary>
public sealed class Plane : Behaviour
{
    public const float WreckSeconds = 10f;

    /// <summary>Metres per second.</summary>
    public float Speed = 60f;

    public float Health = 1f;

    public float PlaneLifeTime = 30f;

    /// <summary>Per second: how fast a knocked-out plane loses its speed.</summary>
    public float LerpSpeed = 0.5f;

    public GameObject? DamageFX;

    public GameObject? ExplosionFX;

    private Rigidbody? _rb;
    private bool _isDead;

    public bool IsDead => _isDead;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        DamageFX?.SetActive(false);
        ExplosionFX?.SetActive(false);
        Invoke(Destroy, PlaneLifeTime);
    }

    protected override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        if (_isDead)
        {
            Speed += (0f - Speed) * Mathf.Clamp01(LerpSpeed * dt);
        }

        Transform.Translate(System.Numerics.Vector3.UnitZ * (Speed * dt));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ProjectileDamage.KnocksOut(collision, ref Health, ref _isDead, DamageFX, _rb))
        {
            Invoke(Destroy, WreckSeconds);
        }
    }

    /// <summary>Leaves the explosion in the scene; the plane and its smoke go.</summary>
    private void Destroy()
    {
        DamageFX?.Transform.SetParent(null);
        if (ExplosionFX != null)
        {
            ExplosionFX.SetActive(true);
            ExplosionFX.Transform.SetParent(null);
        }

        EngineObject.Destroy(GameObject);
        if (DamageFX != null)
        {
            EngineObject.Destroy(DamageFX);
        }
    }
}
