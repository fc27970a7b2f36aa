using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Content;

/// <summary>
/// The game's on-screen-display palette: white text with a thin dark outline, one amber accent for
/// what needs attention, red only for danger, green for done, dark see-through panels.
/// <see cref="Install"/> makes it the UI theme of a runtime, so every widget the engine builds wears it.
/// </summary>
public static class GamePalette
{
    public static Color Text => Color.White;

    public static Color TextDim => Color.FromBytes(200, 205, 210);

    public static Color Outline => Color.FromBytes(8, 10, 12, 220);

    public static Color Accent => Color.FromBytes(255, 179, 0);

    public static Color Danger => Color.FromBytes(229, 57, 53);

    public static Color Done => Color.FromBytes(67, 190, 80);

    public static Color Panel => Color.FromBytes(12, 16, 20, 175);

    public static Color PanelLight => Color.FromBytes(40, 46, 54, 210);

    public static Color Control => Color.FromBytes(58, 66, 76, 235);

    public static Color ControlOff => Color.FromBytes(90, 96, 104, 235);

    /// <summary>The palette as the engine's UI theme.</summary>
    public static UiTheme Theme { get; } = new()
    {
        Text = Text,
        TextDim = TextDim,
        Outline = Outline,
        Accent = Accent,
        Danger = Danger,
        Done = Done,
        Panel = Panel,
        PanelLight = PanelLight,
        Control = Control,
        ControlOff = ControlOff,
        Focus = Accent,
        OutlineWidth = 2f,
    };

    /// <summary>Dresses the UI of <paramref name="runtime"/> in the game's palette; call it before building any UI.</summary>
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Ui.Theme = Theme;
    }
}
