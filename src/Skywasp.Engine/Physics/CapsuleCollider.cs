using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both caps
/// along <see cref="Direction"/>; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        Vector3 s = Vector3.Abs(frame.Scale);
        (float along, float across, Quaternion toAxis) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float radius = _radius * across;
        float straight = (_height * along) - (2f * radius);

        // Jitter's capsule length is the straight part only, along its local Y.
        RigidBodyShape inner = straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
        shapes.Add(Wrap(inner, frame, _center, toAxis));
    }
}
