using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// The navigation of one runtime: the grid of the level being played (a level bakes it when it
/// loads) and the path finder over it. Without a grid there are no paths and nothing samples.
/// </summary>
public sealed class NavigationSystem
{
    private NavPathfinder? _pathfinder;

    public NavGrid? Grid => _pathfinder?.Grid;

    /// <summary>Makes <paramref name="grid"/> the walkable ground (null: none); paths found on another grid go stale.</summary>
    public void SetGrid(NavGrid? grid)
    {
        if (grid != Grid)
        {
            _pathfinder = grid is null ? null : new NavPathfinder(grid);
        }
    }

    /// <summary>Whether a path was found on other ground than there is now (another grid, or cells changed since).</summary>
    public bool IsStale(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Grid != Grid || (Grid is not null && path.GridVersion != Grid.Version);
    }

    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 position)
    {
        position = default;
        return Grid is not null && Grid.SamplePosition(source, maxDistance, out position);
    }

    public bool CalculatePath(Vector3 start, Vector3 end, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_pathfinder is null)
        {
            path.Clear();
            return false;
        }

        return _pathfinder.CalculatePath(start, end, path);
    }

    /// <summary>Whether a straight line between two points runs over walkable ground only.</summary>
    public bool IsClear(Vector3 a, Vector3 b) => _pathfinder is not null && _pathfinder.Raycast(a, b);
}
