using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>
/// One turret shot: a muzzle flash where it starts, then straight flight through the physics engine
/// until it enters any collider, where it ends. The flash goes off at the shot's first physics step,
/// before it moves: a copy the effect pool wakes and switches off again while filling up leaves none.
/// </summary>
public sealed class Shot : Behaviour
{
    public const float MuzzleSeconds = 5f;

    public GameObject? muzzleTemplate;

    public float speed = 120f;

    [NonSerialized]
    public Rigidbody? rb;

    [NonSerialized]
    public Vector3 velocity;

    private bool _flashDue;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    // A shot starts at every use: it comes from the effect pool, so each appearance is a new shot.
    protected override void OnEnable()
    {
        _flashDue = true;
        velocity = Transform.Forward * speed;
    }

    protected override void FixedUpdate()
    {
        if (_flashDue)
        {
            _flashDue = false;
            if (muzzleTemplate != null)
            {
                GameObject muzzle = EffectPool.Spawn(muzzleTemplate, Transform.Position, Transform.Rotation);
                EffectPool.Release(muzzle, MuzzleSeconds);
            }
        }

        if (rb != null)
        {
            rb.MovePosition(rb.Position + (velocity * Runtime.Time.FixedDeltaTime));
        }
    }

    protected override void OnTriggerEnter(Collider other) => EffectPool.Release(GameObject);
}
