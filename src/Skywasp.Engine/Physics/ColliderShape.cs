using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A primitive placed in its body's frame that remembers which collider made it, so filters,
/// contacts and queries can get back to the game object. Mesh triangles are not wrapped (the edge
/// filter needs them bare); they find their collider through the body they belong to.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, JVector offset, JMatrix rotation, Collider owner)
        : base(inner, offset, rotation)
    {
        Owner = owner;
        Offset = offset;
    }

    public Collider Owner { get; }

    /// <summary>Where the shape sits in its body's frame before the shift to the body's centre of mass.</summary>
    public JVector Offset { get; }
}
