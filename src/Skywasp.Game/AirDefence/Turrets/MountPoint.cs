/*
 * Awake picks the child to turn, and Aim, which Turret calls each frame while a live drone is in
 * range, moves it one step per call, so a turn spans many frames.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.AirDefence.Turrets;

/// <summary>
/// A yaw mount with an arc limit: each call turns its first child toward a point in the mount's own
/// horizontal plane and says whether it was already on target.
/// </summary>
public sealed class MountPoint : Behaviour
{
    public float angleLimit = 90f;

    public float aimTolerance = 1f;

    public float turnSpeed = 90f;

    [NonSerialized]
    public Transform? turret;

    public bool Aim(Vector3 targetPoint) => Aim(targetPoint, out _);

    public bool Aim(Vector3 targetPoint, out bool reachAngleLimit)
    {
        reachAngleLimit = false;
        Vector3 up = Transform.Up;
        Vector3 forward = Transform.Forward;
        Vector3 v = Vector3Ext.ProjectOnPlane(targetPoint - Transform.Position, up);
        float a = Vector3Ext.Angle(forward, v);
        // The angle has no sign, so the cross product's direction against up tells which side the
        // target is on.
        if (Vector3.Dot(Vector3.Cross(forward, v), up) < 0f)
        {
            a = -a;
        }

        // The limit is the whole arc: 90 allows 45 either side, so -60 is clamped to -45.
        float half = angleLimit * 0.5f;
        if (MathF.Abs(a) > half)
        {
            reachAngleLimit = true;
            v = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, QuaternionExt.AngleAxis(Mathf.Clamp(a, -half, half), Vector3.UnitY)), Transform.Rotation);
        }

        Quaternion goal = QuaternionExt.LookRotation(v, up);
        // A childless mount returns false, which keeps its Turret from firing.
        if (turret == null)
        {
            return false;
        }

        // Tested before this call's turn; a target outside the arc never counts, even with the
        // child resting at the limit.
        bool onTarget = !reachAngleLimit && QuaternionExt.Angle(turret.Rotation, goal) < aimTolerance;
        turret.Rotation = QuaternionExt.RotateTowards(turret.Rotation, goal, turnSpeed * Runtime.Time.DeltaTime);
        return onTarget;
    }

    protected override void Awake()
    {
        if (Transform.ChildCount > 0)
        {
            turret = Transform.GetChild(0);
        }
    }
}
