using System.Diagnostics;

namespace Skywasp.Engine.Diagnostics;

/// <summary>
/// Splits each frame's wall time into <see cref="FrameStage"/>s. The host opens a frame, every
/// <see cref="Lap"/> charges the time since the previous mark to one stage, and closing the frame
/// charges the rest to <see cref="FrameStage.Other"/>, so the stages of a frame add up to its whole
/// length. Stopwatch timestamps into fixed arrays: a lap costs one clock read and allocates nothing.
/// Laps outside an open frame are ignored (a runtime ticked by a test with a timer set).
/// </summary>
public sealed class FrameStageTimer
{
    public static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] _current = new long[StageCount];
    private readonly long[] _last = new long[StageCount];
    private long _frameStart;
    private long _mark;
    private bool _open;

    /// <summary>Frames closed so far.</summary>
    public int FramesTimed { get; private set; }

    /// <summary>Stopwatch ticks of the last closed frame, from its start to its close.</summary>
    public long LastFrameTicks { get; private set; }

    public bool InFrame => _open;

    /// <summary>Stopwatch ticks charged to <paramref name="stage"/> in the last closed frame.</summary>
    public long LastTicks(FrameStage stage) => _last[(int)stage];

    public void BeginFrame()
    {
        Array.Clear(_current);
        _frameStart = _mark = Stopwatch.GetTimestamp();
        _open = true;
    }

    /// <summary>Charges the time since the previous lap (or the frame's start) to <paramref name="stage"/>.</summary>
    public void Lap(FrameStage stage)
    {
        if (!_open)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        _current[(int)stage] += now - _mark;
        _mark = now;
    }

    public void EndFrame()
    {
        if (!_open)
        {
            return;
        }

        Lap(FrameStage.Other);
        _open = false;
        Array.Copy(_current, _last, StageCount);
        LastFrameTicks = _mark - _frameStart;
        FramesTimed++;
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
