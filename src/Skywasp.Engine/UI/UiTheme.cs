using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// The on-screen-display palette: white text with a thin dark outline, one amber accent for what
/// needs attention, red only for danger, green for done, dark see-through panels.
/// </summary>
public static class UiTheme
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

    /// <summary>Outline of the focused control when it was reached with keyboard or gamepad.</summary>
    public static Color Focus => Accent;

    /// <summary>Label outline width in canvas units.</summary>
    public const float OutlineWidth = 2f;
}
