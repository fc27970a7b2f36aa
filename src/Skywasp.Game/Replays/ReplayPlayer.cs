using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Recording;
using Skywasp.Engine.Storage;
using Skywasp.Game.Autopilot;

namespace Skywasp.Game.Replays;

/// <summary>
/// Plays a recorded attempt in a runtime of its own: the game services in memory (progress and
/// settings from the header, nothing written anywhere, no analytics), the recorded seeds and clock
/// set the moment the level wakes, then each frame fed from the tape with its recorded length. Every
/// checkpoint is compared with the recording as it passes, so the first frame that differs is known.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly InputTapeReader _reader;
    private readonly InputRecorder _echo;
    private AttemptWatch? _watch;
    private ReplaySummary? _ended;
    private int _checkpointIndex;

    public ReplayPlayer(Replay replay, ILog? log = null, IAudioBackend? audio = null)
    {
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _reader = new InputTapeReader(replay.Tape);
        Runtime = new GameRuntime(new GameRuntimeOptions
        {
            Log = log,
            Audio = audio,
            Preferences = new MemoryPreferenceStore(replay.Header.Preferences),
            InputDevices = new TapeInputDevices(_reader.Frame),
            FixedDeltaTime = replay.Header.Clock.FixedDeltaTime,
            Seed = replay.Header.Seed,
        });
        try
        {
            ReplayStage.Prepare(Runtime);
            if (replay.Header.Autopilot)
            {
                ScriptedPilot.Install(Runtime);
            }
            if (!Runtime.Scenes.IsRegistered(replay.Header.Level))
            {
                throw new ReplayFileException($"the replay is of a level this game does not have: '{replay.Header.Level}'");
            }

            _echo = new InputRecorder(new InputTapeWriter(replay.Tape.Length + 1024)) { FrameCaptured = HandleFrame };
            Runtime.Scenes.SceneActivating += HandleActivating;
            Runtime.Scenes.SceneUnloading += HandleUnloading;
            Runtime.Ui.ScreenSize = new Vector2(replay.Header.ScreenWidth, replay.Header.ScreenHeight);
            Runtime.Scenes.LoadScene(replay.Header.Level);
        }
        catch
        {
            Runtime.Dispose();
            throw;
        }
    }

    public Replay Replay { get; }

    public GameRuntime Runtime { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public int FrameCount => Replay.Summary.FrameCount;

    public bool AtEnd => Frame >= FrameCount;

    /// <summary>The first checkpoint frame whose digest differed from the recording; null while all agree.</summary>
    public int? FirstDifferentFrame { get; private set; }

    /// <summary>The last checkpoint frame that agreed with the recording (−1 before the first).</summary>
    public int LastMatchingFrame { get; private set; } = -1;

    /// <summary>The input the replay fed, recorded again as the game read it (equal to the recording's tape).</summary>
    public InputTapeWriter Echo => _echo.Tape;

    /// <summary>Plays the next frame; false at the end of the tape.</summary>
    public bool Step()
    {
        if (AtEnd)
        {
            return false;
        }

        bool read;
        try
        {
            read = _reader.Next();
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"the replay is damaged: {e.Message}", e);
        }

        if (!read)
        {
            throw new ReplayFileException($"the replay is damaged: its input ends at frame {Frame}, before the {FrameCount} frames it claims");
        }

        Runtime.MakeCurrent();
        InputFrame frame = _reader.Frame;
        for (int i = 0; i < frame.FocusChangeCount; i++)
        {
            Runtime.RaiseApplicationPause(frame.FocusChange(i));
        }

        Runtime.Ui.ScreenSize = frame.ScreenSize;
        Runtime.Tick(frame.DeltaTime);
        Frame++;
        return true;
    }

    /// <summary>Plays every remaining frame and says whether the attempt ended as recorded.</summary>
    public ReplayCheck PlayToEnd()
    {
        while (Step())
        {
        }

        ReplaySummary replayed = Finish();
        ReplaySummary recorded = Replay.Summary;
        bool matches = FirstDifferentFrame is null && replayed.FinalDigest == recorded.FinalDigest && replayed.Outcome == recorded.Outcome;
        int? first = FirstDifferentFrame ?? (matches ? null : Frame);
        return new ReplayCheck(matches, first, LastMatchingFrame, recorded.Outcome, replayed.Outcome, Frame);
    }

    /// <summary>How the replayed attempt ended (its summary, as the recorder would have written it).</summary>
    public ReplaySummary Finish()
    {
        _ended ??= _watch?.Finish(Frame) ?? new ReplaySummary { FrameCount = Frame };
        return _ended;
    }

    public void Dispose() => Runtime.Dispose();

    private void HandleActivating(Scene scene)
    {
        if (_watch is not null || !AttemptWatch.IsLevel(scene))
        {
            return;
        }

        ReplayHeader header = Replay.Header;
        Runtime.Time.Restore(header.Clock);
        Runtime.Random.Reseed(header.Seed);
        Runtime.Rendering.EffectsRandom.Reseed(header.EffectsSeed);
        _watch = new AttemptWatch(Runtime, scene);
        Runtime.InputRecorder = _echo;
    }

    private void HandleUnloading(Scene scene)
    {
        if (_watch is not null && _watch.Scene == scene)
        {
            Finish();
            Runtime.InputRecorder = null;
        }
    }

    private void HandleFrame(int frame)
    {
        if (_watch?.OnFrame(frame) is not uint point)
        {
            return;
        }

        int index = _checkpointIndex++;
        if (FirstDifferentFrame is not null)
        {
            return;
        }

        if (index < Replay.Checkpoints.Length && Replay.Checkpoints[index] == point)
        {
            LastMatchingFrame = frame;
        }
        else
        {
            FirstDifferentFrame = frame;
        }
    }
}
