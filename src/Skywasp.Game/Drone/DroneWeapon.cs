using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Drone;

/// <summary>A bomb rack: its bombs leave one at a time in list order and all come back at a respawn.</summary>
public sealed class DroneWeapon : Behaviour
{
    [Authored]
    private List<Rocket> _rockets = new();

    public IReadOnlyList<Rocket> Rockets => _rockets;

    /// <summary>Bombs still in the rack.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (Rocket rocket in _rockets)
            {
                if (rocket.Active)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Author(IEnumerable<Rocket> rockets) => _rockets = rockets.ToList();

    public void Initialize(MissionsController? missions, Rigidbody? rigidbody)
    {
        foreach (Rocket rocket in _rockets)
        {
            rocket.Initialize(missions, rigidbody);
        }
    }

    /// <summary>Releases the first bomb still in the rack; nothing when the rack is empty.</summary>
    public void Drop()
    {
        foreach (Rocket rocket in _rockets)
        {
            if (rocket.Active)
            {
                rocket.Drop();
                return;
            }
        }
    }

    public void ResetRockets()
    {
        foreach (Rocket rocket in _rockets)
        {
            rocket.ResetView();
        }
    }
}
