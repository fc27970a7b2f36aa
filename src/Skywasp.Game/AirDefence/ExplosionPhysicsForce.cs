using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// Sits on an explosion effect: one frame after the explosion appears it gives every rigid body with
/// a collider within 10 units one upward-lifted explosion impulse, whatever its layer, each body once.
/// </summary>
public sealed class ExplosionPhysicsForce : Behaviour
{
    public const float PushRadius = 10f;
    public const float UpwardsModifier = 10f;

    public float ExplosionForce = 4f;

    /// <summary>Kept for level data; the push always reaches <see cref="PushRadius"/>.</summary>
    public float Radius = 10f;

    // A body per hit at most: the list is as long as the hit buffer from the start, not grown by pushes.
    private Collider[] _hits = new Collider[16];
    private readonly List<Rigidbody> _bodies = new(16);
    private int _pushFrame = -1;

    // Every appearance pushes once, in the frame after it (a pooled explosion appears many times).
    protected override void OnEnable() => _pushFrame = Runtime.Time.FrameCount + 1;

    protected override void Update()
    {
        if (_pushFrame < 0 || Runtime.Time.FrameCount < _pushFrame)
        {
            return;
        }

        _pushFrame = -1;
        Push();
    }

    private void Push()
    {
        int count;
        while ((count = Physics.OverlapSphereNonAlloc(Transform.Position, PushRadius, _hits)) == _hits.Length)
        {
            _hits = new Collider[_hits.Length * 2];
            _bodies.Capacity = _hits.Length;
        }

        _bodies.Clear();
        for (int i = 0; i < count; i++)
        {
            Rigidbody? body = _hits[i].AttachedRigidbody;
            _hits[i] = null!;
            if (body != null && !_bodies.Contains(body))
            {
                _bodies.Add(body);
            }
        }

        foreach (Rigidbody body in _bodies)
        {
            body.AddExplosionForce(ExplosionForce, Transform.Position, PushRadius, UpwardsModifier, ForceMode.Impulse);
        }

        _bodies.Clear();
    }
}
