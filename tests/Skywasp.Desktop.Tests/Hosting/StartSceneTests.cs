/*
 * Checks which scene StartScene.Load makes active, given the scenes registered with the runtime
 * and an optional requested name. Registration comes first, as Load chooses among the names it
 * finds there.
 */
using Skywasp.Desktop.Hosting;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Tests.Hosting;

public sealed class StartSceneTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new GameRuntimeOptions { Log = new MemoryLog() });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Boot is registered last in the first case and still wins, so order doesn't decide. Without
    /// it, TestRange beats Level_01. In the third case the requested Level_01 beats Boot.
    /// </summary>
    [Theory]
    [InlineData("Boot", null, "Level_01", "TestRange", "Boot")]
    [InlineData("TestRange", null, "Level_01", "TestRange")]
    [InlineData("Level_01", "Level_01", "TestRange", "Level_01", "Boot")]
    public void The_named_scene_wins_then_the_boot_scene_then_the_test_range(string expected, string? requested, params string[] registered)
    {
        foreach (string name in registered)
        {
            _runtime.Scenes.Register(name, _ => { });
        }

        StartScene.Load(_runtime, requested);

        Assert.Equal(expected, _runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Without_any_scene_of_the_game_an_empty_scene_looks_at_the_sky()
    {
        StartScene.Load(_runtime, null);

        Assert.Equal(StartScene.EmptySceneName, _runtime.Scenes.ActiveScene.Name);
        // A camera must exist even in the fallback scene.
        Assert.NotNull(_runtime.Rendering.MainCamera);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes_there_are()
    {
        _runtime.Scenes.Register("Boot", _ => { });
        _runtime.Scenes.Register("MainMenu", _ => { });

        // "Menu" is part of "MainMenu" but must not match it: names count only in full.
        var e = Assert.Throws<HostException>(() => StartScene.Load(_runtime, "Menu"));

        Assert.Equal(ExitCodes.Usage, e.ExitCode);
        Assert.Equal("no scene named 'Menu'; scenes: Boot, MainMenu", e.Message);
    }
}
