using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.Level.Cameras;

namespace Skywasp.Game.Drone;

/// <summary>
/// The rig that shows the scene while the drone is down: its virtual camera follows the drone from
/// an offset, and the rig turns slowly about the world's up axis, so the view circles the wreck.
/// The level switches it on at a crash and off at the respawn; its camera outranks the drone's own.
/// </summary>
public sealed class SafeDroneMove : Behaviour
{
    [Authored]
    private VirtualCamera? _followCamera;

    /// <summary>Degrees per second.</summary>
    [Authored]
    private float _speed = 12f;

    public VirtualCamera? FollowCamera => _followCamera;

    public void Author(VirtualCamera followCamera, float speed)
    {
        _followCamera = followCamera;
        _speed = speed;
    }

    public void SetTarget(Transform target)
    {
        if (_followCamera != null)
        {
            _followCamera.Follow = target;
        }
    }

    protected override void Update() => Transform.Rotate(Vector3.UnitY, _speed * Time.DeltaTime, Space.World);
}
