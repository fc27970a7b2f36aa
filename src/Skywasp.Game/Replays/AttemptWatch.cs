using Skywasp.Engine.Core;
using Skywasp.Game.Level;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Replays;

/// <summary>
/// Watches one attempt of a level, in the game and in its replay alike: a checkpoint digest every
/// <see cref="CheckpointInterval"/> frames (taken right after the frame's input is read), the moment
/// the mission was first completed, and at the end the outcome and the final digest.
/// </summary>
internal sealed class AttemptWatch
{
    public const int CheckpointInterval = 10;

    private readonly GameRuntime _runtime;
    private readonly Scene _scene;
    private readonly double _startTime;
    private readonly List<uint> _checkpoints = new(4096);
    private LevelController? _level;
    private MissionModel? _mission;
    private double? _completedAt;

    public AttemptWatch(GameRuntime runtime, Scene scene)
    {
        _runtime = runtime;
        _scene = scene;
        _startTime = runtime.Time.Capture().GameTime;
    }

    public Scene Scene => _scene;

    public IReadOnlyList<uint> Checkpoints => _checkpoints;

    /// <summary>Called with every frame's number after its input was read; returns the checkpoint taken, if any.</summary>
    public uint? OnFrame(int frame)
    {
        if (frame % CheckpointInterval != 0)
        {
            return null;
        }

        var point = (uint)Digest();
        _checkpoints.Add(point);
        return point;
    }

    public ulong Digest()
    {
        Bind();
        return _level != null ? FlightDigest.Compute(_level, _mission) : 0UL;
    }

    public ReplaySummary Finish(int frameCount)
    {
        ulong digest = Digest();
        double now = _runtime.Time.Capture().GameTime;
        ReplayOutcome outcome = Outcome();
        return new ReplaySummary
        {
            Outcome = outcome,
            FrameCount = frameCount,
            FlightSeconds = (outcome == ReplayOutcome.Completed && _completedAt is double done ? done : now) - _startTime,
            FinalDigest = digest,
            CheckpointInterval = CheckpointInterval,
        };
    }

    private ReplayOutcome Outcome()
    {
        if (_mission is not null && _mission.Rows.TrueForAll(r => r.Complete))
        {
            return ReplayOutcome.Completed;
        }

        foreach (GameObject root in _scene.RootObjects)
        {
            FailMissionDialog? fail = root.GetComponentInChildren<FailMissionDialog>(includeInactive: true);
            if (fail != null && fail.GameObject.ActiveInHierarchy)
            {
                return ReplayOutcome.Failed;
            }
        }

        return ReplayOutcome.Abandoned;
    }

    private void Bind()
    {
        if (_level != null)
        {
            return;
        }

        foreach (GameObject root in _scene.RootObjects)
        {
            _level = root.GetComponentInChildren<LevelController>(includeInactive: true);
            if (_level != null)
            {
                break;
            }
        }

        _mission = _level?.MissionsController?.CurrentMission;
        if (_mission is not null)
        {
            _mission.Completed += HandleCompleted;
        }
    }

    private void HandleCompleted()
    {
        _completedAt ??= _runtime.Time.Capture().GameTime;
    }

    /// <summary>Whether the scene holds a level with missions, which is what an attempt is an attempt at.</summary>
    public static bool IsLevel(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects)
        {
            LevelController? level = root.GetComponentInChildren<LevelController>(includeInactive: true);
            if (level != null)
            {
                return level.MissionsController != null;
            }
        }

        return false;
    }
}
