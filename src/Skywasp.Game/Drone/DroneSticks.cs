using System.Numerics;
using Skywasp.Game.Data;

namespace Skywasp.Game.Drone;

/// <summary>
/// Reads the flight sticks from whichever layout the saved setting names at this very moment, so a
/// change in the settings takes effect on the next read.
/// </summary>
public static class DroneSticks
{
    public static float Throttle(Controls controls) =>
        Invert ? controls.Invert.Throttle.ReadValue<float>() : controls.Drone.Throttle.ReadValue<float>();

    public static Vector2 Cyclic(Controls controls) =>
        Invert ? controls.Invert.Cyclic.ReadValue<Vector2>() : controls.Drone.Cyclic.ReadValue<Vector2>();

    public static float Pedals(Controls controls) =>
        Invert ? controls.Invert.Pedals.ReadValue<float>() : controls.Drone.Pedals.ReadValue<float>();

    private static bool Invert => GlobalCommons.Instance?.SaveController.Save?.InvertStickPosition ?? false;
}
