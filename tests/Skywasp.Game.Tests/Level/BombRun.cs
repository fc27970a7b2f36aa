using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Level;

/// <summary>Flies bombs onto targets the way a player does: the drone held still above a target, the drop button pressed and let go.</summary>
internal static class BombRun
{
    public const float DropHeight = 25f;

    /// <summary>Seconds a bomb takes to fall <see cref="DropHeight"/> from a still drone (measured in a level).</summary>
    public const float FallSeconds = 2.3f;

    /// <summary>Holds the drone over a fixed ground point, presses drop and waits for the bomb to land: a bomb laid on a moving target's path.</summary>
    public static void DropAt(HeadlessGame game, DroneController drone, Vector3 ground)
    {
        Vector3 above = ground + new Vector3(0f, DropHeight, 0f);
        Hover(game, drone, above);
        game.Devices().Press(GamepadButton.DpadUp);
        Hover(game, drone, above);
        game.Devices().Release(GamepadButton.DpadUp);
        for (int i = 0; i < 150; i++)
        {
            Hover(game, drone, above);
        }
    }

    /// <summary>Puts the drone over <paramref name="target"/>, presses drop, and waits for the bomb to land.</summary>
    public static void DropOn(HeadlessGame game, DroneController drone, DestroyableObject target)
    {
        Hover(game, drone, target.Transform.Position + new Vector3(0f, DropHeight, 0f));
        int before = drone.DroneWeapon?.Count ?? 0;
        game.Devices().Press(GamepadButton.DpadUp);
        Hover(game, drone, target.Transform.Position + new Vector3(0f, DropHeight, 0f));
        game.Devices().Release(GamepadButton.DpadUp);
        Hover(game, drone, target.Transform.Position + new Vector3(0f, DropHeight, 0f));
        if ((drone.DroneWeapon?.Count ?? 0) >= before)
        {
            throw new InvalidOperationException("The drop button released no bomb.");
        }

        // A bomb from 25 m lands within a second and a half.
        for (int i = 0; i < 90; i++)
        {
            Hover(game, drone, target.Transform.Position + new Vector3(0f, DropHeight, 0f));
        }
    }

    /// <summary>One frame with the drone held at <paramref name="position"/>, level and still.</summary>
    private static void Hover(HeadlessGame game, DroneController drone, Vector3 position)
    {
        Rigidbody? body = drone.DroneMovement?.Body;
        drone.Transform.Position = position;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        game.RunFrames(1);
    }
}
