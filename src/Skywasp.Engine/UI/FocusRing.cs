using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>The frame (in the theme's focus colour) around the focused control, shown while the player navigates with keys or a gamepad.</summary>
internal static class FocusRing
{
    private const float Gap = 5f;
    private const float Thickness = 3f;

    public static void Add(UiDrawList list, Rect target, float scale)
    {
        float gap = MathF.Round(Gap * scale);
        float th = MathF.Max(2f, MathF.Round(Thickness * scale));
        Rect r = target.Inset(-gap);
        Color c = UiTheme.Current.Focus;
        Color shade = UiTheme.Current.Outline;
        AddFrame(list, r.Inset(-1f), th + 2f, shade);
        AddFrame(list, r, th, c);
    }

    private static void AddFrame(UiDrawList list, Rect r, float th, Color c)
    {
        list.AddRect(new Rect(r.X, r.Y, r.Width, th), c);
        list.AddRect(new Rect(r.X, r.YMax - th, r.Width, th), c);
        list.AddRect(new Rect(r.X, r.Y + th, th, r.Height - (2f * th)), c);
        list.AddRect(new Rect(r.XMax - th, r.Y + th, th, r.Height - (2f * th)), c);
    }
}
