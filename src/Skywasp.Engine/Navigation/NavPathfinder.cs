using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no corner cutting past blocked cells), then
/// string pulling: every corner that a straight line over walkable cells can skip is dropped, so
/// vehicles drive straight across open ground and bend only round obstacles. Buffers are kept
/// between searches, so finding a path allocates nothing once they have grown. A goal that cannot be
/// reached would have the search close every cell it can reach before settling for the one nearest
/// the goal; knowing the regions of the grid (<see cref="NavRegions"/>) and so how near that can
/// be, the search stops at the first such cell, which is the one the whole search would have kept.
/// </summary>
public sealed class NavPathfinder
{
    /// <summary>How far from the start, in metres, a blocked start cell looks for walkable ground.</summary>
    public const float StartSnapDistance = 12f;

    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _search;
    private NavRegions? _regions;

    public NavPathfinder(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new bool[grid.CellCount];
    }

    public NavGrid Grid => _grid;

    /// <summary>Finds the path from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        path.Grid = _grid;
        path.GridVersion = _grid.Version;
        if (!_grid.SamplePosition(start, StartSnapDistance, out Vector3 from))
        {
            return false;
        }

        bool endOnGround = _grid.SamplePosition(end, _grid.CellSize * 0.75f, out Vector3 to);
        if (!endOnGround)
        {
            to = end;
        }

        (int sx, int sz) = _grid.CellOf(from);
        (int gx, int gz) = _grid.CellOf(to);
        gx = Math.Clamp(gx, 0, _grid.Width - 1);
        gz = Math.Clamp(gz, 0, _grid.Depth - 1);
        int startCell = _grid.Index(sx, sz);
        int goalCell = _grid.Index(gx, gz);
        int reached = Search(startCell, goalCell, gx, gz, NearestReachable(startCell, sx, sz, goalCell, gx, gz));
        bool complete = endOnGround && reached == _grid.Index(gx, gz);

        _cells.Clear();
        for (int c = reached; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }

        _cells.Reverse();
        _points.Clear();
        _points.Add(from);
        for (int i = 1; i < _cells.Count - 1; i++)
        {
            _points.Add(_grid.CellCentre(_cells[i] % _grid.Width, _cells[i] / _grid.Width));
        }

        if (complete)
        {
            _points.Add(to);
        }
        else if (_cells.Count > 1)
        {
            int last = _cells[^1];
            _points.Add(_grid.CellCentre(last % _grid.Width, last / _grid.Width));
        }

        Pull(path.CornerList);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>Whether a straight line between two points runs over walkable cells only.</summary>
    public bool Raycast(Vector3 a, Vector3 b)
    {
        float cs = _grid.CellSize;
        float ax = (a.X - _grid.Origin.X) / cs;
        float az = (a.Z - _grid.Origin.Z) / cs;
        float bx = (b.X - _grid.Origin.X) / cs;
        float bz = (b.Z - _grid.Origin.Z) / cs;
        int x = (int)MathF.Floor(ax);
        int z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx);
        int ez = (int)MathF.Floor(bz);
        float dx = bx - ax;
        float dz = bz - az;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        if (!_grid.IsWalkable(x, z))
        {
            return false;
        }

        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open, or the line squeezes past a pinch.
                if (!_grid.IsWalkable(x + stepX, z) || !_grid.IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!_grid.IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private void Pull(List<Vector3> corners)
    {
        corners.Add(_points[0]);
        int anchor = 0;
        while (anchor < _points.Count - 1)
        {
            int next = anchor + 1;
            while (next + 1 < _points.Count && Raycast(_points[anchor], _points[next + 1]))
            {
                next++;
            }

            corners.Add(_points[next]);
            anchor = next;
        }
    }

    /// <summary>
    /// The least heuristic distance to the goal of any cell the search can reach from the start, or
    /// negative infinity when the goal itself can be reached (the search then runs until it gets there).
    /// </summary>
    private float NearestReachable(int start, int sx, int sz, int goal, int gx, int gz)
    {
        _regions ??= new NavRegions(_grid);
        _regions.Refresh();

        // A blocked start (a snapped point on a cell edge) steps into the regions beside it.
        Span<int> regions = [Region(sx, sz), Region(sx - 1, sz), Region(sx + 1, sz), Region(sx, sz - 1), Region(sx, sz + 1)];
        int goalRegion = _regions.RegionOf(goal);
        if (goalRegion != 0 && regions.Contains(goalRegion))
        {
            return float.NegativeInfinity;
        }

        float nearest = Heuristic(start, gx, gz);
        for (int i = 0; i < _grid.CellCount; i++)
        {
            int region = _regions.RegionOf(i);
            if (region != 0 && regions.Contains(region))
            {
                nearest = MathF.Min(nearest, Heuristic(i, gx, gz));
            }
        }

        return nearest;
    }

    private int Region(int x, int z) => _grid.IsWalkable(x, z) ? _regions!.RegionOf(_grid.Index(x, z)) : 0;

    /// <summary>
    /// A* from start to goal; returns the goal, or the closed cell nearest to it when the goal cannot be
    /// reached: the first closed at <paramref name="nearest"/>, since no later one could be nearer.
    /// </summary>
    private int Search(int start, int goal, int gx, int gz, float nearest)
    {
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }

        _heapCount = 0;
        Open(start, 0f, -1, Heuristic(start, gx, gz));
        int best = start;
        float bestH = Heuristic(start, gx, gz);
        if (bestH <= nearest)
        {
            return start;
        }

        int width = _grid.Width;
        while (_heapCount > 0)
        {
            int current = Pop();
            if (_closed[current])
            {
                continue;
            }

            _closed[current] = true;
            if (current == goal)
            {
                return goal;
            }

            float h = Heuristic(current, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
                if (bestH <= nearest)
                {
                    return best;
                }
            }

            int cx = current % width;
            int cz = current / width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !_grid.IsWalkable(cx + dx, cz + dz))
                    {
                        continue;
                    }

                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!_grid.IsWalkable(cx + dx, cz) || !_grid.IsWalkable(cx, cz + dz)))
                    {
                        continue;
                    }

                    int n = current + (dz * width) + dx;
                    float g = _cost[current] + (diagonal ? Diagonal : 1f);
                    if (_stamp[n] != _search)
                    {
                        Open(n, g, current, g + Heuristic(n, gx, gz));
                    }
                    else if (!_closed[n] && g < _cost[n])
                    {
                        _cost[n] = g;
                        _parent[n] = current;
                        Push(n, g + Heuristic(n, gx, gz));
                    }
                }
            }
        }

        return best;
    }

    private void Open(int cell, float g, int parent, float f)
    {
        _stamp[cell] = _search;
        _closed[cell] = false;
        _cost[cell] = g;
        _parent[cell] = parent;
        Push(cell, f);
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs((cell % _grid.Width) - gx);
        int dz = Math.Abs((cell / _grid.Width) - gz);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }

        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }

        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            int cell = _heap[_heapCount];
            float key = _heapKey[_heapCount];
            int i = 0;
            while (true)
            {
                int child = (2 * i) + 1;
                if (child >= _heapCount)
                {
                    break;
                }

                if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
                {
                    child++;
                }

                if (_heapKey[child] >= key)
                {
                    break;
                }

                _heap[i] = _heap[child];
                _heapKey[i] = _heapKey[child];
                i = child;
            }

            _heap[i] = cell;
            _heapKey[i] = key;
        }

        return top;
    }
}
