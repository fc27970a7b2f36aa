/*
 * Runs the game in a window for 60 frames with `--frame-stats` and checks the CSV it leaves:
 * complete for the frames and scene asked for, with time spent on drawing, presenting and UI.
 */
using Skywasp.Desktop.Tests.Hosting;

namespace Skywasp.Desktop.Tests.Smoke;

public sealed class FrameStatsSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-frame-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void A_window_run_writes_a_line_of_stage_times_per_frame_with_drawing_and_presenting_timed()
    {
        string csv = Path.Combine(_dir, "frames.csv");

        GameRun run = GameProcess.Run(
            ["--scene", "TestRange", "--frames", "60", "--fixed-frame-time", "0.0166", "--frame-stats", csv, "--data-dir", _dir],
            virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        FrameStatsCsv stats = FrameStatsCsv.Read(csv);
        stats.AssertWhole(frames: 60, scene: "TestRange");
        Assert.All(stats.Rows, r => Assert.True(r["draw_ms"] > 0 && r["present_ms"] > 0, $"frame {r["frame"]} drew or showed nothing"));
        // The first row is skipped: a UI time of zero is accepted there, but not from the second
        // frame on.
        Assert.All(stats.Rows.Skip(1), r => Assert.True(r["ui_ms"] > 0, $"frame {r["frame"]} has no UI time"));
    }
}
