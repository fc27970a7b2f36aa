/*
 * Checks the developer overlay, which exists only when a DebugOptions service has been set on the
 * runtime. Its buttons act on the shared GlobalCommons, and F1 toggles it.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Services;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Menus;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Menus;

public sealed class DevOptionsOverlayTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Ordinary_runs_have_no_overlay()
    {
        // No DebugOptions service is set here, so Create must return null.
        Assert.Null(DevOptionsOverlay.Create(_game.Runtime));
    }

    [Fact]
    public void The_overlay_buttons_give_gold_and_set_the_mission_through_the_developer_options()
    {
        // The service has to be in place before Create is called, or there would be no overlay to
        // test.
        _game.Runtime.SetService(new DebugOptions());
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        DevOptionsOverlay overlay = DevOptionsOverlay.Create(_game.Runtime)!;
        _game.RunFrames(1);

        Button Find(string name) => overlay.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);
        Find("Gold").OnClick.Invoke();
        Find("Plus").OnClick.Invoke();
        Find("Plus").OnClick.Invoke();
        Find("Plus").OnClick.Invoke();
        // Three steps up and one down leave the counter at 2, which SetLevel then writes as the
        // current mission.
        Find("Minus").OnClick.Invoke();
        Find("SetLevel").OnClick.Invoke();

        Assert.Equal(100_000, commons.Money);
        Assert.Equal(2, commons.CurrentMission);
    }

    [Fact]
    public void F1_shows_and_hides_the_overlay()
    {
        _game.Runtime.SetService(new DebugOptions());
        DevOptionsOverlay overlay = DevOptionsOverlay.Create(_game.Runtime)!;
        Assert.True(overlay.IsShown);
        _game.Devices().Press(Key.F1);
        _game.RunFrames(1);
        Assert.False(overlay.IsShown);
        // The key must be seen released for a frame, otherwise the second press would not count as
        // a new one.
        _game.Devices().Release(Key.F1);
        _game.RunFrames(1);
        _game.Devices().Press(Key.F1);
        _game.RunFrames(1);
        Assert.True(overlay.IsShown);
    }
}
