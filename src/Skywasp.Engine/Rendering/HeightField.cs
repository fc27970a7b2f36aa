using System.Numerics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A grid of terrain heights: <see cref="SamplesX"/> × <see cref="SamplesZ"/> samples spaced
/// <see cref="CellSize"/> apart from <see cref="Origin"/> toward +X and +Z. Each cell is split into
/// the same two triangles the terrain mesh uses, so <see cref="SampleHeight"/> lands exactly on the
/// drawn (and collided) surface.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin)
    {
        if (samplesX < 2 || samplesZ < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesX), "A height field needs at least 2 × 2 samples.");
        }

        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        }

        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        _heights = new float[samplesX * samplesZ];
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public float CellSize { get; }

    public Vector3 Origin { get; }

    public float SizeX => (SamplesX - 1) * CellSize;

    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>Height above <see cref="Origin"/>.Y of sample (x, z).</summary>
    public float this[int x, int z]
    {
        get => _heights[Index(x, z)];
        set => _heights[Index(x, z)] = value;
    }

    /// <summary>World position of sample (x, z).</summary>
    public Vector3 PointAt(int x, int z) => Origin + new Vector3(x * CellSize, this[x, z], z * CellSize);

    /// <summary>Fills every sample from a function of its world X and Z.</summary>
    public void Fill(Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        for (int z = 0; z < SamplesZ; z++)
        {
            for (int x = 0; x < SamplesX; x++)
            {
                this[x, z] = height(Origin.X + (x * CellSize), Origin.Z + (z * CellSize));
            }
        }
    }

    /// <summary>World height of the surface at (worldX, worldZ); outside the grid the edge is extended.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        float gx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, SamplesX - 1);
        float gz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, SamplesZ - 1);
        int x = Math.Min((int)gx, SamplesX - 2);
        int z = Math.Min((int)gz, SamplesZ - 2);
        float fx = gx - x;
        float fz = gz - z;
        float h00 = this[x, z];
        float h10 = this[x + 1, z];
        float h01 = this[x, z + 1];
        float h11 = this[x + 1, z + 1];
        float h = fx + fz <= 1f
            ? h00 + (fx * (h10 - h00)) + (fz * (h01 - h00))
            : h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
        return Origin.Y + h;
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
