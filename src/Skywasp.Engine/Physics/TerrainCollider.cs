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

    private HeightField? _gridField;
    private int _gridVersion;
    private Vector3 _gridScale;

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

    /// <summary>The field's triangles by cell and which of them are in the broad phase; built with the collider's shapes.</summary>
    internal TerrainCells? Cells { get; private set; }

    /// <summary>
    /// A terrain adds no shapes of its own to its body: its triangles go into the broad phase cell by
    /// cell where bodies are (<see cref="TerrainCells"/>), and queries find them through the grid.
    /// </summary>
    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        if (_heightField is null)
        {
            Cells = null;
            return;
        }

        Vector3 scale = Vector3.Abs(frame.Scale);
        if (Cells is null || _gridVersion != _heightField.Version || _gridScale != scale || !ReferenceEquals(_gridField, _heightField))
        {
            Cells = new TerrainCells(new TerrainGrid(_heightField, scale));
            (_gridField, _gridVersion, _gridScale) = (_heightField, _heightField.Version, scale);
        }
    }
}
