using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// A demonstration tank: roams between the scene's waypoints, is knocked out after
/// <see cref="Health"/> projectile hits (smoking, falling under gravity, still rolling) and removes
/// itself with an explosion 10 s later or at the end of its life, whichever comes first.
/// </summary>
public sealed class Tank : Behaviour
{
    public const float WreckSeconds = 10f;

    public float Health = 3f;

    public float TankLifeTime = 60f;

    public float[] RandomTurnRate = [-180f, 180f];

    public GameObject? DamageFX;

    public GameObject? ExplosionFX;

    private Rigidbody? _rb;
    private bool _isDead;
    private NavMeshAgent? _agent;
    private Transform[] _waypoints = [];
    private Vector3 _targetPoint;

    public bool IsDead => _isDead;

    /// <summary>When the tank has an agent: whether it moves the tank and whether it turns it.</summary>
    public void NavAgentControl(bool positionUpdate, bool rotationUpdate)
    {
        if (_agent != null)
        {
            _agent.UpdatePosition = positionUpdate;
            _agent.UpdateRotation = rotationUpdate;
        }
    }

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        // A turn range of fewer than two numbers leaves the heading as placed.
        if (RandomTurnRate.Length >= 2)
        {
            Transform.Rotate(Vector3.UnitY, Runtime.Random.Range(RandomTurnRate[0], RandomTurnRate[1]), Space.World);
        }

        DamageFX?.SetActive(false);
        ExplosionFX?.SetActive(false);
        _agent = GetComponent<NavMeshAgent>();
        Manager? manager = Manager.GetInstance();
        _waypoints = manager != null ? manager.Waypoints1 : [];
        PickDestination();
        NavAgentControl(true, false);
        Invoke(Destroy, TankLifeTime);
    }

    protected override void Update()
    {
        if (_agent == null || !_agent.IsActiveAndEnabled)
        {
            return;
        }

        Roaming.Face(Transform, _agent, Runtime.Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, _targetPoint) < _agent.StoppingDistance)
        {
            PickDestination();
        }

        if (_agent.IsPathStale || !_agent.HasPath || _agent.PathStatus != NavMeshPathStatus.PathComplete)
        {
            PickDestination();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ProjectileDamage.KnocksOut(collision, ref Health, ref _isDead, DamageFX, _rb))
        {
            Invoke(Destroy, WreckSeconds);
        }
    }

    private void PickDestination()
    {
        if (_agent != null && _agent.IsActiveAndEnabled)
        {
            Roaming.RandomPoint(_agent, Runtime.Random, Roaming.Centre(_waypoints, Runtime.Random, Transform), Roaming.Range, out _targetPoint);
        }
    }

    /// <summary>Leaves the smoke and the explosion in the scene and removes the tank.</summary>
    private void Destroy()
    {
        if (DamageFX != null)
        {
            DamageFX.SetActive(true);
            DamageFX.Transform.SetParent(null);
        }

        if (ExplosionFX != null)
        {
            ExplosionFX.SetActive(true);
            ExplosionFX.Transform.SetParent(null);
        }

        EngineObject.Destroy(GameObject);
    }
}
