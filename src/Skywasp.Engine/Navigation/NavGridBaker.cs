using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: a cell is walkable when the ground under it is no steeper than
/// <see cref="NavBakeSettings.MaxSlope"/>, it is not under water, and no static obstacle (grown by the
/// agents' radius) stands between <see cref="NavBakeSettings.StepHeight"/> and the agents' height above it.
/// </summary>
public static class NavGridBaker
{
    public static NavGrid Bake(NavBakeSettings settings, Func<float, float, float> groundHeight, IEnumerable<Bounds> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(groundHeight);
        ArgumentNullException.ThrowIfNull(obstacles);
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling(settings.Size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(settings.Size.Y / cell));
        var origin = new Vector3(settings.Centre.X - (width * cell * 0.5f), 0f, settings.Centre.Y - (depth * cell * 0.5f));
        var grid = new NavGrid(origin, cell, width, depth, groundHeight);

        // Neighbouring cells share corners, so each corner's height is sampled once: two rows at a time.
        float maxRise = MathF.Tan(settings.MaxSlope * MathF.PI / 180f) * cell;
        var below = new float[width + 1];
        var above = new float[width + 1];
        SampleRow(groundHeight, origin, cell, 0, below);
        for (int z = 0; z < depth; z++)
        {
            SampleRow(groundHeight, origin, cell, z + 1, above);
            for (int x = 0; x < width; x++)
            {
                float h00 = below[x];
                float h10 = below[x + 1];
                float h01 = above[x];
                float h11 = above[x + 1];
                float low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
                float high = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
                bool dry = low >= settings.MinGroundHeight;
                grid.SetWalkable(x, z, dry && high - low <= maxRise * 1.4143f);
            }

            (below, above) = (above, below);
        }

        foreach (Bounds b in obstacles)
        {
            Block(grid, b, settings);
        }

        return grid;
    }

    private static void SampleRow(Func<float, float, float> groundHeight, Vector3 origin, float cell, int z, float[] row)
    {
        float wz = origin.Z + (z * cell);
        for (int x = 0; x < row.Length; x++)
        {
            row[x] = groundHeight(origin.X + (x * cell), wz);
        }
    }

    private static void Block(NavGrid grid, Bounds b, NavBakeSettings settings)
    {
        // Cells whose centres lie inside the obstacle grown by the agents' radius.
        float r = settings.AgentRadius;
        float cs = grid.CellSize;
        int x0 = Math.Max((int)MathF.Ceiling(((b.Min.X - r - grid.Origin.X) / cs) - 0.5f), 0);
        int z0 = Math.Max((int)MathF.Ceiling(((b.Min.Z - r - grid.Origin.Z) / cs) - 0.5f), 0);
        int x1 = Math.Min((int)MathF.Floor(((b.Max.X + r - grid.Origin.X) / cs) - 0.5f), grid.Width - 1);
        int z1 = Math.Min((int)MathF.Floor(((b.Max.Z + r - grid.Origin.Z) / cs) - 0.5f), grid.Depth - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector3 c = grid.CellCentre(x, z);
                // An obstacle high above the ground (a bridge deck, a wire) leaves the cell walkable.
                // Low ones (rails, kerbs) are driven over.
                if (b.Max.Y > c.Y + settings.StepHeight && b.Min.Y <= c.Y + settings.AgentHeight)
                {
                    grid.SetWalkable(x, z, false);
                }
            }
        }
    }
}
