using System.Collections;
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

    protected override void Start() => StartCoroutine(Push());

    private IEnumerator Push()
    {
        yield return null;
        Collider[] colliders = Physics.OverlapSphere(Transform.Position, PushRadius);
        var bodies = new List<Rigidbody>(colliders.Length);
        foreach (Collider c in colliders)
        {
            Rigidbody? body = c.AttachedRigidbody;
            if (body != null && !bodies.Contains(body))
            {
                bodies.Add(body);
            }
        }

        foreach (Rigidbody body in bodies)
        {
            body.AddExplosionForce(ExplosionForce, Transform.Position, PushRadius, UpwardsModifier, ForceMode.Impulse);
        }
    }
}
