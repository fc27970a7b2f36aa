using System.Numerics;

namespace Skywasp.Engine.Mathematics;

/// <summary>
/// A grid of ground heights: <see cref="SamplesX"/> × <see cref="SamplesZ"/> samples spaced
/// <see cref="CellSize"/> apart from <see cref="Origin"/> toward +X and +Z. Each cell is split into
/// two triangles along the diagonal from (x+1, z) to (x, z+1). The terrain mesh, the terrain
/// collider and <see cref="SampleHeight"/> all use these triangles, so props placed with it sit on
/// the drawn ground and bodies land exactly there. A field shared by several users (a level's ground,
/// reused by every load of the level) is <see cref="Freeze">frozen</see>, so none of them can change it under the others.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    /// <summary>A flat field (all heights 0) to fill with <see cref="Fill"/> or the indexer.</summary>
    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin = default)
    {
        if (samplesX < 2 || samplesZ < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesX), $"A height field needs at least 2 × 2 samples, got {samplesX} × {samplesZ}.");
        }

        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive finite number of metres.");
        }

        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        _heights = new float[samplesX * samplesZ];
    }

    /// <param name="heights">Row-major samples: index z · samplesX + x.</param>
    public HeightField(int samplesX, int samplesZ, float cellSize, ReadOnlySpan<float> heights, Vector3 origin = default)
        : this(samplesX, samplesZ, cellSize, origin)
    {
        if (heights.Length != _heights.Length)
        {
            throw new ArgumentException($"A {samplesX} × {samplesZ} height field needs {_heights.Length} heights, got {heights.Length}.", nameof(heights));
        }

        foreach (float h in heights)
        {
            if (!float.IsFinite(h))
            {
                throw new ArgumentException("A height field sample is not a finite number.", nameof(heights));
            }
        }

        heights.CopyTo(_heights);
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public float CellSize { get; }

    public Vector3 Origin { get; }

    public float SizeX => (SamplesX - 1) * CellSize;

    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>Increases on every change of a sample, so copies built from the field know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the samples are fixed for good (<see cref="Freeze"/>).</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Height above <see cref="Origin"/>.Y of sample (x, z).</summary>
    public float this[int x, int z]
    {
        get => _heights[Index(x, z)];
        set
        {
            ThrowIfFrozen();
            if (!float.IsFinite(value))
            {
                throw new ArgumentException($"Sample ({x}, {z}) must be a finite height, got {value}.", nameof(value));
            }

            _heights[Index(x, z)] = value;
            Version++;
        }
    }

    /// <summary>Fixes every sample for good: from now on changing one throws.</summary>
    public HeightField Freeze()
    {
        IsFrozen = true;
        return this;
    }

    /// <summary>Position of sample (x, z) in the field's frame (the world, for a field drawn or collided at the origin).</summary>
    public Vector3 PointAt(int x, int z) => Origin + new Vector3(x * CellSize, this[x, z], z * CellSize);

    /// <summary>Fills every sample from a function of its X and Z.</summary>
    public void Fill(Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        ThrowIfFrozen();
        for (int z = 0; z < SamplesZ; z++)
        {
            for (int x = 0; x < SamplesX; x++)
            {
                this[x, z] = height(Origin.X + (x * CellSize), Origin.Z + (z * CellSize));
            }
        }
    }

    /// <summary>Height of the surface at (x, z) in the field's frame; outside the grid the edge is extended.</summary>
    public float SampleHeight(float x, float z)
    {
        (int x0, int z0, float fx, float fz) = Cell(x, z);
        float h00 = this[x0, z0];
        float h10 = this[x0 + 1, z0];
        float h01 = this[x0, z0 + 1];
        float h11 = this[x0 + 1, z0 + 1];
        float h = fx + fz <= 1f
            ? h00 + (fx * (h10 - h00)) + (fz * (h01 - h00))
            : h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
        return Origin.Y + h;
    }

    /// <summary>Whether (x, z) lies over the grid (inside its edges).</summary>
    public bool Covers(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + SizeX && z <= Origin.Z + SizeZ;

    /// <summary>Upward unit normal of the triangle under (x, z), matching <see cref="SampleHeight"/>.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        (int x0, int z0, float fx, float fz) = Cell(x, z);
        float h00 = this[x0, z0];
        float h10 = this[x0 + 1, z0];
        float h01 = this[x0, z0 + 1];
        float h11 = this[x0 + 1, z0 + 1];
        (float dx, float dz) = fx + fz <= 1f ? (h10 - h00, h01 - h00) : (h11 - h01, h11 - h10);
        return Vector3.Normalize(new Vector3(-dx, CellSize, -dz));
    }

    /// <summary>The highest sample of the cells touching the rectangle from (minX, minZ) to (maxX, maxZ).</summary>
    public float MaxHeight(float minX, float minZ, float maxX, float maxZ)
    {
        (int x0, int z0, _, _) = Cell(minX, minZ);
        (int x1, int z1, _, _) = Cell(maxX, maxZ);
        float max = float.NegativeInfinity;
        for (int z = z0; z <= z1 + 1; z++)
        {
            for (int x = x0; x <= x1 + 1; x++)
            {
                max = MathF.Max(max, _heights[(z * SamplesX) + x]);
            }
        }

        return Origin.Y + max;
    }

    private (int X0, int Z0, float Fx, float Fz) Cell(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesX - 1);
        float gz = Math.Clamp((z - Origin.Z) / CellSize, 0f, SamplesZ - 1);
        int x0 = Math.Min((int)gx, SamplesX - 2);
        int z0 = Math.Min((int)gz, SamplesZ - 2);
        return (x0, z0, gx - x0, gz - z0);
    }

    private void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException("This height field is frozen (it is shared); build a new field to change the ground.");
        }
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)SamplesX || (uint)z >= (uint)SamplesZ)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside the {SamplesX} × {SamplesZ} grid.");
        }

        return (z * SamplesX) + x;
    }
}
