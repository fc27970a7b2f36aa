using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Skywasp.Engine.Input;

namespace Skywasp.Game.Tests.Drone;

/// <summary>
/// A fixed scripted flight whose final state is pinned by a hash: any change to the simulation —
/// engine, physics, flight model, input — shows here at once. When a change is meant, run the
/// test, check the new flight still makes sense, and update the constant.
/// </summary>
public sealed class FlightRegressionTests
{
    private const string Expected = "DAC772A8679A8BA1";

    [Fact]
    public void The_scripted_flight_ends_in_the_same_state_bit_for_bit()
    {
        using var rig = new DroneRig(spawn: new Vector3(0f, 20f, 0f));
        (int From, Action Apply)[] script =
        [
            (0, () => rig.Devices.SetStick(StickSide.Left, new Vector2(0f, 0.8f))),
            (40, () => rig.Devices.SetStick(StickSide.Right, new Vector2(0.3f, 1f))),
            (120, () => rig.Devices.SetStick(StickSide.Left, new Vector2(0.6f, 0.1f))),
            (200, () => rig.Devices.SetStick(StickSide.Right, new Vector2(-0.5f, 0.4f))),
            (260, () => rig.Devices.SetStick(StickSide.Left, new Vector2(-1f, -0.2f))),
        ];

        for (int frame = 0, next = 0; frame < 320; frame++)
        {
            while (next < script.Length && script[next].From == frame)
            {
                script[next++].Apply();
            }

            rig.Steps(1);
        }

        float[] state = State(rig);
        string hash = Hash(state);
        Assert.True(
            hash == Expected,
            $"The flight ended in another state (hash {hash}, pinned {Expected}): "
            + string.Join(", ", state.Select(f => f.ToString("R", CultureInfo.InvariantCulture))));
    }

    /// <summary>Position, rotation, velocity, then yaw and the final pitch, roll and yaw of the flight model.</summary>
    private static float[] State(DroneRig rig) =>
        [
            rig.Body.Position.X, rig.Body.Position.Y, rig.Body.Position.Z,
            rig.Body.Rotation.X, rig.Body.Rotation.Y, rig.Body.Rotation.Z, rig.Body.Rotation.W,
            rig.Body.Velocity.X, rig.Body.Velocity.Y, rig.Body.Velocity.Z,
            rig.Movement.Yaw, rig.Movement.FinalPitch, rig.Movement.FinalRoll, rig.Movement.FinalYaw,
        ];

    private static string Hash(float[] state)
    {
        byte[] bytes = new byte[state.Length * sizeof(float)];
        Buffer.BlockCopy(state, 0, bytes, 0, bytes.Length);
        return Convert.ToHexString(SHA256.HashData(bytes))[..16];
    }
}
