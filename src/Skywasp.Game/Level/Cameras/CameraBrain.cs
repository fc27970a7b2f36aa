using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.Cameras;

/// <summary>
/// Puts the render camera on its object where the top virtual camera is, every frame after the
/// others have moved. The camera rides on the rigid body its virtual camera rides on (so it is drawn
/// at the body's interpolated pose and glides between physics steps) or on nothing at all; with no
/// live virtual camera it stays where it was.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [Authored]
    private Camera? _camera;

    /// <summary>The virtual camera shown in the last frame.</summary>
    public VirtualCamera? Live { get; private set; }

    protected override void Awake() => _camera ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        VirtualCamera? top = VirtualCameraRegistry.For(Runtime).Top();
        Live = top;
        if (top is null)
        {
            return;
        }

        top.UpdatePose();
        Transform? carrier = top.GetComponentInParent<Rigidbody>()?.Transform;
        if (Transform.Parent != carrier)
        {
            Transform.SetParent(carrier, worldPositionStays: true);
        }

        Transform.SetPositionAndRotation(top.Transform.Position, top.Transform.Rotation);
        if (_camera != null)
        {
            _camera.FieldOfView = top.FieldOfView;
        }
    }
}
