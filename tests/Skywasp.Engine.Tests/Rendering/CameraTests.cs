/*
 * Checks how a camera converts between world points, rays and pixels, and how a viewport changes
 * that mapping. A test starts a headless game, gets a camera from MakeCamera, and usually sets a
 * pixel size before projecting, because pixel results depend on it. Single points are compared
 * with hand-worked numbers. Turned cameras are checked by a round trip through ScreenPointToRay
 * and WorldToScreenPoint, which needs no worked numbers.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The centre of a 1920 by 1080 target is (960, 540). At x = 5 the pixel is 960 + 5 / 10.26 *
    /// 960, about 1427.6. At y = 2 it is 540 - 2 / 5.77 * 540, about 352.9, which is smaller
    /// because pixel rows count downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 960f, 540f)]
    [InlineData(5f, 0f, 10f, 1427.6f, 540f)]
    [InlineData(0f, 2f, 10f, 960f, 352.9f)]
    public void World_points_land_on_screen_with_x_to_the_right_and_y_down(float x, float y, float z, float px, float py)
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();
        cam.SetPixelSize(1920, 1080);

        Vector3 screen = cam.WorldToScreenPoint(new Vector3(x, y, z));

        // With a 60° vertical view, 10 m ahead the half-height is 5.77 m and the half-width 10.26 m.
        Assert.Equal(px, screen.X, 1.5f);
        Assert.Equal(py, screen.Y, 1.5f);
        // Z carries the distance ahead of the camera in world units, not a normalised depth.
        Assert.Equal(z, screen.Z, 1e-4f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();

        // No pixel size is set here because only the sign of the depth is read.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f);
    }

    [Fact]
    public void A_ray_through_a_pixel_comes_back_to_that_pixel_when_the_camera_is_turned()
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();
        cam.SetPixelSize(1280, 720);
        cam.Transform.SetPositionAndRotation(new Vector3(3, 40, -7), Quaternion.CreateFromYawPitchRoll(0.8f, 0.4f, 0.1f));

        foreach (Vector2 pixel in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1200, 50), new Vector2(33, 700) })
        {
            (Vector3 origin, Vector3 direction) = cam.ScreenPointToRay(pixel);
            // Any point on the ray projects to the same pixel, so the distance of 25 is free to
            // choose as long as it lies ahead of the camera.
            Vector3 back = cam.WorldToScreenPoint(origin + (direction * 25f));
            Assert.Equal(pixel.X, back.X, 0.05f);
            Assert.Equal(pixel.Y, back.Y, 0.05f);
        }
    }

    /// <summary>
    /// Shares are multiplied by the target size: 0.75 of 1280 by 720 starts at (960, 540). The
    /// oversized rectangle is cut to the whole target, and the empty one at the far corner becomes
    /// the last pixel, (639, 359) with size 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 1920, 1080, 960, 0, 960, 1080)]
    [InlineData(0.75f, 0.75f, 0.25f, 0.25f, 1280, 720, 960, 540, 320, 180)]
    [InlineData(-1f, -1f, 5f, 5f, 640, 360, 0, 0, 640, 360)]
    [InlineData(1f, 1f, 0f, 0f, 640, 360, 639, 359, 1, 1)]
    public void The_viewport_is_a_share_of_the_target_clamped_to_it_and_never_empty(
        float vx, float vy, float vw, float vh, int targetWidth, int targetHeight, int x, int y, int w, int h)
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();
        cam.ViewportRect = new Rect(vx, vy, vw, vh);
        cam.SetPixelSize(targetWidth, targetHeight);

        Assert.Equal((x, y, w, h), cam.PixelRect);
    }

    [Fact]
    public void A_camera_in_part_of_the_window_maps_points_and_rays_into_its_viewport()
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();
        cam.ViewportRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        cam.SetPixelSize(1280, 720);
        cam.Transform.SetPositionAndRotation(new Vector3(3, 40, -7), Quaternion.CreateFromYawPitchRoll(0.8f, 0.4f, 0.1f));

        // The viewport covers x 640 to 1280 and y 360 to 720, so a point straight ahead must land
        // in its middle, (960, 540), and not in the middle of the window.
        Vector3 ahead = cam.WorldToScreenPoint(cam.Transform.Position + (cam.Transform.Forward * 10f));
        Assert.Equal(960f, ahead.X, 0.05f);
        Assert.Equal(540f, ahead.Y, 0.05f);
        Assert.Equal(16f / 9f, cam.Aspect, 1e-4f);
        foreach (Vector2 pixel in new[] { new Vector2(640, 360), new Vector2(1200, 700), new Vector2(700, 400) })
        {
            (Vector3 origin, Vector3 direction) = cam.ScreenPointToRay(pixel);
            Vector3 back = cam.WorldToScreenPoint(origin + (direction * 25f));
            Assert.Equal(pixel.X, back.X, 0.05f);
            Assert.Equal(pixel.Y, back.Y, 0.05f);
        }
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        return go.AddComponent<Camera>();
    }
}
