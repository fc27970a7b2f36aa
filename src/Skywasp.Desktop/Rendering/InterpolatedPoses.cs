using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Where things are drawn this frame: at their transform's pose, moved to the interpolated pose of the
/// rigid body they ride on (their own object's or an ancestor's), so bodies and the cameras and
/// effects they carry glide between fixed steps at any frame rate. The body a transform rides on is
/// cached by the engine (<see cref="Rigidbody.Carrying"/>), and each body's offset is worked out once per frame.
/// </summary>
internal sealed class InterpolatedPoses
{
    private readonly Dictionary<Rigidbody, Matrix4x4> _offsets = new(ReferenceEqualityComparer.Instance);
    private float _alpha;

    public InterpolatedPoses()
    {
        ParticleOffset = s => OffsetOf(s.Transform);
    }

    /// <summary>The offset of a particle system's body, as a cached delegate so painting allocates nothing.</summary>
    public Func<R.ParticleSystem, Matrix4x4> ParticleOffset { get; }

    /// <summary>Starts a frame drawn <paramref name="alpha"/> of the way from the last fixed step to the next.</summary>
    public void BeginFrame(float alpha)
    {
        _alpha = alpha;
        _offsets.Clear();
    }

    public Matrix4x4 WorldMatrixOf(R.MeshRenderer renderer) => renderer.Transform.LocalToWorldMatrix * OffsetOf(renderer.Transform);

    /// <summary>The eye of a camera, unscaled, interpolated like the renderers so a camera on a drone does not judder.</summary>
    public (Vector3 Position, Quaternion Rotation) CameraPose(R.Camera camera)
    {
        Matrix4x4 offset = OffsetOf(camera.Transform);
        if (offset.IsIdentity)
        {
            return (camera.Transform.Position, camera.Transform.Rotation);
        }

        Matrix4x4 eye = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position) * offset;
        return (eye.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(eye)));
    }

    public Matrix4x4 OffsetOf(Transform transform)
    {
        Rigidbody? body = Rigidbody.Carrying(transform);
        if (body is null || body.Interpolation == RigidbodyInterpolation.None)
        {
            return Matrix4x4.Identity;
        }

        if (!_offsets.TryGetValue(body, out Matrix4x4 offset))
        {
            offset = body.GetInterpolationOffset(_alpha);
            _offsets.Add(body, offset);
        }

        return offset;
    }
}
