/*
 * Turns an authored centre and radius into one Jitter sphere; the setters store a value and then
 * call ShapeChanged, and BuildShapes reads both fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        Vector3 s = Vector3.Abs(frame.Scale);
        float radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // The centre is passed unscaled, together with the frame.
        shapes.Add(Wrap(new SphereShape(radius), frame, _center, Quaternion.Identity));
    }
}
