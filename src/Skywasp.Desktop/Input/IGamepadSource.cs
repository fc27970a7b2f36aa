using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>Where the real gamepad is read from: SDL's gamepad subsystem, or raylib's where SDL cannot start.</summary>
internal interface IGamepadSource : IDisposable
{
    /// <summary>Takes in connections, removals and new readings since the previous frame.</summary>
    void Update();

    /// <summary>The first connected pad, raw; disconnected when there is none.</summary>
    GamepadState Read();

    /// <summary>Motor strengths 0..1 for the given seconds; false when no pad can rumble.</summary>
    bool Rumble(float lowFrequency, float highFrequency, float seconds);
}
