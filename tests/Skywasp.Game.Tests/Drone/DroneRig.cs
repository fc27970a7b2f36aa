/*
 * Sets up a drone in a headless game for the flight tests and exposes its parts. The constructor
 * creates the game and its services, picks the drone's record and save entry, builds the drone
 * from its prefab and initializes the movement. Tests then set input through Devices, advance time
 * with Steps and read Movement, Body or Breaks. Disposing the rig disposes the game.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Drone;

/// <summary>A headless game with the game services and one drone built from its catalog record and save entry.</summary>
internal sealed class DroneRig : IDisposable
{
    public DroneRig(Vector3? spawn = null, float yaw = 0f, Action<DroneDef>? tune = null)
    {
        Game = new HeadlessGame();
        Commons = GlobalCommonsPrefab.EnsureCreated(Game.Runtime);
        DroneDef catalogDef = Commons.GetDroneDef();
        Def = catalogDef;
        if (tune is not null)
        {
            // The tuned values go into a copy, so the record held by the services keeps its own.
            Def = Copy(catalogDef);
            tune(Def);
        }

        SaveEntry = Commons.GetDroneSave();
        var spawnPoint = new GameObject("Spawn");
        spawnPoint.Transform.Position = spawn ?? new Vector3(0f, 50f, 0f);
        spawnPoint.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        GameObject drone = EngineObject.Instantiate(DronePrefab.CreateTemplate(Game.Runtime, Def, Color.White), spawnPoint.Transform.Position, Quaternion.Identity);
        Movement = drone.GetComponent<DroneMovement>()!;
        Audio = drone.GetComponent<DroneAudio>()!;
        Body = drone.GetComponent<Rigidbody>()!;
        // The drone is instantiated without rotation and gets its heading from SetYaw, after the
        // movement has its record and save entry. The callback counts reported engine failures in
        // Breaks.
        Movement.Initialize(Def, SaveEntry, () => Breaks++, Audio);
        Movement.SetYaw(spawnPoint.Transform);
    }

    public HeadlessGame Game { get; }

    public GlobalCommons Commons { get; }

    public DroneDef Def { get; }

    public DroneSaveModel SaveEntry { get; }

    public DroneMovement Movement { get; }

    public DroneAudio Audio { get; }

    public Rigidbody Body { get; }

    public int Breaks { get; private set; }

    public TestInputDevices Devices => Game.Devices();

    public Vector3 Position => Body.Position;

    /// <summary>Runs whole fixed steps (one frame each).</summary>
    public void Steps(int steps) => Game.RunFrames(steps);

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The engine and battery arrays are duplicated too, so changing an element in tune leaves the
    /// catalog alone. A property reaches a tuned record only if it is listed here.
    /// </summary>
    private static DroneDef Copy(DroneDef d) => new()
    {
        Id = d.Id,
        IsBuy = d.IsBuy,
        Name = d.Name,
        MinMaxPich = d.MinMaxPich,
        MinMaxRoll = d.MinMaxRoll,
        YawPower = d.YawPower,
        LerpSpeed = d.LerpSpeed,
        Damage = d.Damage,
        Engine = d.Engine.ToArray(),
        Battery = d.Battery.ToArray(),
    };
}
