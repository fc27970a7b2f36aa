/*
 * Pairs each SDL gamepad button that the game reads with its engine button, for SdlGamepads.Read
 * to walk once per read.
 */
using SDL;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>SDL's standard-layout buttons by position, as the engine's buttons.</summary>
internal static class SdlButtonMap
{
    /// <summary>
    /// Read asks SDL about each row and stores the answer under the engine button, so a pad with
    /// only Back held gives Select down and the other thirteen up. A button without a row is never
    /// set. The analog triggers are missing here because Read takes them from the axes.
    /// </summary>
    public static readonly (SDL_GamepadButton Sdl, GamepadButton Button)[] Buttons =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, GamepadButton.South),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, GamepadButton.East),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, GamepadButton.West),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, GamepadButton.North),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, GamepadButton.LeftShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, GamepadButton.RightShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, GamepadButton.Start),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, GamepadButton.Select),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK, GamepadButton.LeftStickPress),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK, GamepadButton.RightStickPress),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, GamepadButton.DpadUp),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, GamepadButton.DpadDown),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, GamepadButton.DpadLeft),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, GamepadButton.DpadRight),
    ];
}
