using System.Numerics;
using Jitter2.Collision.Shapes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Ground from a <see cref="Mathematics.HeightField"/> laid out in the object's local frame (a terrain
/// object at the world origin collides exactly where the field says); static like a <see cref="MeshCollider"/>.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [Authored]
    private HeightField? _heightField;

    private CollisionMesh? _mesh;
    private int _meshVersion;

    public HeightField? HeightField
    {
        get => _heightField;
        set
        {
            _heightField = value;
            _mesh = null;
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

    /// <summary>Whether the ground lies under <paramref name="worldPosition"/> (not beyond its edges).</summary>
    internal bool Covers(Vector3 worldPosition)
    {
        Vector3 local = worldPosition - Transform.Position;
        return _heightField is not null && _heightField.Covers(local.X, local.Z);
    }

    /// <summary>Upward normal of the ground triangle under <paramref name="worldPosition"/>.</summary>
    internal Vector3 SampleNormal(Vector3 worldPosition)
    {
        Vector3 local = worldPosition - Transform.Position;
        return _heightField?.SampleNormal(local.X, local.Z) ?? Vector3.UnitY;
    }

    /// <summary>The highest ground point of the cells under the world rectangle from <paramref name="min"/> to <paramref name="max"/> (X and Z).</summary>
    internal float MaxHeight(Vector3 min, Vector3 max)
    {
        Vector3 origin = Transform.Position;
        return _heightField is null ? origin.Y : origin.Y + _heightField.MaxHeight(min.X - origin.X, min.Z - origin.Z, max.X - origin.X, max.Z - origin.Z);
    }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        if (_heightField is not null)
        {
            shapes.AddRange(TriangleShape.CreateAllShapes(Mesh(_heightField).GetTriangles(Vector3.Abs(frame.Scale))));
        }
    }

    private CollisionMesh Mesh(HeightField field)
    {
        if (_mesh is not null && _meshVersion == field.Version)
        {
            return _mesh;
        }

        var vertices = new Vector3[field.SamplesX * field.SamplesZ];
        for (int z = 0; z < field.SamplesZ; z++)
        {
            for (int x = 0; x < field.SamplesX; x++)
            {
                vertices[(z * field.SamplesX) + x] = field.PointAt(x, z);
            }
        }

        // Winding chosen so (B−A)×(C−A) points up: the top side is the solid one.
        int columns = field.SamplesX;
        var indices = new int[(field.SamplesX - 1) * (field.SamplesZ - 1) * 6];
        int k = 0;
        for (int z = 0; z < field.SamplesZ - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                int i0 = (z * columns) + x;
                indices[k++] = i0;
                indices[k++] = i0 + columns;
                indices[k++] = i0 + 1;
                indices[k++] = i0 + 1;
                indices[k++] = i0 + columns;
                indices[k++] = i0 + columns + 1;
            }
        }

        _mesh = new CollisionMesh(vertices, indices);
        _meshVersion = field.Version;
        return _mesh;
    }
}
