using System.Numerics;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A grid of heights: <see cref="Columns"/> samples along +X and <see cref="Rows"/> along +Z,
/// <see cref="CellSize"/> metres apart, starting at the local origin. Each cell is split into two
/// triangles along the diagonal from (x+1, z) to (x, z+1); <see cref="SampleHeight"/> follows the
/// same triangles, so it agrees exactly with what bodies and rays meet.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;
    private CollisionMesh? _mesh;

    /// <param name="heights">Row-major samples: index z · columns + x.</param>
    public HeightField(int columns, int rows, float cellSize, ReadOnlySpan<float> heights)
    {
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), $"A height field needs at least 2×2 samples, got {columns}×{rows}.");
        }

        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive finite number of metres.");
        }

        if (heights.Length != columns * rows)
        {
            throw new ArgumentException($"A {columns}×{rows} height field needs {columns * rows} heights, got {heights.Length}.", nameof(heights));
        }

        foreach (float h in heights)
        {
            if (!float.IsFinite(h))
            {
                throw new ArgumentException("A height field sample is not a finite number.", nameof(heights));
            }
        }

        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        _heights = heights.ToArray();
    }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    public float this[int x, int z] => _heights[(z * Columns) + x];

    /// <summary>Height of the surface at local (x, z), clamped to the field's edges.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp(x / CellSize, 0f, Columns - 1);
        float gz = Math.Clamp(z / CellSize, 0f, Rows - 1);
        int x0 = Math.Min((int)gx, Columns - 2);
        int z0 = Math.Min((int)gz, Rows - 2);
        float fx = gx - x0;
        float fz = gz - z0;
        float h00 = this[x0, z0];
        float h10 = this[x0 + 1, z0];
        float h01 = this[x0, z0 + 1];
        float h11 = this[x0 + 1, z0 + 1];
        return fx + fz <= 1f
            ? h00 + (fx * (h10 - h00)) + (fz * (h01 - h00))
            : h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
    }

    internal CollisionMesh ToMesh()
    {
        if (_mesh is not null)
        {
            return _mesh;
        }

        var vertices = new Vector3[Columns * Rows];
        for (int z = 0; z < Rows; z++)
        {
            for (int x = 0; x < Columns; x++)
            {
                vertices[(z * Columns) + x] = new Vector3(x * CellSize, this[x, z], z * CellSize);
            }
        }

        // Winding chosen so (B−A)×(C−A) points up: the top side is the solid one.
        var indices = new int[(Columns - 1) * (Rows - 1) * 6];
        int k = 0;
        for (int z = 0; z < Rows - 1; z++)
        {
            for (int x = 0; x < Columns - 1; x++)
            {
                int i0 = (z * Columns) + x;
                indices[k++] = i0;
                indices[k++] = i0 + Columns;
                indices[k++] = i0 + 1;
                indices[k++] = i0 + 1;
                indices[k++] = i0 + Columns;
                indices[k++] = i0 + Columns + 1;
            }
        }

        _mesh = new CollisionMesh(vertices, indices);
        return _mesh;
    }
}
