using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Navigation;

/// <summary>Queries on the current runtime's walkable ground.</summary>
public static class NavMesh
{
    /// <summary>Every area; the grid has one.</summary>
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        _ = areaMask;
        hit = default;
        if (!GameRuntime.Current.Navigation.SamplePosition(sourcePosition, maxDistance, out Vector3 p))
        {
            hit.Position = new Vector3(float.PositiveInfinity);
            hit.Distance = float.PositiveInfinity;
            return false;
        }

        hit.Position = p;
        hit.Distance = Vector3.Distance(p, sourcePosition);
        hit.Hit = true;
        return true;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        _ = areaMask;
        return GameRuntime.Current.Navigation.CalculatePath(sourcePosition, targetPosition, path);
    }
}
