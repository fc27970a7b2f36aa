/*
 * Sets up a game and an action set read from JSON, and turns the notifications of its action into
 * short text lines. Tests change the virtual devices, call Frame and compare the lines it returns.
 */
using Skywasp.Engine.Input;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Engine.Tests.Input;

/// <summary>A headless runtime with one action of a small set, recording its notifications.</summary>
internal sealed class ActionFixture : IDisposable
{
    public ActionFixture(string json, bool enable = true)
    {
        Game = new HeadlessGame();
        Set = InputActionAsset.FromJson(json);
        // The JSON must contain an action named "Act", otherwise construction fails here.
        Action = Set.FindAction("Act", throwIfNotFound: true)!;
        Action.Started += c => Log.Add($"started {Format(c)}");
        Action.Performed += c => Log.Add($"performed {Format(c)}");
        Action.Canceled += c => Log.Add($"canceled {Format(c)}");
        // Handlers are attached before enabling, so no notification is missed. Passing false lets
        // a test hold a control down first.
        if (enable)
        {
            Action.Enable();
        }
    }

    public HeadlessGame Game { get; }

    public TestInputDevices Devices => Game.Devices();

    public VirtualGamepad Gamepad => Game.Gamepad();

    public InputActionAsset Set { get; }

    public InputAction Action { get; }

    public List<string> Log { get; } = new();

    /// <summary>Runs one frame and hands back what was notified in it.</summary>
    public List<string> Frame()
    {
        // Discards lines logged since the last frame, so a test of Enable or Disable must read Log
        // directly.
        Log.Clear();
        Game.RunFrames(1);
        // Returns a copy, because the next call clears Log.
        return [.. Log];
    }

    public void Dispose() => Game.Dispose();

    private static string Format(CallbackContext c) => c.Action.IsVector
        ? $"({c.ReadValue<System.Numerics.Vector2>().X:0.##}, {c.ReadValue<System.Numerics.Vector2>().Y:0.##})"
        : $"{c.ReadValue<float>():0.##}";
}
