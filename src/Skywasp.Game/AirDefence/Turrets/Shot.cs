using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>One turret shot: a muzzle flash where it starts, then straight flight through the physics engine until it enters any collider, where it ends.</summary>
public sealed class Shot : Behaviour
{
    public const float MuzzleSeconds = 5f;

    public GameObject? muzzleTemplate;

    public float speed = 120f;

    [NonSerialized]
    public Rigidbody? rb;

    [NonSerialized]
    public Vector3 velocity;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    // A shot starts at every use: it comes from the effect pool, so each appearance is a new shot.
    protected override void OnEnable()
    {
        if (muzzleTemplate != null)
        {
            GameObject muzzle = EffectPool.Spawn(muzzleTemplate, Transform.Position, Transform.Rotation);
            EffectPool.Release(muzzle, MuzzleSeconds);
        }

        velocity = Transform.Forward * speed;
    }

    protected override void FixedUpdate()
    {
        if (rb != null)
        {
            rb.MovePosition(rb.Position + (velocity * Runtime.Time.FixedDeltaTime));
        }
    }

    protected override void OnTriggerEnter(Collider other) => EffectPool.Release(GameObject);
}
