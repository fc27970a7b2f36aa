using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Tests.Drone;

public sealed class ScriptedFlightTests
{
    [Fact]
    public void A_drone_takes_off_flies_forward_turns_right_ninety_degrees_and_carries_on_along_the_new_heading()
    {
        using var rig = new DroneRig(spawn: new Vector3(0f, 2f, 0f), tune: d => d.YawPower = 4.5f);
        float turnSteps = 90f / rig.Def.YawPower;

        // Take-off: one second of full throttle.
        rig.Devices.SetStick(StickSide.Left, new Vector2(0f, 1f));
        rig.Steps(50);
        float climbed = rig.Position.Y - 2f;
        Assert.True(climbed > 3f, $"climbed {climbed} m");
        Assert.InRange(MathF.Abs(rig.Position.X) + MathF.Abs(rig.Position.Z), 0f, 0.01f);

        // Forward flight: three seconds of full forward cyclic with the throttle at rest.
        rig.Devices.SetStick(StickSide.Left, Vector2.Zero);
        rig.Devices.SetStick(StickSide.Right, new Vector2(0f, 1f));
        rig.Steps(150);
        Vector3 afterForward = rig.Position;
        Assert.True(afterForward.Z > 10f, $"flew {afterForward.Z} m forward");
        Assert.InRange(afterForward.X, -0.05f, 0.05f);

        // A 90° right turn on the pedals while still pushing forward, then two more seconds.
        rig.Devices.Press(Key.D);
        rig.Steps((int)MathF.Round(turnSteps));
        rig.Devices.Release(Key.D);
        Assert.Equal(90f, rig.Movement.Yaw, 3);
        rig.Steps(150);

        Vector3 end = rig.Position;
        // Leaning forward at speed, the nose points down; compare headings on the ground plane.
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, rig.Body.Rotation);
        Assert.True(end.X - afterForward.X > 10f, $"flew {end.X - afterForward.X} m along the new heading");
        Assert.InRange(Vector3Ext.SignedAngle(Vector3.UnitZ, new Vector3(heading.X, 0f, heading.Z), Vector3.UnitY), 88f, 92f);
        Assert.True(rig.Body.Velocity.X > 6f && rig.Body.Velocity.X < 25f && MathF.Abs(rig.Body.Velocity.Z) < rig.Body.Velocity.X, $"cruising at {rig.Body.Velocity}");
        Assert.True(end.Y > 2f, "still in the air");
        Assert.False(rig.Movement.HasBreakEngine);
        Assert.Equal(0, rig.Breaks);
    }
}
