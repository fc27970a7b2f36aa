using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 _previousPosition;
    private Vector3 _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Quaternion _currentRotation = Quaternion.Identity;
    private int _poseVersion = -1;
    private bool _kinematicMoved;

    /// <summary>
    /// The rigidbody whose motion carries <paramref name="transform"/>: on its own object or the
    /// nearest ancestor's, or null. Renderers ask this for every drawn thing every frame, so the answer
    /// is kept on the transform until any object changes parent or gains or loses a component.
    /// </summary>
    public static Rigidbody? Carrying(Transform transform)
    {
        int version = transform.GameObject.Runtime.StructureVersion;
        if (transform.CarrierVersion != version)
        {
            transform.Carrier = transform.GetComponentInParent<Rigidbody>(includeInactive: true);
            transform.CarrierVersion = version;
        }

        return transform.Carrier;
    }

    /// <summary>
    /// The pose to draw, <paramref name="alpha"/> of the way from the pose before the last step to the
    /// pose after it (the world's <see cref="PhysicsWorld.InterpolationAlpha"/> for the current frame).
    /// Without interpolation, or when code has moved the object since the step, it is the transform's pose.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) GetInterpolatedPose(float alpha)
    {
        if (_interpolation == RigidbodyInterpolation.None || Body is null || Transform.Version != _poseVersion)
        {
            return (Transform.Position, Transform.Rotation);
        }

        float t = Math.Clamp(alpha, 0f, 1f);
        return (Vector3.Lerp(_previousPosition, _currentPosition, t), Quaternion.Slerp(_previousRotation, _currentRotation, t));
    }

    /// <summary>
    /// A row-vector matrix that moves anything drawn at the object's current pose (the object itself
    /// and its children) to the interpolated pose: draw with <c>childLocalToWorld * offset</c>.
    /// </summary>
    public Matrix4x4 GetInterpolationOffset(float alpha)
    {
        (Vector3 p, Quaternion r) = GetInterpolatedPose(alpha);
        Matrix4x4 current = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(current, out Matrix4x4 inverse);
        return inverse * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>Starts the interpolation window afresh at the transform's pose (after a teleport), so nothing smears.</summary>
    internal void ResetInterpolation()
    {
        _previousPosition = _currentPosition = Transform.Position;
        _previousRotation = _currentRotation = Transform.Rotation;
        _poseVersion = Transform.Version;
    }
}
