using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>Ground from a <see cref="HeightField"/> whose corner sample (0, 0) sits at the object's position; static like a <see cref="MeshCollider"/>.</summary>
public sealed class TerrainCollider : Collider
{
    [Authored]
    private HeightField? _heightField;

    public HeightField? HeightField
    {
        get => _heightField;
        set
        {
            _heightField = value;
            ShapeChanged();
        }
    }

    internal override bool NeedsOwnBody => true;

    /// <summary>World height of the ground below or above <paramref name="worldPosition"/>, for an unrotated, unscaled terrain.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_heightField is null)
        {
            return Transform.Position.Y;
        }

        Vector3 local = worldPosition - Transform.Position;
        return Transform.Position.Y + _heightField.SampleHeight(local.X, local.Z);
    }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        if (_heightField is not null)
        {
            shapes.AddRange(TriangleShape.CreateAllShapes(_heightField.ToMesh().GetTriangles(Vector3.Abs(frame.Scale))));
        }
    }
}
