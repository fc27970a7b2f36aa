using System.Numerics;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The first solid static collider a swept shape meets along a straight line ahead of it, cast once
/// for many steps: a round flies straight, and the static world does not move under it. It holds
/// while the shape keeps to that line (within <see cref="Tolerance"/>, turned exactly as when it was
/// cast), within its length, and while the static world and the layer rule are the ones it was cast in.
/// </summary>
internal sealed class StaticHitAhead
{
    /// <summary>How far off the cast line a shape may drift and still use it: float rounding of positions hundreds of metres out.</summary>
    public const float Tolerance = 0.002f;

    private Vector3 _origin;
    private Vector3 _direction;
    private float _length;
    private Quaternion _rotation;
    private int _staticsVersion;
    private uint _mask;
    private bool _valid;

    /// <summary>The collider found, or null when the line is clear over its whole length.</summary>
    public Collider? Hit { get; private set; }

    /// <summary>Metres from the cast's origin to the hit, along the line.</summary>
    public float Distance { get; private set; }

    public Vector3 Point { get; private set; }

    /// <summary>The hit surface's normal, facing the shape.</summary>
    public Vector3 Normal { get; private set; }

    public void Forget() => _valid = false;

    public void Cast(Vector3 origin, Vector3 direction, float length, Quaternion rotation, int staticsVersion, uint mask)
    {
        (_origin, _direction, _length, _rotation, _staticsVersion, _mask, _valid) = (origin, direction, length, rotation, staticsVersion, mask, true);
        Hit = null;
    }

    public void Found(Collider hit, float distance, Vector3 point, Vector3 normal) => (Hit, Distance, Point, Normal) = (hit, distance, point, normal);

    /// <summary>Whether the move from <paramref name="from"/> to <paramref name="to"/> lies on the cast line, inside what was cast, in the same world.</summary>
    public bool Covers(Vector3 from, Vector3 to, Quaternion rotation, int staticsVersion, uint mask)
    {
        if (!_valid || staticsVersion != _staticsVersion || mask != _mask || rotation != _rotation)
        {
            return false;
        }

        float a0 = Along(from);
        float a1 = Along(to);
        return a0 >= -Tolerance && a1 >= a0 && a1 <= _length && Off(from, a0) <= Tolerance && Off(to, a1) <= Tolerance;
    }

    /// <summary>Metres along the line from its origin to the foot of <paramref name="p"/>.</summary>
    public float Along(Vector3 p) => Vector3.Dot(p - _origin, _direction);

    private float Off(Vector3 p, float along) => (p - _origin - (_direction * along)).Length();
}
