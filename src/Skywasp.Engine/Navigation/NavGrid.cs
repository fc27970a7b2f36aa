using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// The walkable ground of a level as a grid of square cells on the XZ plane: each cell is walkable or
/// not, and the ground height comes from the sampler the grid was baked with, so agents sit exactly
/// on the drawn ground. <see cref="Version"/> changes whenever cells change, which makes paths found
/// before stale. A grid shared by several users (a level's, reused by every load of the level) is
/// <see cref="Freeze">frozen</see>, so none of them can change cells under the others.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly Func<float, float, float> _groundHeight;

    /// <param name="origin">World position of the corner of cell (0, 0); only X and Z are used.</param>
    public NavGrid(Vector3 origin, float cellSize, int width, int depth, Func<float, float, float> groundHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        ArgumentNullException.ThrowIfNull(groundHeight);
        Origin = origin with { Y = 0f };
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _groundHeight = groundHeight;
        _walkable = new bool[width * depth];
    }

    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => _walkable.Length;

    public int Version { get; private set; }

    /// <summary>Whether the cells are fixed for good (<see cref="Freeze"/>).</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Fixes every cell for good: from now on <see cref="SetWalkable"/> throws.</summary>
    public NavGrid Freeze()
    {
        IsFrozen = true;
        return this;
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[(z * Width) + x];

    public bool IsWalkable(int index) => _walkable[index];

    public void SetWalkable(int x, int z, bool walkable)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} × {Depth} grid.");
        }

        if (IsFrozen)
        {
            throw new InvalidOperationException("This navigation grid is frozen (it is shared); bake a new grid to change the walkable ground.");
        }

        ref bool cell = ref _walkable[(z * Width) + x];
        if (cell != walkable)
        {
            cell = walkable;
            Version++;
        }
    }

    /// <summary>Whether the world point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point)
    {
        (int x, int z) = CellOf(point);
        return IsWalkable(x, z);
    }

    public float GroundHeight(float x, float z) => _groundHeight(x, z);

    /// <summary>The cell under a world point (may be outside the grid).</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Z) / CellSize));

    /// <summary>The centre of a cell on the ground.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        float wx = Origin.X + ((x + 0.5f) * CellSize);
        float wz = Origin.Z + ((z + 0.5f) * CellSize);
        return new Vector3(wx, _groundHeight(wx, wz), wz);
    }

    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>
    /// The nearest point of the walkable ground to <paramref name="source"/> (straight-line distance,
    /// height included) no farther than <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 position)
    {
        position = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Z))
        {
            return false;
        }

        (int cx, int cz) = CellOf(source);
        int reach = (int)MathF.Ceiling(Math.Min(maxDistance, (Width + Depth) * CellSize) / CellSize);
        int x0 = Math.Max(cx - reach, 0);
        int x1 = Math.Min(cx + reach, Width - 1);
        int z0 = Math.Max(cz - reach, 0);
        int z1 = Math.Min(cz + reach, Depth - 1);
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!_walkable[(z * Width) + x])
                {
                    continue;
                }

                float minX = Origin.X + (x * CellSize);
                float minZ = Origin.Z + (z * CellSize);
                float px = Math.Clamp(source.X, minX, minX + CellSize);
                float pz = Math.Clamp(source.Z, minZ, minZ + CellSize);
                float flat = ((px - source.X) * (px - source.X)) + ((pz - source.Z) * (pz - source.Z));
                if (flat > best)
                {
                    continue;
                }

                var p = new Vector3(px, _groundHeight(px, pz), pz);
                float d = Vector3.DistanceSquared(p, source);
                if (d <= best)
                {
                    best = d;
                    position = p;
                    found = true;
                }
            }
        }

        return found;
    }
}
