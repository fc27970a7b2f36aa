using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>
/// A ground turret that engages the level's drone directly: within <see cref="Range"/> it turns every
/// mount toward the drone's present position and lets its gun fire while all mounts are on target
/// and a ray from the first gun point reaches the drone.
/// </summary>
public sealed class Turret : Behaviour
{
    /// <summary>Layers the line of sight looks through: 2 and 3.</summary>
    public const int SightMask = ~((1 << 2) | (1 << 3));

    public const float SightLength = 2147483648f;

    public Gun? gun;

    public MountPoint[] mountPoints = [];

    public float Range = 120f;

    [Authored]
    private LevelController? _level;

    public LevelController? Level => _level;

    /// <summary>The level's current drone, or null when there is none or no level is set.</summary>
    public DroneController? target => _level == null ? null : _level.DroneController;

    public void Initialize(LevelController? level) => _level = level;

    // Level files place turrets before the level's shared parts exist, so they cannot name the level
    // controller; a turret left without one takes the scene's when the level wakes.
    protected override void Start()
    {
        if (_level == null)
        {
            _level = GameObject.FindObjectOfType<LevelController>();
        }
    }

    protected override void Update()
    {
        DroneController? drone = target;
        if (drone == null || drone.IsDead)
        {
            return;
        }

        Vector3 dronePosition = drone.Transform.Position;
        if (Vector3.Distance(dronePosition, Transform.Position) > Range)
        {
            return;
        }

        bool aimed = true;
        foreach (MountPoint mount in mountPoints)
        {
            if (mount != null)
            {
                aimed &= mount.Aim(dronePosition);
            }
        }

        // The line of sight is only looked along when the gun could shoot now: a ray a frame cost more than the rest of the turret.
        if (aimed && gun != null && gun.Loaded && CanSee(dronePosition))
        {
            gun.Fire();
        }
    }

    private bool CanSee(Vector3 dronePosition)
    {
        if (gun == null || gun.gunPoints.Length == 0 || gun.gunPoints[0] == null)
        {
            return false;
        }

        Vector3 origin = gun.gunPoints[0].Position;
        return Physics.Raycast(origin, dronePosition - origin, out RaycastHit hit, SightLength, SightMask)
            && hit.Transform.GameObject.CompareTag(GameTags.Player);
    }
}
