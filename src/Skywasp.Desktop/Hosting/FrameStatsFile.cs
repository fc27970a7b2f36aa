using System.Globalization;
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The CSV of `--frame-stats FILE`: one line per frame with the frame's number, the active scene,
/// the milliseconds of every <see cref="FrameStage"/> (they add up to the frame's total) and the
/// fixed steps it ran. Lines are formatted into a reused buffer and written through a large file
/// buffer, so a frame allocates nothing; the host writes a line after the frame has been closed,
/// outside the time it measures. A write that fails (a full disk) ends the file with one warning;
/// the game plays on.
/// </summary>
internal sealed class FrameStatsFile : IDisposable
{
    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    private StreamWriter? _writer;
    private readonly char[] _line = new char[1024];
    private int _frames;
    private GameRuntime? _runtime;
    private int _fixedSteps;

    private FrameStatsFile(StreamWriter writer)
    {
        _writer = writer;
        _writer.Write("frame,scene");
        foreach (FrameStage stage in Stages)
        {
            _writer.Write(',');
            _writer.Write(ColumnName(stage));
        }

        _writer.WriteLine(",total_ms,fixed_steps");
    }

    public string Path { get; private init; } = "";

    /// <summary>Creates (or empties) the file; a path that cannot be written is a wrong command line.</summary>
    public static FrameStatsFile Create(string path)
    {
        string fullPath = System.IO.Path.GetFullPath(path);
        try
        {
            var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
            return new FrameStatsFile(new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 1 << 16))
            {
                Path = fullPath,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new HostException($"'--frame-stats {ShownValue.Of(path)}' cannot be written: {e.Message}", ExitCodes.Usage, e);
        }
    }

    public static string ColumnName(FrameStage stage) => stage.ToString().ToLowerInvariant() + "_ms";

    /// <summary>Appends the frame <paramref name="timer"/> closed last.</summary>
    public void Write(GameRuntime runtime, FrameStageTimer timer)
    {
        if (_writer is null)
        {
            return;
        }

        if (runtime != _runtime)
        {
            // The game starts afresh after the replay viewer: a new runtime counts its steps from 0.
            _runtime = runtime;
            _fixedSteps = 0;
        }

        int steps = runtime.Time.FixedStepCount;
        int stepsThisFrame = steps - _fixedSteps;
        _fixedSteps = steps;
        _frames++;

        Span<char> line = _line;
        int n = 0;
        Append(line, ref n, _frames);
        line[n++] = ',';
        AppendField(line, ref n, runtime.Scenes.ActiveScene.Name);
        foreach (FrameStage stage in Stages)
        {
            line[n++] = ',';
            AppendMilliseconds(line, ref n, timer.LastTicks(stage));
        }

        line[n++] = ',';
        AppendMilliseconds(line, ref n, timer.LastFrameTicks);
        line[n++] = ',';
        Append(line, ref n, stepsThisFrame);
        line[n++] = '\n';
        try
        {
            _writer.Write(line[..n]);
        }
        catch (IOException e)
        {
            runtime.Log.Warning($"the frame statistics stop at frame {_frames}: cannot write '{Path}': {e.Message}");
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        StreamWriter? writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered is lost with the disk space; the lines written stay.
        }
    }

    private static void Append(Span<char> line, ref int n, int value)
    {
        value.TryFormat(line[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static void AppendMilliseconds(Span<char> line, ref int n, long ticks)
    {
        FrameStageTimer.Milliseconds(ticks).TryFormat(line[n..], out int written, "0.000", CultureInfo.InvariantCulture);
        n += written;
    }

    /// <summary>A scene name as a CSV field: quoted when it holds a comma, quote or line break; cut to fit the line.</summary>
    private static void AppendField(Span<char> line, ref int n, string text)
    {
        int room = Math.Min(text.Length, 160);
        bool quote = text.AsSpan(0, room).IndexOfAny(",\"\r\n") >= 0;
        if (!quote)
        {
            text.AsSpan(0, room).CopyTo(line[n..]);
            n += room;
            return;
        }

        line[n++] = '"';
        foreach (char c in text.AsSpan(0, room))
        {
            if (c == '"')
            {
                line[n++] = '"';
            }

            line[n++] = c is '\r' or '\n' ? ' ' : c;
        }

        line[n++] = '"';
    }
}
