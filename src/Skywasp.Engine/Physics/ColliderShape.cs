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
    }

    public Collider Owner { get; }
}
