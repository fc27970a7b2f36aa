/*
 * Checks the frame statistics overlay, which installs a stage timer on the runtime when it is
 * first shown. The test then plays the host's part, bracketing each tick with the timer, and reads
 * the text line the overlay builds.
 */
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Input;
using Skywasp.Game.Menus;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Menus;

public sealed class FrameStatsOverlayTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void F3_switches_the_stage_timer_on_shows_each_stages_median_and_hides_again()
    {
        _game.Runtime.Scenes.CreateScene("Test");
        FrameStatsOverlay overlay = FrameStatsOverlay.Create(_game.Runtime);
        // Creating the overlay alone must not start any timing.
        Assert.Null(_game.Runtime.StageTimer);

        Tap();
        Assert.True(overlay.IsShown);
        FrameStageTimer timer = Assert.IsType<FrameStageTimer>(_game.Runtime.StageTimer);
        // Twenty frames give the overlay samples to take its medians from.
        for (int i = 0; i < 20; i++)
        {
            // As the host does: open and close each frame around the tick.
            timer.BeginFrame();
            _game.RunFrames(1);
            timer.EndFrame();
        }

        Assert.StartsWith("frame ", overlay.Line, StringComparison.Ordinal);
        // The spaces around each stage name keep it from matching inside a longer word.
        Assert.All(Enum.GetValues<FrameStage>(), s => Assert.Contains(" " + s.ToString().ToLowerInvariant() + " ", overlay.Line, StringComparison.Ordinal));

        Tap();
        Assert.False(overlay.IsShown);
        // Hiding the overlay leaves the same timer installed on the runtime.
        Assert.Same(timer, _game.Runtime.StageTimer);
    }

    private void Tap()
    {
        _game.Devices().Press(FrameStatsOverlay.ToggleKey);
        _game.RunFrames(1);
        _game.Devices().Release(FrameStatsOverlay.ToggleKey);
        _game.RunFrames(1);
    }
}
