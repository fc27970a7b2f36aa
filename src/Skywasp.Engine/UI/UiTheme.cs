using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// The colours widgets are made and drawn with when nothing else is said: the text, its outline, an
/// accent for what needs attention (ticks, switch tracks, focus frames, bars), danger and done, panel
/// and control backgrounds. The engine's own is a neutral grey-blue; a game sets its palette on
/// <see cref="UiSystem.Theme"/> before it builds its UI, and <see cref="UiBuilder"/> and the widgets
/// read <see cref="Current"/>.
/// </summary>
public sealed record UiTheme
{
    /// <summary>The engine's neutral look.</summary>
    public static UiTheme Default { get; } = new();

    /// <summary>The theme of the running runtime's UI (<see cref="Default"/> when no runtime runs).</summary>
    public static UiTheme Current => GameRuntime.HasCurrent ? GameRuntime.Current.Ui.Theme : Default;

    public Color Text { get; init; } = Color.White;

    public Color TextDim { get; init; } = Color.FromBytes(200, 204, 208);

    public Color Outline { get; init; } = Color.FromBytes(10, 10, 12, 220);

    public Color Accent { get; init; } = Color.FromBytes(90, 150, 230);

    public Color Danger { get; init; } = Color.FromBytes(220, 60, 60);

    public Color Done { get; init; } = Color.FromBytes(70, 180, 90);

    public Color Panel { get; init; } = Color.FromBytes(20, 22, 26, 180);

    public Color PanelLight { get; init; } = Color.FromBytes(48, 50, 56, 210);

    public Color Control { get; init; } = Color.FromBytes(64, 66, 72, 235);

    public Color ControlOff { get; init; } = Color.FromBytes(96, 98, 104, 235);

    /// <summary>Outline of the focused control when it was reached with keyboard or gamepad.</summary>
    public Color Focus { get; init; } = Color.FromBytes(90, 150, 230);

    /// <summary>Label outline width in canvas units.</summary>
    public float OutlineWidth { get; init; } = 2f;
}
