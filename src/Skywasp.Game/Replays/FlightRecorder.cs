using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Recording;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Data;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Replays;

/// <summary>
/// Records every attempt of a level: when a level wakes it draws fresh seeds for the game's random
/// numbers, notes everything the level starts from, and puts an input recorder on the runtime; when
/// the level goes (or the game stops) it writes the attempt into the replay library. Recording reads
/// the frames the game reads anyway; it changes nothing the player sees.
/// </summary>
public sealed class FlightRecorder
{
    private readonly GameRuntime _runtime;
    private readonly ReplayLibrary _library;
    private readonly InputRecorder _input = new(new InputTapeWriter(256 * 1024));
    private ReplayHeader? _header;
    private AttemptWatch? _watch;

    private FlightRecorder(GameRuntime runtime, ReplayLibrary library)
    {
        _runtime = runtime;
        _library = library;
        _input.FrameCaptured = HandleFrame;
        runtime.Scenes.SceneActivating += HandleActivating;
        runtime.Scenes.SceneUnloading += HandleUnloading;
    }

    /// <summary>Path of the replay written last, if any.</summary>
    public string? LastSaved { get; private set; }

    public bool IsRecording => _watch is not null;

    /// <summary>Starts recording every level attempt of the runtime into <paramref name="library"/>.</summary>
    public static FlightRecorder Install(GameRuntime runtime, ReplayLibrary library)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(library);
        FlightRecorder? existing = runtime.GetService<FlightRecorder>();
        if (existing is not null)
        {
            return existing;
        }

        var recorder = new FlightRecorder(runtime, library);
        runtime.SetService(recorder);
        return recorder;
    }

    /// <summary>Ends the attempt in progress (the game is closing) and writes it.</summary>
    public void Stop() => Finish();

    private void HandleActivating(Scene scene)
    {
        Finish();
        if (!AttemptWatch.IsLevel(scene) || GlobalCommons.Instance is not { SaveController.IsInitialized: true } commons)
        {
            return;
        }

        int seed = _runtime.Random.Range(int.MinValue, int.MaxValue);
        int effectsSeed = _runtime.Random.Range(int.MinValue, int.MaxValue);
        _runtime.Random.Reseed(seed);
        _runtime.Rendering.EffectsRandom.Reseed(effectsSeed);
        SaveModel save = commons.Save;
        DroneSaveModel? drone = save.DroneSaves.Find(d => d.Id == save.SelectedDroneId);
        var preferences = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SaveController.SaveKey] = SaveDocumentWriter.Write(save),
        };
        if (_runtime.Preferences.GetString(DesktopSettings.Key) is string settings)
        {
            preferences[DesktopSettings.Key] = settings;
        }

        Vector2 screen = _runtime.Ui.ScreenSize;
        _header = new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Level = scene.Name,
            MissionIndex = save.CurrentMission,
            DroneId = save.SelectedDroneId,
            SkinIndex = save.CurrentSkinIndex,
            EngineIndex = drone?.CurrentEngineIndex ?? 0,
            BatteryIndex = drone?.CurrentBatteryIndex ?? 0,
            RocketIndex = drone?.CurrentRocketIndex ?? 0,
            Seed = seed,
            EffectsSeed = effectsSeed,
            Clock = _runtime.Time.Capture(),
            ScreenWidth = screen.X,
            ScreenHeight = screen.Y,
            StartTime = _runtime.Clock.GetUtcNow(),
            Autopilot = GameObject.FindObjectOfType<ScriptedPilot>() != null,
            Preferences = preferences,
        };
        _watch = new AttemptWatch(_runtime, scene);
        _input.Tape.Clear();
        _runtime.InputRecorder = _input;
    }

    private void HandleUnloading(Scene scene)
    {
        if (_watch is not null && _watch.Scene == scene)
        {
            Finish();
        }
    }

    private void HandleFrame(int frame) => _watch?.OnFrame(frame);

    private void Finish()
    {
        if (_watch is null || _header is null)
        {
            return;
        }

        AttemptWatch watch = _watch;
        _watch = null;
        if (_runtime.InputRecorder == _input)
        {
            _runtime.InputRecorder = null;
        }

        if (_input.Tape.FrameCount == 0)
        {
            return;
        }

        var replay = new Replay(_header, watch.Finish(_input.Tape.FrameCount), [.. watch.Checkpoints], _input.Tape.Bytes.ToArray());
        try
        {
            LastSaved = _library.Add(replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"The replay of this attempt could not be written: {e.Message}");
        }
    }
}
