using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Static triangle geometry (ground, buildings) in the object's local space. It is always a static
/// body of its own, even under a <see cref="Rigidbody"/>, and follows its transform when code moves it.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored]
    private CollisionMesh? _mesh;

    public CollisionMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override bool NeedsOwnBody => true;

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        if (_mesh is not null)
        {
            shapes.AddRange(TriangleShape.CreateAllShapes(_mesh.GetTriangles(Vector3.Abs(frame.Scale))));
        }
    }
}
