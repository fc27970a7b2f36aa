/*
 * Turns an authored centre and size into one Jitter box; each setter only marks the shapes stale,
 * and the body rebuilds them later.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 _center;

    [Authored]
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            // All three axes are checked before the assignment, so a throw leaves the old size in
            // place.
            Positive(value.X, nameof(value));
            Positive(value.Y, nameof(value));
            Positive(value.Z, nameof(value));
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        // Abs keeps extents positive under mirroring: size 3 at scale -2 gives 6. The centre goes
        // in unscaled because Wrap scales it.
        Vector3 extents = Vector3.Abs(_size * frame.Scale);
        shapes.Add(Wrap(new BoxShape(extents.X, extents.Y, extents.Z), frame, _center, Quaternion.Identity));
    }
}
