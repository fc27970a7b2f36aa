/*
 * Checks that the drone preview is rendered at exactly the pixel size of the view that shows it,
 * so it is neither blurred nor drawn larger than needed. The main panel and the hangar share one
 * render texture, which is resized when the visible view or the window changes. The tests compare
 * the texture's size with the view's screen rectangle after a frame has run.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Tests.Menus;

public sealed class PreviewResolutionTests
{
    private static (int Width, int Height) Shown(RawImage view)
    {
        // Rounded because a scaled layout can give fractional pixels while a texture has whole
        // ones.
        Rect r = view.RectTransform!.ScreenRect;
        return ((int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1024, 768)]
    public void The_hangar_picture_is_drawn_at_the_size_its_view_on_screen_has(int width, int height)
    {
        using var game = new MenuGame(width: width, height: height);
        game.Load("MainMenu");
        RawImage main = MenuGame.Find<RawImage>("Drone Preview", under: "Main Panel");
        RawImage hangar = MenuGame.Find<RawImage>("Drone Preview", under: "Hangar");
        var picture = (RenderTexture)main.Texture!;
        Assert.Same(picture, hangar.Texture);
        Assert.Equal(Shown(main), (picture.Width, picture.Height));

        game.Click(MenuGame.Find<Button>("Hangar", under: "Main Panel"));
        game.Game.RunFrames(1);
        Assert.Equal(Shown(hangar), (picture.Width, picture.Height));
        Assert.True(picture.Width < Shown(main).Width, "the hangar shows it smaller than the main panel");
    }

    [Fact]
    public void A_resized_window_resizes_the_picture_and_its_shape_stays()
    {
        using var game = new MenuGame(width: 1280, height: 720);
        game.Load("MainMenu");
        var picture = (RenderTexture)MenuGame.Find<RawImage>("Drone Preview", under: "Main Panel").Texture!;
        (int w, int h) = (picture.Width, picture.Height);

        game.Runtime.Ui.ScreenSize = new Vector2(2560, 1440);
        game.Game.RunFrames(1);
        // Each size is rounded on its own, so doubling the window may miss twice the old size by a
        // pixel.
        Assert.Equal((2 * w, 2 * h), (picture.Width, picture.Height), new ToWithinOne());
        Assert.Equal(4f / 3f, picture.Aspect, 0.01f);
    }

    private sealed class ToWithinOne : IEqualityComparer<(int, int)>
    {
        public bool Equals((int, int) a, (int, int) b) => Math.Abs(a.Item1 - b.Item1) <= 1 && Math.Abs(a.Item2 - b.Item2) <= 1;

        /// <summary>
        /// Equality within one is not transitive: 10 matches 11 and 11 matches 12, so only a
        /// constant hash gives all matching pairs the same code.
        /// </summary>
        public int GetHashCode((int, int) obj) => 0;
    }
}
