using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>One turret shot: a muzzle flash where it starts, then straight flight through the physics engine until it enters any collider.</summary>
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

    protected override void Start()
    {
        if (muzzleTemplate != null)
        {
            GameObject muzzle = Instantiate(muzzleTemplate, Transform.Position, Transform.Rotation);
            EngineObject.Destroy(muzzle, MuzzleSeconds);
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

    protected override void OnTriggerEnter(Collider other) => EngineObject.Destroy(GameObject);
}
