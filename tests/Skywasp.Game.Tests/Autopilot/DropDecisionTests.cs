using System.Numerics;
using Skywasp.Game.Autopilot;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// When the pilot lets a bomb go, by where the sight's mark stands: the aim point and the target
/// both on the ground at the origin (or the aim the middle of a group 8 m from the target).
/// </summary>
public sealed class DropDecisionTests
{
    [Theory]
    [InlineData("on the ground at the aim", 1f, 0.2f, 1f, 0f, true)]
    [InlineData("on a vehicle's roof", 0.5f, 2.5f, 0f, 0f, true)]
    [InlineData("on a warehouse roof over a wagon", 0.2f, 10.9f, 0.1f, 0f, true)]
    [InlineData("on a tree top over the aim", 0.5f, 14f, 0f, 0f, false)]
    [InlineData("beside the aim", 5f, 0.2f, 0f, 0f, false)]
    [InlineData("at the middle of a group, the target 8 m off", 0.5f, 0.2f, 0f, 8f, true)]
    [InlineData("on a roof over the middle of a group, the target 8 m off", 0.5f, 11f, 0f, 8f, false)]
    public void The_pilot_drops_when_the_mark_is_at_the_aim_and_a_burst_there_reaches_the_target(string markIs, float x, float y, float z, float targetOff, bool drops)
    {
        bool onTarget = FlightPilot.OnTarget(new Vector3(x, y, z), Vector3.Zero, new Vector3(targetOff, 0f, 0f));

        Assert.True(drops == onTarget, $"mark {markIs}: drop {onTarget}");
    }
}
