/*
 * Checks the pixelation pass and the camera effect that drone feeds are drawn with. PixelizePass
 * takes its row count from its settings, and OnCameraSetup turns the incoming target's size into a
 * block grid, returns the smaller target and writes the grid to the material. The last test clones
 * a drone template twice to show which state belongs to one feed and which is shared: pass
 * settings and pixelation material are per clone, while the effect material is common to the run.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Level.ScreenEffects;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Level;

public sealed class ScreenEffectPassesTests
{
    /// <summary>
    /// Columns are rows * width / height, rounded: 144 * 1280 / 1024 = 180, and 1 * 800 / 600 =
    /// 1.33 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 144, 256)]
    [InlineData(1000, 1000, 144, 144)]
    [InlineData(1280, 1024, 144, 180)]
    [InlineData(800, 600, 1, 1)]
    public void Pixelation_keeps_the_rows_rounds_the_columns_to_the_aspect_and_tells_the_shader_the_blocks(int width, int height, int rows, int columns)
    {
        var pass = new PixelizePass(new CustomPassSettings { screenHeight = rows });

        // The camera is null because the grid has to come from the target's size and the settings
        // alone.
        PassTarget target = pass.OnCameraSetup(null!, new PassTarget("_CameraColorTexture", width, height));

        Assert.Equal(new PassTarget(PixelizePass.PixelBuffer, columns, rows, PointFilter: true), target);
        Assert.Equal((columns, rows), pass.Blocks);
        Assert.Equal(new Vector4(columns, rows, 0f, 0f), pass.Material.GetVector(PixelizePass.BlockCount));
        Assert.Equal(new Vector4(1f / columns, 1f / rows, 0f, 0f), pass.Material.GetVector(PixelizePass.BlockSize));
        // Half a block is the distance from a block's edge to its centre in 0 to 1 coordinates,
        // for example 0.5 / 256 across.
        Assert.Equal(new Vector4(0.5f / columns, 0.5f / rows, 0f, 0f), pass.Material.GetVector(PixelizePass.HalfBlockSize));
        Assert.Equal("Hidden/Pixelize", pass.Material.Shader!.Name);
    }

    [Fact]
    public void Pixelation_needs_at_least_one_row()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelizePass(new CustomPassSettings { screenHeight = 0 }));
    }

    [Fact]
    public void The_shipped_shaders_are_embedded_with_the_parameters_game_code_sets()
    {
        // Parameters are set by name, so these uniform names are a contract between the shader
        // source and the game code.
        Assert.Contains("uniform vec4 _BlockCount;", PixelizePass.PixelizeShader.FragmentSource, StringComparison.Ordinal);
        Assert.Contains("uniform float _Lines;", CameraEffect.Shader.FragmentSource, StringComparison.Ordinal);
        Assert.Contains("uniform float _noise;", CameraEffect.Shader.FragmentSource, StringComparison.Ordinal);
        Assert.Equal(new[] { "_Lines", "_noise" }, CameraEffect.Shader.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void Two_drone_clones_switch_their_feed_passes_independently()
    {
        using var game = new HeadlessGame();
        DroneDef def = GlobalCommonsPrefab.EnsureCreated(game.Runtime).GetDroneDef();
        GameObject template = DronePrefab.CreateTemplate(game.Runtime, def, Color.White);
        Camera first = EngineObject.Instantiate(template, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponentInChildren<Camera>()!;
        Camera second = EngineObject.Instantiate(template, new Vector3(20f, 50f, 0f), Quaternion.Identity).GetComponentInChildren<Camera>()!;
        var firstFeed = (PixelizePass)first.Passes.Single(p => p.Name == FeedEffectsPrefab.FeedPassName);
        var secondFeed = (PixelizePass)second.Passes.Single(p => p.Name == FeedEffectsPrefab.FeedPassName);

        // Only the first clone is changed. Nothing done to its pass may reach the second clone or
        // the template.
        firstFeed.Enabled = false;
        firstFeed.Settings.screenHeight = 72;
        // The second feed is set up first on purpose. If the two shared a material, the later
        // setup would overwrite its 256 by 144 grid with the first feed's 72 by 72.
        secondFeed.OnCameraSetup(second, new PassTarget("_CameraColorTexture", 1920, 1080));
        firstFeed.OnCameraSetup(first, new PassTarget("_CameraColorTexture", 1000, 1000));

        Assert.True(secondFeed.Enabled);
        Assert.Equal(DronePrefab.FeedRows, secondFeed.Settings.screenHeight);
        Assert.Equal((256, 144), secondFeed.Blocks);
        Assert.Equal(new Vector4(256f, 144f, 0f, 0f), secondFeed.Material.GetVector(PixelizePass.BlockCount));
        Assert.NotSame(firstFeed.Material, secondFeed.Material);
        // The template itself may be inactive, so the search has to include inactive objects.
        Assert.True(template.GetComponentInChildren<Camera>(includeInactive: true)!.Passes.Single(p => p.Name == FeedEffectsPrefab.FeedPassName).Enabled, "the template's feed stays on");

        // The camera effect is one material per run, driven by the level's controller for every feed.
        Assert.Same(
            first.Passes.Single(p => p.Name == FeedEffectsPrefab.EffectPassName).Material,
            second.Passes.Single(p => p.Name == FeedEffectsPrefab.EffectPassName).Material);
        Assert.Same(FeedEffectsPrefab.Material(game.Runtime), first.Passes.Single(p => p.Name == FeedEffectsPrefab.EffectPassName).Material);
    }
}
