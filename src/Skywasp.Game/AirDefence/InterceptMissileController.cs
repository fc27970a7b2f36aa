using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// An interceptor battery: it loads missiles onto its launch spots from a finite stock, turns its
/// launcher toward the target being engaged, launches the newest loaded missile per engagement and
/// reloads two seconds after the rails are empty. Its missiles come from its own pool: a spent one
/// goes back once its lingering trail is over and is loaded again at a later reload.
/// </summary>
public sealed class InterceptMissileController : Behaviour
{
    public const string NoLaunchSpotMessage = "No LaunchSpot found, Please drag it into this script";
    public const float ReloadSeconds = 2f;

    /// <summary>Where a loaded missile sits on its launch spot, in the spot's local units.</summary>
    public static readonly Vector3 RailOffset = new(0f, 8f, -0.3f);

    public Transform? HorizontalPivot;
    public bool RotationLimit;
    public float RightRotationLimit;
    public float LeftRotationLimit;
    public float TurnSpeed = 90f;
    public float MissileCount = 8f;
    public Transform[] LaunchSpot = [];
    public InterceptMissile? missile;
    public Transform? target;
    public float loadedMissileCount;
    public List<InterceptMissile> loadedMissile = new();

    // Frame timers have a few nanoseconds of float error over a whole second of frames; within this a delay is over.
    private const double DelayTolerance = 1e-5;

    private readonly List<(InterceptMissile Missile, double BackAt)> _spent = new();
    private readonly EffectReservations _effects = new();
    private ObjectPool<InterceptMissile>? _missiles;
    private InterceptMissile? _pooledTemplate;
    private double _reloadAt = double.PositiveInfinity;

    /// <summary>Records the target and launches one loaded missile at it; nothing while no missile is loaded.</summary>
    public void SetTargetMissile(Transform targetPosition)
    {
        target = targetPosition;
        Launch(targetPosition);
    }

    protected override void Start()
    {
        target = null;

        // A full set of rails at most every reload, each missile ending in one explosion.
        if (missile != null && missile.MissileExplosion is { } explosion)
        {
            _effects.Reserve(explosion, LaunchSpot.Length * EffectPool.CopiesAtOnce(ReloadSeconds, EffectPool.Lifetime(explosion)));
        }

        PrepareMissiles();
        SpawnMissile();
    }

    /// <summary>
    /// Makes now every missile the battery will have out at once (on the rails, in flight, spent with
    /// its trail lingering), never more than its stock, so loading one in a fight clones nothing.
    /// </summary>
    private void PrepareMissiles()
    {
        if (missile == null)
        {
            return;
        }

        float outFor = missile.MissileLifeTime + InterceptMissile.TrailLingerSeconds;
        float atOnce = LaunchSpot.Length * (1 + EffectPool.CopiesAtOnce(ReloadSeconds, outFor));
        Pool().Prewarm((int)MathF.Min(MathF.Max(MissileCount, 0f), atOnce));
    }

    /// <summary>A spent missile of this battery: off now, back in the pool when its trail has lingered.</summary>
    internal void TakeBack(InterceptMissile spent)
    {
        spent.GameObject.SetActive(false);
        CameraManager.CameraTargets.Remove(spent.Transform);
        _spent.Add((spent, Runtime.Time.GameTimeExact + InterceptMissile.TrailLingerSeconds));
    }

    protected override void Update()
    {
        double now = Runtime.Time.GameTimeExact + DelayTolerance;
        ReturnSpent(now);
        if (now >= _reloadAt)
        {
            _reloadAt = double.PositiveInfinity;
            SpawnMissile();
        }

        HorizontalRotation();
    }

    // A reload waiting while the battery is switched off is dropped, as a coroutine would be.
    protected override void OnDisable() => _reloadAt = double.PositiveInfinity;

    protected override void OnDestroy()
    {
        _effects.ReleaseAll();
        foreach ((InterceptMissile m, _) in _spent)
        {
            if (m != null)
            {
                EngineObject.Destroy(m.GameObject);
                if (m.MissileFlameTrail != null && m.MissileFlameTrail.Transform.Parent == null)
                {
                    EngineObject.Destroy(m.MissileFlameTrail);
                }
            }
        }

        _spent.Clear();
        _missiles?.Clear();
    }

    private void ReturnSpent(double now)
    {
        for (int i = _spent.Count - 1; i >= 0; i--)
        {
            (InterceptMissile m, double backAt) = _spent[i];
            if (now < backAt)
            {
                continue;
            }

            _spent.RemoveAt(i);
            if (m != null && _missiles != null)
            {
                m.Reload();
                _missiles.Return(m);
            }
        }
    }

    private ObjectPool<InterceptMissile> Pool()
    {
        if (_missiles is null || !ReferenceEquals(_pooledTemplate, missile))
        {
            _missiles = new ObjectPool<InterceptMissile>(missile!);
            _pooledTemplate = missile;
        }

        return _missiles;
    }

    private InterceptMissile TakeMissile(Transform spot)
    {
        InterceptMissile m = Pool().Take(spot.Position, spot.Rotation);
        m.BelongTo(this);
        return m;
    }

    private void SpawnMissile()
    {
        if (LaunchSpot.Length == 0)
        {
            Debug.Log(NoLaunchSpotMessage);
        }

        foreach (Transform spot in LaunchSpot)
        {
            if (!(MissileCount > 0f))
            {
                break;
            }

            if (spot == null || missile == null)
            {
                continue;
            }

            InterceptMissile clone = TakeMissile(spot);
            clone.Transform.SetParent(spot);
            clone.Transform.LocalPosition = RailOffset;
            loadedMissile.Add(clone);
            CameraManager.AddTarget(clone.Transform);
            MissileCount -= 1f;
            loadedMissileCount += 1f;
        }
    }

    private void Launch(Transform targetPosition)
    {
        bool hadLoaded = loadedMissileCount > 0f;
        if (TakeNewestLoaded() is { } m)
        {
            m.Launch(targetPosition);
            m.Transform.SetParent(null);
        }

        if (hadLoaded && loadedMissileCount <= 0f)
        {
            _reloadAt = Runtime.Time.GameTimeExact + ReloadSeconds;
        }
    }

    /// <summary>The most recently loaded missile, off the list; one destroyed on its rail is dropped and the next newest taken.</summary>
    private InterceptMissile? TakeNewestLoaded()
    {
        while (loadedMissile.Count > 0 && loadedMissileCount > 0f)
        {
            int index = Math.Clamp((int)loadedMissileCount - 1, 0, loadedMissile.Count - 1);
            InterceptMissile candidate = loadedMissile[index];
            loadedMissile.RemoveAt(index);
            loadedMissileCount -= 1f;
            if (candidate != null)
            {
                return candidate;
            }
        }

        return null;
    }

    private void HorizontalRotation()
    {
        if (HorizontalPivot == null || target == null)
        {
            return;
        }

        Vector3 q = Transform.InverseTransformPoint(target.Position);
        var flat = new Vector3(q.X, 0f, q.Z);
        Vector3 d = flat;
        if (RotationLimit)
        {
            float limit = q.X < 0f ? LeftRotationLimit : RightRotationLimit;
            d = Vector3Ext.RotateTowards(Vector3.UnitZ, flat, limit * Mathf.Deg2Rad, 0f);
        }

        float step = TurnSpeed * Runtime.Time.DeltaTime;
        HorizontalPivot.LocalRotation = QuaternionExt.RotateTowards(HorizontalPivot.LocalRotation, QuaternionExt.LookRotation(d), step);
    }
}
