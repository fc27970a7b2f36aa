using System.Globalization;
using System.Numerics;
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Testing.Input;

namespace Skywasp.Testing.Flight;

/// <summary>
/// The drone on the test range, flown by a scripted pilot: a fixed sequence of turns and forward
/// cyclic every three seconds, with the throttle holding the drone 15–45 m above the ground under
/// it, so it crosses hills and valleys without ever touching them. <see cref="Dive"/> then flies it
/// into the ground, so contacts, the crash and the tumbling wreck are exercised too.
/// </summary>
public sealed class RangeFlight : IDisposable
{
    private const int LegFrames = 150;
    private readonly TerrainCollider _terrain;
    private uint _seed = 7;
    private float _yaw;
    private Vector2 _cyclic;
    private int _frame;

    public RangeFlight()
    {
        Game = new HeadlessGame();
        GameScenes.RegisterAll(Game.Runtime.Scenes);
        Game.Runtime.Scenes.LoadScene(GameScenes.TestRange);
        Drone = GameObject.FindObjectOfType<DroneMovement>() ?? throw new InvalidOperationException("The range spawned no drone.");
        _terrain = GameObject.FindObjectOfType<TerrainCollider>() ?? throw new InvalidOperationException("The range has no terrain.");
    }

    public HeadlessGame Game { get; }

    public DroneMovement Drone { get; }

    public Rigidbody Body => Drone.Body!;

    /// <summary>Height of the drone above the ground right under it.</summary>
    public float Altitude => Body.Position.Y - _terrain.SampleHeight(Body.Position);

    /// <summary>Flies <paramref name="frames"/> frames of the scripted airborne flight.</summary>
    public void Fly(int frames)
    {
        TestInputDevices devices = Game.Devices();
        for (int i = 0; i < frames; i++, _frame++)
        {
            if (_frame % LegFrames == 0)
            {
                _yaw = Next() * 0.5f;
                _cyclic = new Vector2(Next() * 0.6f, 0.3f + (MathF.Abs(Next()) * 0.7f));
            }

            float altitude = Altitude;
            float throttle = altitude > 40f ? -0.4f : altitude < 15f ? 0.9f : 0.1f;
            devices.SetStick(StickSide.Left, new Vector2(_yaw, throttle));
            devices.SetStick(StickSide.Right, _cyclic);
            Game.RunFrames(1);
        }
    }

    /// <summary>Full down and full forward for <paramref name="frames"/> frames: into the ground and whatever follows.</summary>
    public void Dive(int frames)
    {
        TestInputDevices devices = Game.Devices();
        devices.SetStick(StickSide.Left, new Vector2(0.3f, -1f));
        devices.SetStick(StickSide.Right, new Vector2(0.2f, 1f));
        Game.RunFrames(frames);
        _frame += frames;
    }

    /// <summary>
    /// Every rigidbody of the scene, in scene order, as the bit patterns of its position, rotation,
    /// velocity and angular velocity, then the flight model's angles: equal strings mean equal states bit for bit.
    /// </summary>
    public string State()
    {
        var text = new StringBuilder();
        foreach (Rigidbody rb in GameObject.FindObjectsOfType<Rigidbody>())
        {
            text.Append(rb.Name).Append(':');
            Append(text, rb.Position.X, rb.Position.Y, rb.Position.Z);
            Append(text, rb.Rotation.X, rb.Rotation.Y, rb.Rotation.Z, rb.Rotation.W);
            Append(text, rb.Velocity.X, rb.Velocity.Y, rb.Velocity.Z);
            Append(text, rb.AngularVelocity.X, rb.AngularVelocity.Y, rb.AngularVelocity.Z);
            text.Append('\n');
        }

        text.Append("flight:");
        Append(text, Drone.Yaw, Drone.FinalPitch, Drone.FinalRoll, Drone.FinalYaw);
        text.Append(Drone.HasBreakEngine ? " broken" : " whole");
        return text.ToString();
    }

    public void Dispose() => Game.Dispose();

    private static void Append(StringBuilder text, params float[] values)
    {
        foreach (float v in values)
        {
            text.Append(' ').Append(BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture));
        }
    }

    // A fixed linear congruential sequence in [-1, 1): the same legs in every run and every process.
    private float Next()
    {
        _seed = (_seed * 1664525u) + 1013904223u;
        return ((_seed >> 8) / 16777216f * 2f) - 1f;
    }
}
