/*
 * Checks that widgets built by UiBuilder take their colours from the theme of the runtime they are
 * created in, and that the theme cannot be set to null. The theme is replaced before any widget is
 * built, because the test covers colours applied at creation.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public sealed class UiThemeTests
{
    [Fact]
    public void Widgets_are_made_and_framed_in_the_colours_of_their_runtimes_theme()
    {
        using var ui = new UiFixture();
        // Three distinct colours let each assertion show which theme entry reached which widget.
        Color accent = Color.FromBytes(1, 2, 3);
        Color control = Color.FromBytes(4, 5, 6);
        Color outline = Color.FromBytes(7, 8, 9);
        // The with expression makes a changed copy, so UiTheme.Default stays as it is for other
        // tests.
        ui.Ui.Theme = UiTheme.Default with { Accent = accent, Focus = accent, Control = control, Outline = outline, OutlineWidth = 3f };

        Button button = UiBuilder.Button("b", ui.Canvas.Transform, new Vector2(200f, 60f), "Go");
        Switch sw = UiBuilder.Switch("s", ui.Canvas.Transform, new Vector2(116f, 60f));
        Toggle toggle = UiBuilder.Toggle("t", ui.Canvas.Transform, new Vector2(400f, 60f), "Sound");
        Text label = UiBuilder.Label("l", ui.Canvas.Transform, new Vector2(200f, 60f), "Hi");

        Assert.Equal(control, button.GetComponent<Image>()!.Color);
        Assert.Equal(accent, sw.OnColor);
        Assert.Equal(accent, toggle.Checkmark!.Color);
        Assert.Equal((outline, 3f), (label.OutlineColor, label.OutlineWidth));
    }

    [Fact]
    public void A_runtime_refuses_no_theme()
    {
        using var ui = new UiFixture();

        // The null! silences the compiler's null check, leaving the setter to refuse the value at
        // run time.
        Assert.Throws<ArgumentNullException>(() => ui.Ui.Theme = null!);
    }
}
