using Skywasp.Engine.Core;
using Skywasp.Game.Level;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// A pilot that plays the game through the virtual gamepad: it goes through the tutorial, the main
/// menu, the loading screen and the end-of-flight dialogs, and flies the current mission of whatever
/// level is loaded. It lives beside the game's persistent objects, so it carries on across scenes;
/// a player can watch it as a demo. It never moves anything itself: every input it gives goes through
/// the pad the game reads, and it stays off the pad while the game is paused.
/// </summary>
public sealed class ScriptedPilot : Behaviour
{
    public const string ObjectName = "Autopilot";

    private readonly PilotPad _pad = new();
    private readonly MenuPilot _menus = new();
    private readonly FlightPilot _flight = new();
    private PauseMenu? _pause;
    private LevelController? _level;

    /// <summary>The target the pilot is going for, or null off a level.</summary>
    public Level.Missions.DestroyableObject? Target => _flight.Target;

    /// <summary>Bombs the pilot has released.</summary>
    public int Drops => _flight.Drops;

    public static ScriptedPilot Install(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        return new GameObject(ObjectName).AddComponent<ScriptedPilot>();
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        _pause ??= GameObject.FindObjectOfType<PauseMenu>(includeInactive: true);
        if (_pause != null && _pause.IsOpen)
        {
            _pad.LetGo(Runtime.Input.Gamepad);
            return;
        }

        if (_level == null)
        {
            _level = GameObject.FindObjectOfType<LevelController>();
        }

        // A drone with an empty battery falls with its engines stopped, and one with a failed engine
        // has no lift left: only a crash or a respawn follows.
        bool flying = _level != null && _level.DroneController is { IsDead: false, DroneMovement: { IsStop: false, HasBreakEngine: false } } && !_flight.WantsRespawn;
        if (!_menus.Drive(Runtime, _pad, dt, flying))
        {
            if (_level != null)
            {
                _flight.Fly(_level, _pad, dt);
            }
            else
            {
                _pad.Sticks(default, default);
            }
        }
        else
        {
            _pad.Sticks(default, default);
        }

        _pad.Apply(Runtime.Input.Gamepad);
    }

    protected override void OnDisable() => _pad.LetGo(Runtime.Input.Gamepad);
}
