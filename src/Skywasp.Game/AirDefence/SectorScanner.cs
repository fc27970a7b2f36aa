using System.Collections;
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// The scan both sector scanners share: every <see cref="ScanSpeed"/> seconds, the colliders on the
/// <see cref="Mask"/> layers inside a sphere of <see cref="ScanRadius"/> whose own objects lie inside a
/// cone of <see cref="ViewAngle"/> about the scanner's forward axis. The sector is fixed to the
/// scanner's object; the scanner never turns.
/// </summary>
public abstract class SectorScanner : Behaviour
{
    public const string NoControllerMessage = "No controller found, Please drag it into this script";

    /// <summary>Seconds between two scans (read again before every wait).</summary>
    public float ScanSpeed = 0.5f;

    /// <summary>Full opening angle of the cone, degrees.</summary>
    public float ViewAngle = 90f;

    public LayerMask Mask;

    public float ScanRadius = 100f;

    /// <summary>Level data keeps it for the editors it came from; this game draws no sector outlines.</summary>
    public bool ShowGizmos;

    private Collider[] _hits = new Collider[16];
    private WaitForSeconds? _wait;

    /// <summary>Targets found by the last scan, in the order the physics query returned their colliders.</summary>
    public abstract List<Transform> Targets { get; }

    /// <summary>The scanner's horizontal heading turned by <paramref name="angle"/> degrees, as a unit vector.</summary>
    public Vector3 GetViewAngle(float angle)
    {
        float a = (Transform.EulerAngles.Y + angle) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>True when <paramref name="point"/> lies strictly inside the cone of <paramref name="viewAngle"/> about <paramref name="forward"/> seen from <paramref name="origin"/>.</summary>
    public static bool InSector(Vector3 origin, Vector3 forward, Vector3 point, float viewAngle) =>
        Vector3Ext.Angle((point - origin).SafeNormalize(), forward) < viewAngle * 0.5f;

    /// <summary>Performs one scan.</summary>
    public abstract void ScanForTarget();

    protected void StartScanning() => StartCoroutine(ScanRoutine());

    /// <summary>Empties <see cref="Targets"/>, then adds every collider's object inside the sector, calling <paramref name="found"/> for each as it is added.</summary>
    protected void Scan(Action<Transform>? found)
    {
        List<Transform> targets = Targets;
        targets.Clear();
        Vector3 origin = Transform.Position;
        int count = Query(origin);
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < count; i++)
        {
            Collider c = _hits[i];
            _hits[i] = null!;
            if (c == null || !InSector(origin, forward, c.Transform.Position, ViewAngle))
            {
                continue;
            }

            targets.Add(c.Transform);
            found?.Invoke(c.Transform);
        }
    }

    private int Query(Vector3 origin)
    {
        while (true)
        {
            int count = Physics.OverlapSphereNonAlloc(origin, ScanRadius, _hits, Mask.Value);
            if (count < _hits.Length)
            {
                return count;
            }

            // A full buffer may have dropped colliders: look again with room for all of them.
            _hits = new Collider[_hits.Length * 2];
        }
    }

    private IEnumerator ScanRoutine()
    {
        while (true)
        {
            float seconds = ScanSpeed;
            if (_wait is null || _wait.Seconds != seconds)
            {
                _wait = new WaitForSeconds(seconds);
            }

            yield return _wait;
            ScanForTarget();
        }
    }
}
