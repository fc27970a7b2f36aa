using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// A paratrooper: falls under its parachute with its agent off; landing on the "Ground" layer drops
/// the parachute and sets it running between the scene's waypoints. A projectile kills it at once,
/// in the air or on the ground: its ragdoll is let go to fall freely and stays in the scene.
/// </summary>
public sealed class EnemySoldier : Behaviour
{
    public const string RunParameter = "Run";

    /// <summary>Below this configured agent speed the soldier is not running.</summary>
    public const float RunSpeed = 0.1f;

    public GameObject? Parachute;

    public NavMeshAgent? Agent;

    public float SoldierLifeTime = 60f;

    /// <summary>Root of the ragdoll's bodies (optional).</summary>
    public Transform? Anchor;

    private readonly int _animatorRunHash = Animator.StringToHash(RunParameter);
    private Transform[] _waypoints = [];
    private Vector3 _targetPoint;
    private Rigidbody[] _bodyPartsRB = [];
    private Collider[] _bodyPartsCollder = [];
    private Animator? _animator;
    private bool _isdead;

    public bool IsDead => _isdead;

    /// <summary>When the soldier has an agent: whether it moves the soldier and whether it turns it.</summary>
    public void NavAgentControl(bool positionUpdate, bool rotationUpdate)
    {
        if (Agent != null)
        {
            Agent.UpdatePosition = positionUpdate;
            Agent.UpdateRotation = rotationUpdate;
        }
    }

    protected override void Awake()
    {
        if (Anchor != null)
        {
            _bodyPartsRB = Anchor.GetComponentsInChildren<Rigidbody>(includeInactive: true);
            _bodyPartsCollder = Anchor.GetComponentsInChildren<Collider>(includeInactive: true);
        }

        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        SetRagdoll(alive: true);
        Manager? manager = Manager.GetInstance();
        _waypoints = manager != null ? manager.Waypoints1 : [];
        Invoke(Destroy, SoldierLifeTime);
    }

    protected override void Update()
    {
        if (Agent == null)
        {
            return;
        }

        if (_animator != null)
        {
            if (Agent.Enabled && Agent.Speed > RunSpeed)
            {
                _animator.SetBool(_animatorRunHash, true);
            }
            else if (Agent.Speed < RunSpeed)
            {
                _animator.SetBool(_animatorRunHash, false);
            }
        }

        Roaming.Face(Transform, Agent, Runtime.Time.DeltaTime);
        if (!Agent.IsActiveAndEnabled)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, _targetPoint) < Agent.StoppingDistance)
        {
            PickDestination();
        }

        if (Agent.IsPathStale || !Agent.HasPath || Agent.PathStatus != NavMeshPathStatus.PathComplete)
        {
            PickDestination();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_isdead)
        {
            return;
        }

        int layer = collision.GameObject.Layer;
        if (layer == GameLayers.Projectile)
        {
            Die();
        }
        else if (layer == GameLayers.Ground)
        {
            Land();
        }
    }

    private void Land()
    {
        Parachute?.SetActive(false);
        if (Agent != null)
        {
            Agent.Enabled = true;
        }

        if (_animator != null)
        {
            _animator.ApplyRootMotion = true;
        }

        NavAgentControl(true, false);
        PickDestination();
    }

    private void Die()
    {
        _isdead = true;
        if (Parachute != null && Parachute.ActiveSelf)
        {
            Parachute.SetActive(false);
        }

        Anchor?.SetParent(null);
        if (Agent != null && Agent.IsActiveAndEnabled)
        {
            Agent.Stop();
        }

        if (_animator != null)
        {
            _animator.Enabled = false;
        }

        SetRagdoll(alive: false);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>
    /// Alive, the ragdoll's bodies ride kinematic with their colliders off; dead, they fall freely. Bodies
    /// and colliders are switched each on their own, so a ragdoll with more of one than of the other
    /// is still frozen whole and let go whole.
    /// </summary>
    private void SetRagdoll(bool alive)
    {
        if (Anchor == null)
        {
            return;
        }

        foreach (Rigidbody body in _bodyPartsRB)
        {
            body.IsKinematic = alive;
        }

        foreach (Collider c in _bodyPartsCollder)
        {
            c.Enabled = !alive;
        }
    }

    private void PickDestination()
    {
        if (Agent != null && Agent.IsActiveAndEnabled)
        {
            Roaming.RandomPoint(Agent, Runtime.Random, Roaming.Centre(_waypoints, Runtime.Random, Transform), Roaming.Range, out _targetPoint);
        }
    }

    private void Destroy() => EngineObject.Destroy(GameObject);
}
