using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Navigation;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// The roaming of demonstration units (tanks, soldiers): destinations picked near random waypoints,
/// and the unit turned toward where its agent wants to go.
/// </summary>
internal static class Roaming
{
    public const int Tries = 10;
    public const float SampleReach = 2f;
    public const float Range = 2f;

    /// <summary>
    /// Up to ten candidates offset along world X from <paramref name="center"/> at height 0, each snapped
    /// to the walkable ground within 2 m; the agent is sent to the first that snaps, or to the origin.
    /// </summary>
    public static void RandomPoint(NavMeshAgent agent, RandomSource random, Vector3 center, float range, out Vector3 result)
    {
        result = Vector3.Zero;
        for (int i = 0; i < Tries; i++)
        {
            float u = random.InsideUnitCircle.X;
            var candidate = new Vector3(center.X + (u * range), 0f, center.Z);
            if (NavMesh.SamplePosition(candidate, out NavMeshHit hit, SampleReach, NavMesh.AllAreas))
            {
                result = hit.Position;
                break;
            }
        }

        agent.SetDestination(result);
    }

    /// <summary>
    /// The centre of the next roam: a random waypoint; with none, where the unit stands, so it idles
    /// about its place instead of failing.
    /// </summary>
    public static Vector3 Centre(Transform[] waypoints, RandomSource random, Transform unit)
    {
        Transform? w = waypoints.Length > 0 ? waypoints[random.Range(0, waypoints.Length)] : null;
        return w != null ? w.Position : unit.Position;
    }

    /// <summary>Turns toward the agent's desired velocity; standing still, the unit keeps its heading.</summary>
    public static void Face(Transform unit, NavMeshAgent agent, float deltaTime)
    {
        Vector3 desired = agent.DesiredVelocity;
        if (desired.LengthSquared() > 1e-8f)
        {
            unit.Rotation = QuaternionExt.Slerp(unit.Rotation, QuaternionExt.LookRotation(desired), deltaTime * 5f);
        }
    }
}
