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

    private const string ExpectedAttack = "B863CB6DB826071C";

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

    [Fact]
    public void The_scripted_attack_with_bombs_and_a_hit_ends_in_the_same_state_bit_for_bit()
    {
        // Two trucks on the track ahead: the drone flies over them, drops both bombs on the way and
        // takes a round between the drops.
        using var rig = new LevelRig(rows: [[new Vector3(0f, 0f, 14f), new Vector3(4f, 0f, 24f)]], spawn: new Vector3(0f, 12f, 0f), tune: d => d.Battery = [1000], targetHp: 3);
        (int From, Action Apply)[] script =
        [
            (0, () => rig.Devices.SetStick(StickSide.Right, new Vector2(0f, 0.5f))),
            (10, () => rig.Devices.Press(GamepadButton.DpadDown)),
            (12, () => rig.Devices.Release(GamepadButton.DpadDown)),
            (40, () => rig.Devices.SetStick(StickSide.Right, new Vector2(0.2f, 0.2f))),
            (45, () => rig.Devices.Press(GamepadButton.DpadUp)),
            (47, () => rig.Devices.Release(GamepadButton.DpadUp)),
            (70, rig.Shoot),
            (90, () => rig.Devices.Press(GamepadButton.DpadUp)),
            (92, () => rig.Devices.Release(GamepadButton.DpadUp)),
            (100, () => rig.Devices.SetStick(StickSide.Right, new Vector2(0f, -0.4f))),
        ];

        for (int frame = 0, next = 0; frame < 260; frame++)
        {
            while (next < script.Length && script[next].From == frame)
            {
                script[next++].Apply();
            }

            rig.Frames(1);
        }

        Vector3 body = rig.Body.Position;
        float[] state =
        [
            body.X, body.Y, body.Z, rig.Body.Velocity.X, rig.Body.Velocity.Y, rig.Body.Velocity.Z,
            rig.HitPoints.Health, rig.Drone.DroneWeapon!.Count,
            .. rig.Targets.Select(t => (float)t.HP),
            .. rig.Drone.DroneWeapon.Rockets.SelectMany(r => new[] { r.Transform.Position.X, r.Transform.Position.Y, r.Transform.Position.Z }),
        ];
        string hash = Hash(state);
        Assert.True(
            hash == ExpectedAttack,
            $"The attack ended in another state (hash {hash}, pinned {ExpectedAttack}): "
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
