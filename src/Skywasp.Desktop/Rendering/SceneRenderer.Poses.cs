using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private readonly Dictionary<Rigidbody, Matrix4x4> _bodyOffsets = new(ReferenceEqualityComparer.Instance);
    private Func<R.ParticleSystem, Matrix4x4>? _particleOffsetOf;
    private float _alpha;

    /// <summary>Cached so painting particles allocates no delegate per frame.</summary>
    private Func<R.ParticleSystem, Matrix4x4> ParticleOffset => _particleOffsetOf ??= s => BodyOffset(s.Transform, _alpha);

    /// <summary>
    /// The pose a renderer is drawn at: its transform's, moved to the interpolated pose of the rigid
    /// body it rides on (itself or an ancestor), so bodies glide between fixed steps at any frame rate.
    /// </summary>
    private Matrix4x4 WorldMatrixOf(R.MeshRenderer renderer, float alpha) =>
        renderer.Transform.LocalToWorldMatrix * BodyOffset(renderer.Transform, alpha);

    /// <summary>The eye of a camera, interpolated with its body like the renderers, so a camera on a drone does not judder.</summary>
    private (Vector3 Position, Quaternion Rotation) CameraPose(R.Camera camera, float alpha)
    {
        Matrix4x4 offset = BodyOffset(camera.Transform, alpha);
        if (offset.IsIdentity)
        {
            return (camera.Transform.Position, camera.Transform.Rotation);
        }

        Matrix4x4 unscaled = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position) * offset;
        return (unscaled.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(unscaled)));
    }

    private Matrix4x4 BodyOffset(Transform transform, float alpha)
    {
        Rigidbody? body = null;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.TryGetComponent(out Rigidbody found))
            {
                body = found;
                break;
            }
        }

        if (body is null || body.Interpolation == RigidbodyInterpolation.None)
        {
            return Matrix4x4.Identity;
        }

        if (!_bodyOffsets.TryGetValue(body, out Matrix4x4 offset))
        {
            offset = body.GetInterpolationOffset(alpha);
            _bodyOffsets.Add(body, offset);
        }

        return offset;
    }
}
