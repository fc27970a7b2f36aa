using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Level.Cameras;

/// <summary>
/// A place the render camera can look from. Every live (active and enabled) virtual camera is a
/// candidate; the <see cref="CameraBrain"/> shows the one with the highest <see cref="Priority"/>,
/// and among equals the one that came live last. Disabling the shown one hands the picture to the
/// next at once. With a <see cref="Follow"/> target it places itself at the target plus
/// <see cref="FollowOffset"/> (turned with its parent, so a turning parent circles the target) and
/// looks at it; with <see cref="LookDown"/> it looks straight down along its parent's heading.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority = 10;

    /// <summary>Vertical field of view in degrees the render camera takes while this one is shown.</summary>
    public float FieldOfView = 75f;

    public Transform? Follow;

    public Vector3 FollowOffset = new(0f, 6f, -10f);

    public bool LookDown;

    /// <summary>Order of coming live, so the newest wins a tie.</summary>
    internal long LiveOrder { get; private set; }

    /// <summary>Brings the pose up to date for this frame (called by the brain before it copies it).</summary>
    public void UpdatePose()
    {
        if (Follow != null)
        {
            Quaternion frame = Transform.Parent?.Rotation ?? Quaternion.Identity;
            Vector3 target = Follow.Position;
            Transform.Position = target + Vector3.Transform(FollowOffset, frame);
            Transform.LookAt(target);
        }
        else if (LookDown)
        {
            Vector3 forward = Transform.Parent?.Forward ?? Vector3.UnitZ;
            Vector3 heading = Vector3Ext.SafeNormalize(new Vector3(forward.X, 0f, forward.Z));
            if (heading == Vector3.Zero)
            {
                heading = Vector3.UnitZ;
            }

            // Looking along −Y with the drone's nose at the top of the picture.
            Transform.Rotation = QuaternionExt.LookRotation(-Vector3.UnitY, heading);
        }
    }

    protected override void OnEnable() => LiveOrder = VirtualCameraRegistry.For(Runtime).Add(this);

    protected override void OnDisable() => VirtualCameraRegistry.For(Runtime).Remove(this);
}
