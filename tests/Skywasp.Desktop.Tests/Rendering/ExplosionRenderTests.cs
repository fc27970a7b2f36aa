/*
 * Renders an explosion in a real window at three moments and judges each picture by counting
 * pixels of certain colours. HeadlessGame advances the simulation, SceneRenderer draws its current
 * state, and Draw captures the result as a named Picture. The counts are loose lower bounds, so
 * the effect can be retuned without breaking the test.
 */
using System.Numerics;
using Skywasp.Desktop.Rendering;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Testing;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel, so those sharing this name don't open
/// windows at the same time.
/// </summary>
[Collection(RenderWindowCollection.Name)]
public sealed class ExplosionRenderTests
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly ITestOutputHelper _output;

    public ExplosionRenderTests(ITestOutputHelper output) => _output = output;

    [RenderWindowFact]
    public void An_explosion_flashes_burns_and_leaves_a_column_of_dark_smoke()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame(frameTime: 1f / 60f);
        var range = new TestRange(game.Runtime);
        // The near object is switched off before the first picture.
        range.Near.SetActive(false);
        EngineObject.Instantiate(ExplosionPrefab.Small(game.Runtime), new Vector3(0f, 0f, 30f), Quaternion.Identity);
        using var renderer = new SceneRenderer();

        // Frames add up across the calls: at 60 per second the pictures are taken after 4, 24 and
        // 164 frames, about 0.07, 0.4 and 2.7 s.
        game.RunFrames(4);
        Picture flash = Draw(window, renderer, game.Runtime, "explosion-flash");
        game.RunFrames(20);
        Picture fire = Draw(window, renderer, game.Runtime, "explosion-fire");
        game.RunFrames(140);
        Picture smoke = Draw(window, renderer, game.Runtime, "explosion-smoke");
        _output.WriteLine($"pictures in {Path.GetDirectoryName(flash.Path)}");

        Assert.True(Count(flash, IsHot) > 400, "the flash lights a bright patch");
        Assert.True(Count(fire, IsFire) > 150, "a ball of fire follows");
        Assert.True(Count(smoke, IsSmoke) > 400, "dark smoke hangs over the place");
        // Compared with the earlier picture rather than a fixed number, as some glow may remain.
        Assert.True(Count(smoke, IsFire) < Count(fire, IsFire), "the fire dies down");
    }

    // Above the horizon (the upper two thirds) the picture is otherwise sky, so these colours are the effect's.
    private static int Count(Picture picture, Func<Color, bool> test)
    {
        int n = 0;
        // Row 0 is the top, so this covers rows 0 to 239 of 360.
        for (int y = 0; y < Height * 2 / 3; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                n += test(picture[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool IsHot(Color c) => c.R > 230 && c.G > 180;

    /// <summary>
    /// Red must lead green, and green lead blue, which leaves out white and grey. The sums are
    /// ints, so adding to a byte channel can't wrap.
    /// </summary>
    private static bool IsFire(Color c) => c.R > 170 && c.R > c.G + 30 && c.G > c.B + 20;

    /// <summary>
    /// Red and blue lie close together in grey smoke, while a clearly blue pixel fails.
    /// </summary>
    private static bool IsSmoke(Color c) => Picture.Brightness(c) < 330 && Math.Abs(c.R - c.B) < 40;

    private static Picture Draw(RenderWindow window, SceneRenderer renderer, GameRuntime runtime, string name) =>
        new(window.Capture(() => renderer.Draw(runtime, window.Width, window.Height)), name);
}
