using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// The sector scanner of an interceptor battery: every target found is offered to the battery at
/// once, one missile each, and a target that drew a missile is held off for <see cref="HoldOffSeconds"/>.
/// </summary>
public sealed class InterceptMissileScanner : SectorScanner
{
    public const float HoldOffSeconds = 10f;

    public InterceptMissileController? InterceptMissileController;

    public List<Transform> targetList = new();

    /// <summary>Targets engaged within the last ten seconds, each at most once.</summary>
    public List<Transform> curretTargets = new();

    // Frame timers have a few nanoseconds of float error over a whole second of frames; within this a delay is over.
    private const double DelayTolerance = 1e-5;

    // When each target engaged may be engaged again.
    private readonly List<(Transform Target, double Until)> _heldUntil = new();
    private Action<Transform>? _handOff;

    public override List<Transform> Targets => targetList;

    public override void ScanForTarget() => Scan(_handOff ??= SetTargetMissile);

    protected override void Start()
    {
        StartScanning();
        if (InterceptMissileController == null)
        {
            Debug.Log(NoControllerMessage);
        }
    }

    private void SetTargetMissile(Transform target)
    {
        InterceptMissileController? battery = InterceptMissileController;
        if (battery == null || curretTargets.Contains(target) || battery.loadedMissileCount <= 0f)
        {
            return;
        }

        battery.SetTargetMissile(target);
        curretTargets.Add(target);
        _heldUntil.Add((target, Runtime.Time.GameTimeExact + HoldOffSeconds));
    }

    protected override void Update()
    {
        double now = Runtime.Time.GameTimeExact + DelayTolerance;
        for (int i = _heldUntil.Count - 1; i >= 0; i--)
        {
            if (now >= _heldUntil[i].Until)
            {
                curretTargets.Remove(_heldUntil[i].Target);
                _heldUntil.RemoveAt(i);
            }
        }
    }
}
