using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// Keeps mission vehicles on the move: a live vehicle that has come within its stopping distance of
/// where it was going is sent to one of the other move points, picked at random.
/// </summary>
public sealed class TransportController : Behaviour
{
    /// <summary>Two points nearer than this (squared) are the same point.</summary>
    public const float SamePointSquared = 1e-10f;

    [Authored]
    private List<DestroyableObject?> _randomPointCars = new();

    [Authored]
    private List<Transform?> _movePoints = new();

    private readonly List<Vector3> _candidates = new();

    public IReadOnlyList<DestroyableObject?> Vehicles => _randomPointCars;

    public IReadOnlyList<Transform?> MovePoints => _movePoints;

    public void Author(IEnumerable<DestroyableObject?> vehicles, IEnumerable<Transform?> movePoints)
    {
        _randomPointCars = vehicles.ToList();
        _movePoints = movePoints.ToList();
    }

    protected override void Update()
    {
        foreach (DestroyableObject? car in _randomPointCars)
        {
            if (car == null || !car.GameObject.ActiveInHierarchy || car.Died)
            {
                continue;
            }

            NavMeshAgent? agent = car.Agent;
            if (agent == null || !agent.IsActiveAndEnabled)
            {
                continue;
            }

            if (agent.RemainingDistance <= agent.StoppingDistance)
            {
                Vector3 current = agent.Destination;
                Vector3 next = GetPoint(current);
                // With no other point to go to the vehicle keeps its destination (and waits there).
                if (next != current)
                {
                    agent.Destination = next;
                }
            }
        }
    }

    /// <summary>One of the move points other than <paramref name="point"/>, at random; <paramref name="point"/> itself when there is no other.</summary>
    private Vector3 GetPoint(Vector3 point)
    {
        _candidates.Clear();
        foreach (Transform? t in _movePoints)
        {
            if (t != null && Vector3.DistanceSquared(t.Position, point) >= SamePointSquared)
            {
                _candidates.Add(t.Position);
            }
        }

        return _candidates.Count == 0 ? point : _candidates[Runtime.Random.Range(0, _candidates.Count)];
    }
}
