using System.Collections;
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// An interceptor battery: it loads missiles onto its launch spots from a finite stock, turns its
/// launcher toward the target being engaged, launches the newest loaded missile per engagement and
/// reloads two seconds after the rails are empty.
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

    private readonly WaitForSeconds _reload = new(ReloadSeconds);

    /// <summary>Records the target and launches one loaded missile at it; nothing while no missile is loaded.</summary>
    public void SetTargetMissile(Transform targetPosition)
    {
        target = targetPosition;
        Launch(targetPosition);
    }

    protected override void Start()
    {
        target = null;
        SpawnMissile();
    }

    protected override void Update() => HorizontalRotation();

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

            InterceptMissile clone = Instantiate(missile, spot.Position, spot.Rotation);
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
            StartCoroutine(RespawnMissile());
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

    private IEnumerator RespawnMissile()
    {
        yield return _reload;
        SpawnMissile();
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
