using SDL;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>
/// Gamepads through SDL3's gamepad subsystem only (raylib keeps the window): SDL's controller
/// database maps every known pad to one standard layout, pads come and go while the game runs, and
/// rumble works, which raylib's desktop backend cannot do. The first connected pad is the one read.
/// </summary>
internal sealed unsafe class SdlGamepads : IGamepadSource
{
    /// <summary>A file of extra controller mappings in SDL's text format that players may put in the data folder.</summary>
    public const string MappingFileName = "gamecontrollerdb.txt";

    private readonly List<nint> _pads = new();
    private readonly ILog _log;
    private bool _disposed;

    private SdlGamepads(ILog log) => _log = log;

    /// <summary>Starts SDL's gamepads; null (with a warning) when SDL cannot start here.</summary>
    public static SdlGamepads? TryStart(ILog log, string? dataDirectory)
    {
        try
        {
            // Where no handler is set yet SDL takes SIGINT and SIGTERM into its own quit event, which
            // nothing here reads; the host's handlers must keep them so the game quits normally.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1");

            // SDL has no window of its own here, so it must not wait for one to have focus.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
            if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_GAMEPAD))
            {
                log.Warning($"gamepads: SDL could not start ({SDL3.SDL_GetError()}); reading pads through raylib, without rumble");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"gamepads: SDL is not available ({e.Message}); reading pads through raylib, without rumble");
            return null;
        }

        var gamepads = new SdlGamepads(log);
        gamepads.AddMappingFile(dataDirectory);
        gamepads.OpenConnected();
        return gamepads;
    }

    public void Update()
    {
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                    Open(e.gdevice.which);
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    Close(e.gdevice.which);
                    break;
            }
        }
    }

    public GamepadState Read()
    {
        if (_pads.Count == 0)
        {
            return GamepadState.Disconnected;
        }

        var pad = (SDL_Gamepad*)_pads[0];
        var state = new GamepadState
        {
            Connected = true,
            LeftStick = GamepadAxes.SdlStick(
                SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX),
                SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY)),
            RightStick = GamepadAxes.SdlStick(
                SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX),
                SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY)),
            LeftTrigger = GamepadAxes.SdlTrigger(SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER)),
            RightTrigger = GamepadAxes.SdlTrigger(SDL3.SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER)),
        };
        foreach ((SDL_GamepadButton sdl, GamepadButton button) in SdlButtonMap.Buttons)
        {
            state = state.WithButton(button, SDL3.SDL_GetGamepadButton(pad, sdl));
        }

        return state;
    }

    public bool Rumble(float lowFrequency, float highFrequency, float seconds) =>
        _pads.Count > 0 && SDL3.SDL_RumbleGamepad(
            (SDL_Gamepad*)_pads[0],
            GamepadAxes.RumbleIntensity(lowFrequency),
            GamepadAxes.RumbleIntensity(highFrequency),
            GamepadAxes.RumbleMilliseconds(seconds));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (nint pad in _pads)
        {
            SDL3.SDL_CloseGamepad((SDL_Gamepad*)pad);
        }

        _pads.Clear();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        SDL3.SDL_Quit();
    }

    private void AddMappingFile(string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            return;
        }

        string path = Path.Combine(dataDirectory, MappingFileName);
        if (File.Exists(path) && SDL3.SDL_AddGamepadMappingsFromFile(path) < 0)
        {
            _log.Warning($"gamepads: the mappings in '{path}' could not be read ({SDL3.SDL_GetError()})");
        }
    }

    private void OpenConnected()
    {
        using SDLArray<SDL_JoystickID>? ids = SDL3.SDL_GetGamepads();
        if (ids is null)
        {
            return;
        }

        for (int i = 0; i < ids.Count; i++)
        {
            Open(ids[i]);
        }
    }

    private void Open(SDL_JoystickID id)
    {
        if (IndexOf(id) >= 0)
        {
            return;
        }

        SDL_Gamepad* pad = SDL3.SDL_OpenGamepad(id);
        if (pad == null)
        {
            _log.Warning($"gamepads: a pad was plugged in but could not be opened ({SDL3.SDL_GetError()})");
            return;
        }

        _pads.Add((nint)pad);
        _log.Info($"gamepads: '{SDL3.SDL_GetGamepadName(pad)}' connected");
    }

    private void Close(SDL_JoystickID id)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            return;
        }

        SDL3.SDL_CloseGamepad((SDL_Gamepad*)_pads[index]);
        _pads.RemoveAt(index);
    }

    private int IndexOf(SDL_JoystickID id) => _pads.FindIndex(p => SDL3.SDL_GetGamepadID((SDL_Gamepad*)p) == id);
}
