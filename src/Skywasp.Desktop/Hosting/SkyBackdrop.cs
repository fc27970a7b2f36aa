using Raylib_cs;

namespace Skywasp.Desktop.Hosting;

/// <summary>A day-sky gradient behind everything, so a frame without a camera still shows the game's sky.</summary>
internal static class SkyBackdrop
{
    private static readonly Color Zenith = new(46, 104, 178, 255);
    private static readonly Color Horizon = new(176, 204, 226, 255);

    public static void Draw(int width, int height)
    {
        Raylib.ClearBackground(Horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Zenith, Horizon);
    }
}
