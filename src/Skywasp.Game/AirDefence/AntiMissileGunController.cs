using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// An anti-aircraft gun on a two-pivot mount: it leads the target its scanner wrote into
/// <see cref="target"/>, turns the horizontal pivot (yaw) and the vertical pivot (pitch, twice as
/// fast) within their limits, and fires a volley from every barrel every <see cref="FireRate"/>
/// seconds while it points within 5° of the aim point and has ammunition.
/// </summary>
public class AntiMissileGunController : Behaviour
{
    public const string NoPivotMessage = "There is no pivot found, Please drag your pivots into this script";
    public const string NoBarrelMessage = "There is no Barrel found, Please drag your pivots into this script";
    public const string NoProjectileMessage = "There is no projectile template found, Please drag it into this script";
    public const string NoPoolManagerMessage = "There is no pool manager found, Please add one to the scene";
    public const int PoolSize = 100;
    public const float AimTolerance = 5f;
    public const float ShellEffectSeconds = 1.2f;

    public Transform? HorizontalPivot;
    public Transform? VerticalPivot;
    public bool HorizontalRotationLimit;
    public float RightRotationLimit;
    public float LeftRotationLimit;
    public bool VerticalRotationLimit;
    public float UpwardsRotationLimit;
    public float DownwardsRotationLimit;
    public float TurnSpeed = 60f;
    public bool UsePooling;
    public float FireRate = 0.5f;
    public float ProjectileSpeed = 150f;
    public float ProjectileCount = 100f;
    public GameObject? ProjectileTemplate;
    public float Efficiency = 4f;
    public Transform[] Barrel = [];
    public Transform? target;
    public Vector3 predictedTargetPosition;
    public GameObject? ShootFX;
    public GameObject? BulletShellFX;
    public Vector3 targetlastPosition;

    [NonSerialized]
    public ParticleSystem? bulletShellFX_PS;

    [NonSerialized]
    public ParticleSystem? shootFX_PS;

    public float nextFireAllowed;
    public bool IsAiming;

    /// <summary>The report of every volley, heard with distance; optional.</summary>
    public AudioSource? ShootSFX;

    public AudioClip? ShootClip;

    // Due times of the shell-effect stops still pending; every volley adds its own.
    private readonly Queue<float> _shellStops = new();

    private readonly EffectReservations _effects = new();

    // False when the gun has nothing to fire with (no template, or pooling without a pool manager).
    private bool _canFire;

    public void SetTargetGun(Transform targetPosition) => target = targetPosition;

    /// <summary>
    /// Drops the lock when it is on <paramref name="lost"/> or on one of its parts, as when the lock
    /// was on a drone that is lost: the drone launched next is found by the scanner like any other.
    /// </summary>
    public void LoseTarget(Transform lost)
    {
        for (Transform? t = target; t != null; t = t.Parent)
        {
            if (t == lost)
            {
                target = null;
                return;
            }
        }
    }

    public void StopBulletShellEffect() => bulletShellFX_PS?.Stop();

    protected override void Start()
    {
        target = null;
        _canFire = ProjectileTemplate != null && (!UsePooling || PoolManager.instance != null);
        if (_canFire)
        {
            ReserveImpactEffects();
        }

        if (HorizontalPivot == null || VerticalPivot == null)
        {
            Debug.Log(NoPivotMessage);
            return;
        }

        if (Barrel.Length == 0)
        {
            Debug.Log(NoBarrelMessage);
            return;
        }

        if (ProjectileTemplate == null)
        {
            Debug.Log(NoProjectileMessage);
            return;
        }

        if (UsePooling)
        {
            PoolManager? pool = PoolManager.instance;
            if (pool == null)
            {
                Debug.Log(NoPoolManagerMessage);
                return;
            }

            pool.CreatePool(ProjectileTemplate, PoolSize);
        }

        bulletShellFX_PS = TakeEffect(BulletShellFX);
        shootFX_PS = TakeEffect(ShootFX);
    }

    protected override void FixedUpdate()
    {
        LeadTarget();
        HorizontalRotation();
        VerticalRotation();
        Fire();
    }

    protected override void Update()
    {
        float now = Runtime.Time.GameTime;
        while (_shellStops.Count > 0 && _shellStops.Peek() <= now)
        {
            _shellStops.Dequeue();
            StopBulletShellEffect();
        }
    }

    protected override void OnDisable() => _shellStops.Clear();

    protected override void OnDestroy() => _effects.ReleaseAll();

    /// <summary>One volley if the gun may fire now; the muzzle flash follows separately.</summary>
    protected virtual void Fire()
    {
        if (FireVolley())
        {
            PlayShootEffect();
        }
    }

    /// <summary>Fires one projectile from every barrel if a target is set, ammunition is left, the interval has passed and the gun is aimed.</summary>
    protected bool FireVolley()
    {
        float now = Runtime.Time.GameTime;
        if (target == null || ProjectileCount <= 0f || !(now > nextFireAllowed) || !IsAiming || !_canFire)
        {
            return false;
        }

        PoolManager? pool = UsePooling ? PoolManager.instance : null;
        if (UsePooling && pool == null)
        {
            return false;
        }

        foreach (Transform muzzle in Barrel)
        {
            if (muzzle == null)
            {
                continue;
            }

            if (pool != null)
            {
                pool.ReuseObject(ProjectileTemplate!, muzzle.Position, muzzle.Rotation, predictedTargetPosition, ProjectileSpeed);
            }
            else
            {
                GameObject clone = Instantiate(ProjectileTemplate!, muzzle.Position, muzzle.Rotation);
                clone.Transform.LookAt(predictedTargetPosition);
                if (clone.GetComponent<AntiMissileProjectile>() is { } projectile)
                {
                    projectile.Speed = ProjectileSpeed;
                }
            }

            ProjectileCount -= 1f;
        }

        nextFireAllowed = now + FireRate;
        if (BulletShellFX != null && bulletShellFX_PS != null)
        {
            bulletShellFX_PS.Play();
            _shellStops.Enqueue(now + ShellEffectSeconds);
        }

        if (ShootSFX != null && ShootClip is not null)
        {
            ShootSFX.PlayOneShot(ShootClip);
        }

        return true;
    }

    /// <summary>
    /// Every round of a volley (one per barrel, a volley at most every <see cref="FireRate"/> seconds)
    /// ends with one of its effects, so each effect can have that many copies out for as long as it lasts.
    /// </summary>
    private void ReserveImpactEffects()
    {
        if (ProjectileTemplate!.GetComponent<AntiMissileProjectile>() is not { } round)
        {
            return;
        }

        float interval = MathF.Max(FireRate, Runtime.Time.FixedDeltaTime);
        foreach (GameObject? effect in round.ImpactEffects.Distinct())
        {
            if (effect != null)
            {
                _effects.Reserve(effect, Barrel.Length * EffectPool.CopiesAtOnce(interval, EffectPool.Lifetime(effect)));
            }
        }
    }

    protected void PlayShootEffect()
    {
        if (ShootFX != null)
        {
            shootFX_PS?.Play();
        }
    }

    private static ParticleSystem? TakeEffect(GameObject? effect)
    {
        if (effect == null)
        {
            return null;
        }

        effect.SetActive(true);
        ParticleSystem? system = effect.GetComponent<ParticleSystem>();
        system?.Stop();
        return system;
    }

    private void LeadTarget()
    {
        if (target == null)
        {
            return;
        }

        Vector3 p = target.Position;
        float dt = Runtime.Time.FixedDeltaTime;
        Vector3 velocity = (p - targetlastPosition) / dt;
        Vector3 g = Transform.Position;
        float s = MathF.Max(ProjectileSpeed, 2f);
        Vector3 lead = velocity * Efficiency * 0.25f;
        float t1 = Vector3.Distance(g, p) / s;
        Vector3 p1 = p + (t1 * lead);
        float t2 = Vector3.Distance(g, p1) / s;
        predictedTargetPosition = p + (t2 * lead);
        targetlastPosition = p;
    }

    private void HorizontalRotation()
    {
        if (HorizontalPivot == null || target == null)
        {
            return;
        }

        Vector3 q = Transform.InverseTransformPoint(predictedTargetPosition);
        var flat = new Vector3(q.X, 0f, q.Z);
        Vector3 d;
        if (HorizontalRotationLimit)
        {
            float limit = q.X < 0f ? LeftRotationLimit : RightRotationLimit;
            d = Vector3Ext.RotateTowards(Vector3.UnitZ, flat, limit * Mathf.Deg2Rad, 0f);
        }
        else
        {
            RightRotationLimit = 0f;
            LeftRotationLimit = 0f;
            d = flat;
        }

        float step = TurnSpeed * Runtime.Time.FixedDeltaTime;
        HorizontalPivot.LocalRotation = QuaternionExt.RotateTowards(HorizontalPivot.LocalRotation, QuaternionExt.LookRotation(d, Vector3.UnitY), step);
    }

    private void VerticalRotation()
    {
        if (HorizontalPivot == null || VerticalPivot == null || target == null)
        {
            return;
        }

        Vector3 q = HorizontalPivot.InverseTransformPoint(predictedTargetPosition);
        var upright = new Vector3(0f, q.Y, q.Z);
        Vector3 d;
        if (VerticalRotationLimit)
        {
            float limit = q.Y >= 0f ? UpwardsRotationLimit : DownwardsRotationLimit;
            d = Vector3Ext.RotateTowards(Vector3.UnitZ, upright, limit * Mathf.Deg2Rad, 0f);
        }
        else
        {
            UpwardsRotationLimit = 0f;
            DownwardsRotationLimit = 0f;
            d = upright;
        }

        float step = 2f * TurnSpeed * Runtime.Time.FixedDeltaTime;
        VerticalPivot.LocalRotation = QuaternionExt.RotateTowards(VerticalPivot.LocalRotation, QuaternionExt.LookRotation(d), step);
        Vector3 toAim = (predictedTargetPosition - VerticalPivot.Position).SafeNormalize();
        IsAiming = Vector3Ext.Angle(VerticalPivot.Forward, toAim) < AimTolerance;
    }
}
