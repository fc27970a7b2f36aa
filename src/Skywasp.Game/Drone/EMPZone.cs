using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.Drone;

/// <summary>
/// A jamming volume (a trigger): while the drone is inside, every frame jams its link, until it
/// leaves, is wrecked, or the zone is switched off.
/// </summary>
public sealed class EMPZone : Behaviour
{
    private DroneController? _drone;

    public DroneController? Drone => _drone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.Player))
        {
            _drone = other.GetComponentInParent<DroneController>();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.Player) && _drone != null)
        {
            Release();
        }
    }

    protected override void Update()
    {
        if (_drone == null)
        {
            return;
        }

        if (!_drone.IsDead)
        {
            _drone.EMP();
        }
        else
        {
            Release();
        }
    }

    protected override void OnDisable()
    {
        if (_drone != null)
        {
            Release();
        }
    }

    private void Release()
    {
        _drone!.DisableEmp();
        _drone = null;
    }
}
