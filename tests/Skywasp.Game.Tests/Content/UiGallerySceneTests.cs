/*
 * Loads the widget gallery scene into a headless game and checks it from three sides: which
 * widgets exist, whether their boxes stay inside the window, and whether a dropdown obeys the
 * keyboard. Each test starts with LoadGallery and owns the game it returns, so the using
 * declaration ends it.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;
using Skywasp.Testing.UI;

namespace Skywasp.Game.Tests.Content;

public class UiGallerySceneTests
{
    /// <summary>
    /// The screen size is set before the scene loads, so the layout is built for the requested
    /// window. The caller must dispose the returned game.
    /// </summary>
    private static HeadlessGame LoadGallery(int width, int height)
    {
        var game = new HeadlessGame();
        game.Runtime.Ui.ScreenSize = new Vector2(width, height);
        UiGalleryScene.Register(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(UiGalleryScene.Name);
        game.RunFrames(2);
        return game;
    }

    [Fact]
    public void The_gallery_shows_every_widget_in_both_languages()
    {
        using HeadlessGame game = LoadGallery(1920, 1080);

        Assert.Equal(2, GameObject.FindObjectsOfType<Dropdown>().Length);
        Assert.Equal(2, GameObject.FindObjectsOfType<HorizontalSelector>().Length);
        Assert.Equal(2, GameObject.FindObjectsOfType<Switch>().Length);
        Assert.Equal(4, GameObject.FindObjectsOfType<ProgressBar>().Length);
        Assert.Equal(2, GameObject.FindObjectsOfType<RawImage>().Length);
        Assert.True(GameObject.FindObjectsOfType<Toggle>().Length >= 6);
        Assert.True(GameObject.FindObjectsOfType<GradientTint>().Length >= 3);
        Text[] texts = GameObject.FindObjectsOfType<Text>();
        // The strike-through sits on the parsed span, not in the plain text, so both are checked
        // on the same object.
        Assert.Contains(texts, t => t.Parsed.Plain == "Уничтожить грузовики: 0" && t.Parsed.Spans[0].Strike);
        Assert.Contains(texts, t => t.Value == "Play");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1600, 1200)]
    public void Every_box_of_the_gallery_lies_inside_the_window(int width, int height)
    {
        using HeadlessGame game = LoadGallery(width, height);

        foreach (RectTransform rt in GameObject.FindObjectsOfType<RectTransform>())
        {
            Rect r = rt.ScreenRect;
            // Half a pixel of slack absorbs rounding: in a 1280 wide window a right edge at 1280.4
            // passes and 1280.6 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"'{rt.Name}' at {r} leaves the {width}×{height} window.");
        }
    }

    [Fact]
    public void Choosing_russian_in_the_gallery_dropdown_through_the_keyboard_changes_its_value()
    {
        using HeadlessGame game = LoadGallery(1920, 1080);
        var input = ScriptedUiInput.AttachTo(game);
        Dropdown dd = GameObject.FindObjectsOfType<Dropdown>()[0];
        // Set before the listener is added, so this assignment cannot appear in the recorded
        // values.
        dd.Value = 0;
        var values = new List<int>();
        dd.OnValueChanged.AddListener(values.Add);
        dd.Select();

        // The first submit opens the list, Down moves from option 0 to 1, and the second submit
        // picks it and closes the list.
        input.Submit();
        input.Navigate(MoveDirection.Down);
        input.Submit();
        game.RunFrames(1);

        Assert.Equal([1], values);
        Assert.False(dd.IsOpen);
    }
}
