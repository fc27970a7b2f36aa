using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Skywasp.Desktop.Rendering;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;
using Xunit.Abstractions;
using EColor = Skywasp.Engine.Rendering.Color;
using EMaterial = Skywasp.Engine.Rendering.Material;

namespace Skywasp.Desktop.Tests.Rendering;

[Collection(RenderWindowCollection.Name)]
public sealed class SceneRendererTests
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly ITestOutputHelper _output;

    public SceneRendererTests(ITestOutputHelper output) => _output = output;

    [RenderWindowFact]
    public void The_world_is_drawn_left_handed_under_a_sky_with_fog_and_instancing_changes_nothing()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        game.RunFrames(1);
        using var renderer = new SceneRenderer(useInstancing: true);

        Picture instanced = Draw(window, renderer, game.Runtime, "range-instanced");
        RenderStats batched = renderer.LastFrame;
        renderer.UseInstancing = false;
        Picture plain = Draw(window, renderer, game.Runtime, "range-per-object");
        RenderStats single = renderer.LastFrame;

        Color red = At(instanced, range.Camera, range.Red.Transform.Position);
        Color blue = At(instanced, range.Camera, range.Blue.Transform.Position);
        Assert.True(range.Camera.WorldToScreenPoint(range.Red.Transform.Position).X > Width / 2, "+X must be right of centre");
        Assert.True(red.R > red.B + 60 && red.R > red.G + 60, $"the red box at +X shows red, got {red}");
        Assert.True(blue.B > blue.R + 60, $"the blue box at -X shows blue, got {blue}");

        Color top = instanced[Width / 2, 2];
        Color horizon = instanced[Width / 2, (Height / 2) - 6];
        Color ground = instanced[Width / 4, Height - 4];
        Assert.True(top.B > top.R + 40, $"the sky overhead is blue, got {top}");
        Assert.True(Picture.Brightness(horizon) > Picture.Brightness(top), "the sky lightens toward the horizon");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground below the horizon is drawn (culling is right), got {ground}");

        var fog = new Color(196, 214, 228, 255);
        Color near = At(instanced, range.Camera, range.Near.Transform.Position);
        Color far = At(instanced, range.Camera, range.Far.Transform.Position);
        Assert.True(Picture.Distance(far, fog) * 3 < Picture.Distance(near, fog), $"the far box fades into the fog: near {near}, far {far}");

        Assert.True(renderer.InstancingAvailable);
        Assert.True(batched.Instanced >= 40 && single.Instanced == 0, $"trees batched: {batched}, one by one: {single}");
        Assert.True(single.DrawCalls > batched.DrawCalls);
        Assert.True(instanced.MaxDifference(plain) <= 3, "instanced and per-object drawing show the same picture");
        _output.WriteLine($"pictures in {Path.GetDirectoryName(instanced.Path)}");
    }

    [RenderWindowFact]
    public void Pixelation_gives_hard_blocks_and_the_overlay_darkens_every_scan_line()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        var feed = new EMaterial("Feed");
        feed.SetFloat("Lines", 0.5f);
        range.Camera.Passes.Add(new PixelatePass { Rows = 36 });
        var overlay = new ScreenOverlayPass(feed) { ScanlineParameter = "Lines", ScanlineSpacing = 4f, Enabled = false };
        range.Camera.Passes.Add(overlay);
        game.RunFrames(1);
        using var renderer = new SceneRenderer();

        Picture blocks = Draw(window, renderer, game.Runtime, "range-pixelated");
        overlay.Enabled = true;
        Picture lined = Draw(window, renderer, game.Runtime, "range-feed");

        // 360 rows over 36 gives blocks of 10 × 10 screen pixels, each of one colour.
        foreach ((int bx, int by) in new[] { (3, 2), (32, 17), (40, 20), (50, 30), (10, 33) })
        {
            Color first = blocks[bx * 10, by * 10];
            for (int y = 0; y < 10; y++)
            {
                for (int x = 0; x < 10; x++)
                {
                    Assert.Equal(first, blocks[(bx * 10) + x, (by * 10) + y]);
                }
            }
        }

        // Every other pair of rows sits in a scan line at half brightness.
        int lit = Picture.Brightness(lined[Width / 2, 10]);
        int dark = Picture.Brightness(lined[Width / 2, 12]);
        (int brighter, int darker) = lit > dark ? (lit, dark) : (dark, lit);
        Assert.InRange(darker / (float)brighter, 0.4f, 0.6f);
    }

    [RenderWindowFact]
    public void An_overlay_camera_draws_its_own_layer_over_the_picture_with_its_own_depth()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(2, 2, 2), EColor.White);
        const int MarkerLayer = 5;

        // Straight behind the red box as the camera sees it, so only a separate depth lets it show.
        var marker = new GameObject("Marker") { Layer = MarkerLayer };
        marker.Transform.Position = new Vector3(8, 5, 40);
        marker.Transform.LocalScale = new Vector3(1.5f);
        MeshRenderer r = marker.AddComponent<MeshRenderer>();
        r.Mesh = builder.Build("Marker");
        r.SharedMaterial = new EMaterial("Marker", new EColor(1f, 0.9f, 0.1f)) { Unlit = true };
        range.Camera.CullingMask = ~(1 << MarkerLayer);
        var overlayObject = new GameObject("Overlay");
        overlayObject.Transform.Parent = range.Camera.Transform;
        overlayObject.Transform.LocalPosition = Vector3.Zero;
        Camera overlay = overlayObject.AddComponent<Camera>();
        overlay.IsOverlay = true;
        overlay.CullingMask = 1 << MarkerLayer;
        range.Camera.OverlayStack.Add(overlay);
        game.RunFrames(1);
        using var renderer = new SceneRenderer();

        Picture picture = Draw(window, renderer, game.Runtime, "range-overlay");

        Color shown = At(picture, range.Camera, range.Red.Transform.Position);
        Color sky = picture[Width / 2, 2];
        Assert.True(shown.R > 180 && shown.G > 160 && shown.B < 90, $"the overlay's marker covers the red box, got {shown}");
        Assert.True(sky.B > sky.R + 40, $"the overlay leaves the rest of the picture alone, got {sky}");
    }

    [RenderWindowFact]
    public void A_scene_load_lets_go_of_the_meshes_the_new_scene_does_not_use()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        game.Runtime.Scenes.Register("Range", scene => { _ = new TestRange(game.Runtime); });
        game.Runtime.Scenes.Register("Empty", scene => new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>());
        game.Runtime.Scenes.LoadScene("Range");
        using var renderer = new SceneRenderer();
        Draw(window, renderer, game.Runtime, "range-before-load");
        int before = renderer.CachedMeshCount;

        game.Runtime.Scenes.LoadScene("Empty");
        Draw(window, renderer, game.Runtime, "empty-after-load");

        Assert.True(before >= 3, $"the range uploads its meshes, got {before}");
        Assert.Equal(0, renderer.CachedMeshCount);
    }

    [RenderWindowFact]
    public void A_mesh_no_renderer_has_drawn_for_a_while_is_let_go_within_the_scene()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        game.RunFrames(1);
        using var renderer = new SceneRenderer();
        window.Capture(() => renderer.Draw(game.Runtime, Width, Height));
        int withRed = renderer.CachedMeshCount;

        // The red box's mesh is shared by the other boxes, so replace it with a mesh of its own first.
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, EColor.White);
        range.Red.GetComponent<MeshRenderer>()!.Mesh = builder.Build("Own");
        window.Capture(() => renderer.Draw(game.Runtime, Width, Height));
        range.Red.SetActive(false);
        for (int i = 0; i < 2 * SceneRenderer.IdleSweepFrames; i++)
        {
            renderer.Draw(game.Runtime, Width, Height);
        }

        Assert.Equal(withRed, renderer.CachedMeshCount);
    }

    private static Picture Draw(RenderWindow window, SceneRenderer renderer, GameRuntime runtime, string name) =>
        new(window.Capture(() => renderer.Draw(runtime, window.Width, window.Height)), name);

    private static Color At(Picture picture, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return picture[(int)p.X, (int)p.Y];
    }
}
