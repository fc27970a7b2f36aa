/*
 * Checks how the feed's scan lines and its glitch noise start, overlap and stop, by reading the
 * two shader parameters from the controller's material. A fresh game and controller are set up for
 * each test, and time moves only through the frames a test runs.
 */
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Level.ScreenEffects;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Level;

public sealed class CameraShaderControllerTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, ten frames make one second, the length of a burst.
    /// </summary>
    private readonly HeadlessGame _game = new(frameTime: 0.1f);
    private readonly CameraShaderController _effects;

    public CameraShaderControllerTests()
    {
        _effects = FeedEffectsPrefab.CreateController(_game.Runtime);
        _game.RunFrames(1);
    }

    private Material Material => _effects.Material!;

    private float Lines => Material.GetFloat(CameraShaderController.LinesParameter);

    private float Noise => Material.GetFloat(CameraShaderController.NoiseParameter);

    [Fact]
    public void Lines_are_on_from_the_start_and_a_second_glitch_within_the_burst_is_one_burst()
    {
        Assert.Equal((0.2f, 0f), (Lines, Noise));

        _effects.PlayGlitch();
        _game.RunFrames(4);
        // Called 0.4 s into the burst. Noise is gone at 1.0 s, not 1.4 s, so the second call did
        // not extend it.
        _effects.PlayGlitch();
        Assert.Equal(50f, Noise);

        _game.RunFrames(6);
        Assert.Equal(0f, Noise);
        Assert.False(_effects.GlitchInProgress);
    }

    [Fact]
    public void A_wreck_during_a_burst_drops_both_at_once_and_the_lines_stay_off_until_started()
    {
        _effects.PlayGlitch();
        _game.RunFrames(3);

        _effects.DisableLines();
        Assert.Equal((0f, 0f), (Lines, Noise));

        // Runs past the burst's normal end, which must not bring the lines back.
        _game.RunFrames(10);
        Assert.Equal((0f, 0f), (Lines, Noise));
        _effects.StartLines();
        Assert.Equal(0.2f, Lines);
    }

    [Fact]
    public void A_burst_cut_short_by_switching_off_leaves_the_next_one_free()
    {
        _effects.PlayGlitch();
        // Switching off in mid-burst must also clear its in-progress state, or the next call would
        // be ignored.
        _effects.GameObject.SetActive(false);
        _effects.GameObject.SetActive(true);

        Assert.Equal(0f, Noise);
        _effects.PlayGlitch();
        Assert.Equal(50f, Noise);
    }

    public void Dispose() => _game.Dispose();
}
