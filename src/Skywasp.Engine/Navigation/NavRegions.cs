namespace Skywasp.Engine.Navigation;

/// <summary>
/// The separate stretches of walkable ground of a <see cref="NavGrid"/>: cells joined side by side
/// share a region number. Paths never squeeze diagonally past two blocked cells, so a diagonal step
/// always has a side step beside it and these are exactly the cells one can drive between.
/// </summary>
public sealed class NavRegions
{
    private readonly int[] _region;
    private readonly int[] _queue;
    private bool _found;

    public NavRegions(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Grid = grid;
        _region = new int[grid.CellCount];
        _queue = new int[grid.CellCount];
        Refresh();
    }

    public NavGrid Grid { get; }

    /// <summary>The grid's <see cref="NavGrid.Version"/> the regions were found for.</summary>
    public int Version { get; private set; }

    /// <summary>The region of a cell, from 1; 0 for a blocked cell.</summary>
    public int RegionOf(int index) => _region[index];

    /// <summary>Finds the regions again when the grid's cells changed since.</summary>
    public void Refresh()
    {
        if (_found && Version == Grid.Version)
        {
            return;
        }

        Array.Clear(_region);
        int next = 0;
        for (int i = 0; i < _region.Length; i++)
        {
            if (_region[i] == 0 && Grid.IsWalkable(i))
            {
                Flood(i, ++next);
            }
        }

        Version = Grid.Version;
        _found = true;
    }

    private void Flood(int seed, int region)
    {
        int width = Grid.Width;
        int head = 0, tail = 0;
        _region[seed] = region;
        _queue[tail++] = seed;
        while (head < tail)
        {
            int cell = _queue[head++];
            int x = cell % width;
            int z = cell / width;
            Visit(x - 1, z);
            Visit(x + 1, z);
            Visit(x, z - 1);
            Visit(x, z + 1);
        }

        void Visit(int x, int z)
        {
            if (Grid.IsWalkable(x, z))
            {
                int n = Grid.Index(x, z);
                if (_region[n] == 0)
                {
                    _region[n] = region;
                    _queue[tail++] = n;
                }
            }
        }
    }
}
