/*
 * Builds the player's drone and its companions once, in Awake. Initialize must have supplied the
 * layout before that: without a spawn point or the global commons, Awake stops and Drone stays
 * null. The drone is made first because the readout needs its body, and the chase view its
 * transform and camera.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Level;

/// <summary>Spawns the selected drone at the level's spawn point when the level wakes, with its speed and altitude readout, the on-screen sticks and the outside view.</summary>
public sealed class DroneSpawn : Behaviour
{
    private LevelLayout? _layout;

    public DroneMovement? Drone { get; private set; }

    /// <summary>Off where the scene brings sticks of its own (the tutorial).</summary>
    public bool ShowOnScreenSticks = true;

    public void Initialize(LevelLayout layout) => _layout = layout;

    /// <summary>
    /// ShowOnScreenSticks is read only here, so a scene with its own sticks must clear it before
    /// this wakes.
    /// </summary>
    protected override void Awake()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        Transform? spawn = _layout?.DefaultSpawn;
        if (commons is null || spawn == null)
        {
            return;
        }

        Drone = SpawnDrone(commons, spawn);
        BuildReadout(Drone.Body!, ShowOnScreenSticks);
        BuildChaseView(Drone);
    }

    private static void BuildChaseView(DroneMovement drone)
    {
        Camera? feed = drone.GetComponentInChildren<Camera>();
        // The outside view works by switching between two cameras, so a drone without a feed
        // camera gets none.
        if (feed is null)
        {
            return;
        }

        var chaseObject = new GameObject("ChaseCamera") { Tag = Camera.MainCameraTag };
        Camera chase = chaseObject.AddComponent<Camera>();
        chase.FieldOfView = 70f;
        chase.NearClipPlane = 0.05f;
        chase.FarClipPlane = feed.FarClipPlane;
        // Initialize turns the chase camera off, so the flight opens on the first-person feed
        // until the view is toggled.
        chaseObject.AddComponent<ChaseView>().Initialize(drone.Transform, feed, chase);
    }

    private DroneMovement SpawnDrone(GlobalCommons commons, Transform spawn)
    {
        DroneDef def = commons.GetDroneDef();
        DroneSaveModel save = commons.GetDroneSave();
        // Keeps a saved index inside the skin list: with 3 skins, a saved 5 becomes 2. The inner
        // Max holds the upper bound at 0 for an empty list, since Clamp throws when its maximum is
        // below its minimum.
        int skin = Math.Clamp(commons.Save.CurrentSkinIndex, 0, Math.Max(0, def.Skins.Count - 1));
        // Only the spawn point's position is used here; its transform goes to SetYaw once the
        // movement is initialized.
        GameObject drone = Instantiate(DronePrefab.Template(Runtime, def, skin), spawn.Position, Quaternion.Identity);
        drone.Name = "Drone";
        DroneMovement movement = drone.GetComponent<DroneMovement>()!;
        DroneAudio audio = drone.GetComponent<DroneAudio>()!;
        movement.Initialize(def, save, audio.EngineBreak, audio);
        movement.SetYaw(spawn);
        drone.GetComponent<DroneController>()!.SetView(skin, save.CurrentEngineIndex, save.CurrentRocketIndex);
        audio.Play();
        return movement;
    }

    private static void BuildReadout(Rigidbody body, bool sticks)
    {
        Canvas canvas = UiBuilder.Canvas("Flight HUD", 0, CanvasScaleMode.Expand);
        Text speed = UiBuilder.Label("Speed", canvas.Transform, new Vector2(360f, 56f), string.Empty, 44f, TextAnchor.MiddleRight);
        Text altitude = UiBuilder.Label("Altitude", canvas.Transform, new Vector2(360f, 56f), string.Empty, 44f, TextAnchor.MiddleRight);
        // Speed and altitude at the right edge, clear of the sticks in the bottom corners.
        UiBuilder.Place(speed, new Vector2(1f, 0.5f), new Vector2(-48f, -34f));
        UiBuilder.Place(altitude, new Vector2(1f, 0.5f), new Vector2(-48f, 34f));
        if (sticks)
        {
            OnScreenSticks.Create(canvas.Transform);
        }

        // Both labels start empty and get their first text from the readout's LateUpdate.
        FlightReadout readout = canvas.GameObject.AddComponent<FlightReadout>();
        readout.Initialize(body, speed, altitude);
    }
}
