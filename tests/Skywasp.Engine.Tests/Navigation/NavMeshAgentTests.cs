/*
 * Drives NavMeshAgent components through real frames on the walled field borrowed from
 * NavGridTests and checks their movement, state and path bookkeeping. The constructor installs the
 * grid in the game's navigation system before a test creates its agent, because SetDestination
 * searches that grid and fails without one. Tests then set a destination, run frames and read the
 * transform, or NextPosition where the transform is not driven.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// The ground lies at 2 and not 0, so an agent that ignored the grid's height would show up in
    /// the height checks.
    /// </summary>
    public NavMeshAgentTests() => _game.Runtime.Navigation.SetGrid(NavGridTests.WalledField(ground: 2f));

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    public void An_agent_drives_round_the_wall_on_the_ground_and_stops_at_its_stopping_distance(bool turns, float stopping)
    {
        NavMeshAgent agent = Agent(new Vector3(-10f, 2f, 0f));
        agent.UpdateRotation = turns;
        agent.StoppingDistance = stopping;
        agent.Speed = 8f;
        var goal = new Vector3(10f, 2f, 0f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(goal, agent.Destination);
        // The goal is 20 m away in a straight line. Round the wall's end at z = 16, grown by the
        // agent radius to 17, it is 2 * sqrt(10² + 17²), about 39.4 m, so more than 35 means the
        // detour was counted.
        Assert.True(agent.RemainingDistance > 35f);

        float lowest = float.MaxValue;
        _game.RunUntil(() =>
        {
            // The callback is used as a probe on each check, not just as an end condition: it
            // records the lowest height and fails as soon as the agent enters the wall.
            lowest = MathF.Min(lowest, agent.Transform.Position.Y);
            // Blocked ground reaches x = ±2, the wall's half width of 1 plus the radius of 1. The
            // limit of 1.4 leaves room for cutting a corner slightly.
            Assert.False(MathF.Abs(agent.Transform.Position.X) < 1.4f && agent.Transform.Position.Z < 16f, "drove through the wall");
            // Arrival drops the path, which ends the run.
            return !agent.HasPath;
        }, 1500);

        Assert.Equal(2f, lowest, 3);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stopping - 0.3f, stopping + 0.3f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(0f, agent.RemainingDistance);
        // The destination outlives the finished path and remains the goal, not the point where the
        // agent stopped.
        Assert.Equal(goal, agent.Destination);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
    }

    [Fact]
    public void A_vehicle_agent_faces_where_it_drives()
    {
        NavMeshAgent agent = Agent(new Vector3(-10f, 2f, -25f));
        agent.SetDestination(new Vector3(-10f, 2f, 25f));
        _game.RunFrames(60);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(agent.Velocity.Z > 1f);
    }

    [Fact]
    public void With_position_updates_off_the_agent_only_simulates_and_a_stopped_agent_holds()
    {
        NavMeshAgent agent = Agent(new Vector3(-10f, 2f, -25f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(-10f, 2f, 25f));
        _game.RunFrames(30);
        Assert.Equal(new Vector3(-10f, 2f, -25f), agent.Transform.Position);
        // The simulated position moves on while the transform stays at its start; the caller is
        // left to apply NextPosition.
        Assert.True(agent.NextPosition.Z > -24f);

        agent.Stop();
        // Taken after Stop, so the comparison shows that no coasting follows.
        Vector3 held = agent.NextPosition;
        _game.RunFrames(10);
        Assert.Equal(held, agent.NextPosition);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void Without_a_path_the_remaining_distance_is_zero_and_the_destination_is_where_it_stands()
    {
        NavMeshAgent agent = Agent(new Vector3(-10f, 2f, 3f));
        _game.RunFrames(1);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // With no destination ever set, Destination reports the agent's own position.
        Assert.Equal(new Vector3(-10f, 2f, 3f), agent.Destination);

        _game.Runtime.Navigation.SetGrid(null);
        Assert.False(agent.SetDestination(new Vector3(10f, 2f, 0f)));
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.PathStatus);
    }

    [Fact]
    public void A_path_goes_stale_when_the_ground_changes()
    {
        NavMeshAgent agent = Agent(new Vector3(-10f, 2f, 0f));
        agent.SetDestination(new Vector3(10f, 2f, 0f));
        Assert.False(agent.IsPathStale);
        // The cell lies in a corner far from the route. Staleness follows any change of the grid,
        // not just one that blocks the path.
        _game.Runtime.Navigation.Grid!.SetWalkable(3, 3, false);
        Assert.True(agent.IsPathStale);
    }

    [Fact]
    public void NavMesh_SamplePosition_reads_the_runtime_grid()
    {
        Assert.True(NavMesh.SamplePosition(new Vector3(0.2f, 2f, 0f), out NavMeshHit hit, 3f, NavMesh.AllAreas));
        // The nearest free ground is at x = 2, the wall face at 1 plus the radius of 1, so the
        // distance from 0.2 is 1.8. From x = 0 it would be 2, beyond the reach of 0.5 below.
        Assert.Equal(new Vector3(2f, 2f, 0f), hit.Position);
        Assert.Equal(1.8f, hit.Distance, 4);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 2f, 0f), out _, 0.5f, NavMesh.AllAreas));
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }
}
