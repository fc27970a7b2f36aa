using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class CameraTests
{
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
        Assert.Equal(z, screen.Z, 1e-4f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        using var game = new HeadlessGame();
        Camera cam = MakeCamera();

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
            Vector3 back = cam.WorldToScreenPoint(origin + (direction * 25f));
            Assert.Equal(pixel.X, back.X, 0.05f);
            Assert.Equal(pixel.Y, back.Y, 0.05f);
        }
    }

    [Theory]
    [InlineData(1920, 1080, 144, 256)]
    [InlineData(1000, 1000, 144, 144)]
    [InlineData(1280, 1024, 144, 180)]
    [InlineData(800, 600, 1, 1)]
    public void Pixelation_keeps_the_rows_and_rounds_the_columns_to_the_aspect(int width, int height, int rows, int columns)
    {
        var pass = new PixelatePass { Rows = rows };

        Assert.Equal((columns, rows), pass.BlockCount(width, height));
    }

    [Fact]
    public void Pixelation_needs_at_least_one_row()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelatePass { Rows = 0 });
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(500f, 1f)]
    public void The_overlay_reads_its_noise_from_the_material_relative_to_full_strength(float parameter, float amount)
    {
        var material = new Material("Feed");
        var pass = new ScreenOverlayPass(material) { NoiseParameter = "Static", NoiseFullStrength = 50f };

        material.SetFloat("Static", parameter);

        Assert.Equal(amount, pass.NoiseAmount, 1e-5f);
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        return go.AddComponent<Camera>();
    }
}
