using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>
/// A turret's gun: while fire is requested it fires <see cref="fireRate"/> shots a second from its gun
/// points in turn; idle, its timer saturates at one interval so the next request fires at once.
/// </summary>
public sealed class Gun : Behaviour
{
    public GameObject? shotTemplate;

    public Transform[] gunPoints = [];

    public float fireRate = 4f;

    [NonSerialized]
    public bool firing;

    [NonSerialized]
    public float fireTimer;

    [NonSerialized]
    public int gunPointIndex;

    /// <summary>The report of every shot, heard with distance; optional.</summary>
    public AudioSource? ShotSFX;

    public AudioClip? ShotClip;

    private readonly EffectReservations _effects = new();

    /// <summary>Asks for fire in this frame.</summary>
    public void Fire() => firing = true;

    /// <summary>True while a shot asked for now would go out; asked for while reloading, it changes nothing.</summary>
    public bool Loaded => fireTimer >= 1f / fireRate;

    /// <summary>The shots and muzzle flashes <see cref="fireRate"/> can have out at once, made before the first shot.</summary>
    protected override void Start()
    {
        if (shotTemplate == null || !(fireRate > 0f))
        {
            return;
        }

        float interval = 1f / fireRate;
        _effects.Reserve(shotTemplate, EffectPool.CopiesAtOnce(interval, EffectPool.Lifetime(shotTemplate)));
        _effects.Reserve(shotTemplate.GetComponent<Shot>()?.muzzleTemplate, EffectPool.CopiesAtOnce(interval, Shot.MuzzleSeconds));
    }

    protected override void OnDestroy() => _effects.ReleaseAll();

    protected override void Update()
    {
        float interval = 1f / fireRate;
        if (firing)
        {
            while (fireTimer >= interval)
            {
                SpawnShot();
                fireTimer -= interval;
            }

            firing = false;
            fireTimer += Runtime.Time.DeltaTime;
        }
        else if (fireTimer >= interval)
        {
            fireTimer = interval;
        }
        else
        {
            fireTimer += Runtime.Time.DeltaTime;
        }
    }

    private void SpawnShot()
    {
        if (gunPoints.Length == 0)
        {
            return;
        }

        Transform point = gunPoints[gunPointIndex];
        gunPointIndex = (gunPointIndex + 1) % gunPoints.Length;
        if (shotTemplate == null || point == null)
        {
            return;
        }

        EffectPool.Spawn(shotTemplate, point.Position, point.Rotation);
        if (ShotSFX != null && ShotClip is not null)
        {
            ShotSFX.PlayOneShot(ShotClip);
        }
    }
}
