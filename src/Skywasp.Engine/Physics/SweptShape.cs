using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// One shape of a swept body as its sweeps need it: the collider it belongs to, its bounding box about
/// the body's origin (kept while the body does not turn), and what lies ahead of it in the static world.
/// </summary>
internal sealed class SweptShape
{
    private JQuaternion _boxOrientation;
    private JBoundingBox _box;
    private bool _boxKnown;

    public SweptShape(Collider collider, RigidBodyShape shape)
    {
        Collider = collider;
        Shape = shape;
    }

    public Collider Collider { get; }

    public RigidBodyShape Shape { get; }

    public StaticHitAhead Ahead { get; } = new();

    /// <summary>The shape's box turned by <paramref name="orientation"/>, relative to the body's origin.</summary>
    public JBoundingBox BoxAbout(in JQuaternion orientation)
    {
        if (!_boxKnown || _boxOrientation != orientation)
        {
            Shape.CalculateBoundingBox(orientation, JVector.Zero, out _box);
            (_boxOrientation, _boxKnown) = (orientation, true);
        }

        return _box;
    }
}
