using System.Numerics;

namespace Skywasp.Game.Drone;

/// <summary>
/// Reads the flight sticks from the layout the stick setting names at the moment of the read, so a
/// change in the settings takes effect on the next read.
/// </summary>
public static class DroneSticks
{
    public static float Throttle(Controls controls, bool invert) =>
        invert ? controls.Invert.Throttle.ReadValue<float>() : controls.Drone.Throttle.ReadValue<float>();

    public static Vector2 Cyclic(Controls controls, bool invert) =>
        invert ? controls.Invert.Cyclic.ReadValue<Vector2>() : controls.Drone.Cyclic.ReadValue<Vector2>();

    public static float Pedals(Controls controls, bool invert) =>
        invert ? controls.Invert.Pedals.ReadValue<float>() : controls.Drone.Pedals.ReadValue<float>();
}
