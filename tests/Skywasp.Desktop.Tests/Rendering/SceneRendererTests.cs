/*
 * Renders small scenes with SceneRenderer in a real raylib window and judges the result by sampled
 * pixels and the renderer's own counters. A test opens the window, builds a headless game with its
 * scene and usually runs a frame, then draws into the window and keeps the capture as a Picture.
 * Renderers, caches and windows are declared with using, so they are released in reverse order,
 * with the GL objects going before the window that owns their context. Colour checks use wide
 * margins, while checks on copied skies and pixel blocks demand exact equality.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Skywasp.Desktop.Rendering;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.ScreenEffects;
using Skywasp.Testing;
using Xunit.Abstractions;
using EColor = Skywasp.Engine.Rendering.Color;
using EMaterial = Skywasp.Engine.Rendering.Material;

namespace Skywasp.Desktop.Tests.Rendering;

[Collection(RenderWindowCollection.Name)]
public sealed class SceneRendererTests
{
    /// <summary>
    /// Sample positions and block sizes below depend on this size: 360 rows divide evenly into 36
    /// blocks of 10, and a viewport of 0.3 by 0.3 is exactly 192 by 108 pixels.
    /// </summary>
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

        // One renderer draws the same unchanged scene twice with only the instancing switch
        // differing. LastFrame describes the latest draw, so the statistics are taken before the
        // next one.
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
        // Row 174 lies just above the middle row, 180, and is compared with row 2 near the top, so
        // the check measures the sky's gradient and not one fixed colour.
        Color horizon = instanced[Width / 2, (Height / 2) - 6];
        Color ground = instanced[Width / 4, Height - 4];
        Assert.True(top.B > top.R + 40, $"the sky overhead is blue, got {top}");
        Assert.True(Picture.Brightness(horizon) > Picture.Brightness(top), "the sky lightens toward the horizon");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground below the horizon is drawn (culling is right), got {ground}");

        var fog = new Color(196, 214, 228, 255);
        Color near = At(instanced, range.Camera, range.Near.Transform.Position);
        Color far = At(instanced, range.Camera, range.Far.Transform.Position);
        // The far box must be more than three times closer to the fog colour than the near one: if
        // near differs by 300 over the three channels, far has to differ by less than 100.
        Assert.True(Picture.Distance(far, fog) * 3 < Picture.Distance(near, fog), $"the far box fades into the fog: near {near}, far {far}");

        Assert.True(renderer.InstancingAvailable);
        // The first half proves that batching really took place; without it the picture comparison
        // below could pass with both frames drawn one object at a time.
        Assert.True(batched.Instanced >= 40 && single.Instanced == 0, $"trees batched: {batched}, one by one: {single}");
        Assert.True(single.DrawCalls > batched.DrawCalls);
        // Up to 3 levels of 255 on a channel are allowed, since the two paths may round
        // differently; a missing or misplaced tree would differ by far more.
        Assert.True(instanced.MaxDifference(plain) <= 3, "instanced and per-object drawing show the same picture");
        _output.WriteLine($"pictures in {Path.GetDirectoryName(instanced.Path)}");
    }

    [RenderWindowFact]
    public void A_sky_seen_again_unchanged_is_copied_with_the_same_pixels_and_a_turned_camera_sees_its_new_sky()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        game.RunFrames(1);
        using var gpu = new GpuCache();
        using var renderer = new SceneRenderer(gpu);

        // In the window: shaded, then kept (and copied), then copied; the world drawn over it each time.
        Picture shaded = Frame("sky-shaded");
        Picture kept = Frame("sky-kept");
        // The second frame still shades once, because that is when the sky gets stored; only the
        // third can report zero. Both counters are read right after their own frame.
        Assert.Equal(1, renderer.LastFrame.SkiesShaded);
        Picture copied = Frame("sky-copied");
        Assert.Equal(0, renderer.LastFrame.SkiesShaded);
        Assert.Equal(0, kept.MaxDifference(shaded));
        Assert.Equal(0, copied.MaxDifference(shaded));

        range.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.25f, 0f);
        Picture turned = Frame("sky-turned");
        Assert.Equal(1, renderer.LastFrame.SkiesShaded);
        // A renderer with no earlier frames has no sky to reuse, so its picture is the reference
        // for the turned view. Any pixel left over from the old direction would break the exact
        // match.
        using (var fresh = new SceneRenderer())
        {
            Picture expected = Draw(window, fresh, game.Runtime, "sky-turned-fresh");
            Assert.Equal(0, turned.MaxDifference(expected));
        }

        Assert.True(turned.MaxDifference(copied) > 40, "turning the camera changes what it sees");

        // In a texture: the world still lands in the camera's own target when the window's kept
        // sky is let go there, and when the texture's own sky is kept.
        Frame("sky-turned-kept");
        var feed = new RenderTexture("Feed", 320, 180);
        range.Camera.TargetTexture = feed;
        // The three calls draw three frames into the texture. The first is compared with the
        // third, which must shade no sky at all, so the stored sky has to reproduce the texture's
        // pixels byte for byte.
        byte[] inTexture = Feed();
        Feed();
        Assert.Equal(inTexture, Feed());
        Assert.Equal(0, renderer.LastFrame.SkiesShaded);

        Picture Frame(string name) => new(
            window.Capture(() =>
            {
                // As the window's frames leave it: the UI turns the depth test back on after its draw.
                Rlgl.EnableDepthTest();
                // The renderer works on a cache it was given, so the frame is opened and closed on
                // that cache here, around the draw.
                gpu.BeginFrame(game.Runtime.Rendering);
                renderer.Draw(game.Runtime, Width, Height);
                gpu.EndFrame();
            }),
            name);

        // Draws one frame, then reads the camera's texture back from the GPU as four bytes per
        // pixel. The bytes are copied into an array before UnloadImage frees the native memory
        // behind the span.
        unsafe byte[] Feed()
        {
            Frame("sky-feed-window");
            Raylib_cs.Image image = Raylib.LoadImageFromTexture(gpu.Textures.Target(feed).Texture);
            byte[] pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            Raylib.UnloadImage(image);
            // At least one clearly red pixel must be present, which shows that the world reached
            // the texture; two equally empty textures would otherwise compare as equal.
            Assert.Contains(pixels.Chunk(4), p => p[0] > p[1] + 60 && p[0] > p[2] + 60);
            return pixels;
        }
    }

    [RenderWindowFact]
    public void Pixelation_gives_hard_blocks_and_the_camera_effect_darkens_every_other_row_and_snows()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        EMaterial effect = CameraEffect.CreateMaterial();
        // Disabled at first so that the first picture shows pixelation alone. The later pictures
        // then add the lines and the noise one at a time to the same scene.
        var lines = new MaterialPass(effect) { Enabled = false };

        // Listed first but run after pixelation, at full resolution, by its event.
        range.Camera.Passes.Add(lines);
        range.Camera.Passes.Add(new PixelizePass(new CustomPassSettings { screenHeight = 36 }));
        game.RunFrames(1);
        using var renderer = new SceneRenderer();

        Picture blocks = Draw(window, renderer, game.Runtime, "range-pixelated");
        lines.Enabled = true;
        effect.SetFloat(CameraShaderController.LinesParameter, 0.5f);
        Picture lined = Draw(window, renderer, game.Runtime, "range-feed");
        effect.SetFloat(CameraShaderController.NoiseParameter, 50f);
        Picture snow = Draw(window, renderer, game.Runtime, "range-feed-glitch");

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

        // At this height the lines are two pixels apart: of two rows in one block, one is at half brightness.
        int a = Picture.Brightness(lined[Width / 2, 10]);
        int b = Picture.Brightness(lined[Width / 2, 11]);
        (int brighter, int darker) = a > b ? (a, b) : (b, a);
        Assert.InRange(darker / (float)brighter, 0.4f, 0.6f);

        // Every seventh pixel both ways gives 92 by 52, or 4784 samples. The limit works out as 91
        // * 51 / 3 = 1547 in whole numbers, so a little under a third of the samples must change
        // by more than 60.
        int changed = 0;
        for (int y = 0; y < Height; y += 7)
        {
            for (int x = 0; x < Width; x += 7)
            {
                changed += Picture.Distance(snow[x, y], lined[x, y]) > 60 ? 1 : 0;
            }
        }

        Assert.True(changed > (Width / 7) * (Height / 7) / 3, $"a glitch snows over the picture: {changed} samples changed");

        // The camera's off-screen targets go with it.
        Assert.Equal(1, renderer.CamerasWithTargets);
        // The count is read only after one more frame and one more draw, which give the renderer
        // its chance to notice that the camera is gone.
        EngineObject.Destroy(range.Camera.GameObject);
        game.RunFrames(1);
        Draw(window, renderer, game.Runtime, "range-camera-gone");
        Assert.Equal(0, renderer.CamerasWithTargets);
    }

    [RenderWindowFact]
    public void A_camera_drawing_fewer_rows_than_its_viewport_gives_the_same_feed_with_full_size_lines()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        EMaterial effect = CameraEffect.CreateMaterial();
        effect.SetFloat(CameraShaderController.LinesParameter, 0.5f);
        range.Camera.Passes.Add(new PixelizePass(new CustomPassSettings { screenHeight = 36 }));
        range.Camera.Passes.Add(new MaterialPass(effect));
        game.RunFrames(1);
        using var renderer = new SceneRenderer();

        Picture full = Draw(window, renderer, game.Runtime, "feed-full-picture");
        // With 72 rows for 36 blocks, each block is averaged from two drawn rows instead of ten.
        // Its colour can therefore shift slightly, which is why the pictures are compared by mean
        // and not pixel by pixel.
        range.Camera.PictureRows = 72;
        Picture small = Draw(window, renderer, game.Runtime, "feed-72-rows");

        long sum = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                sum += Picture.Distance(full[x, y], small[x, y]);
            }
        }

        double mean = sum / (double)(Width * Height);
        // Distance adds up three channels, so a mean of 6 is about 2 levels per channel.
        Assert.True(mean < 6.0, $"the blocks average much the same world: mean difference {mean:F2}; see {small.Path}");
        // These rows tell whether the lines follow the screen or the reduced picture. At 72 rows a
        // drawn row is 5 screen pixels tall, so rows 10 and 11 would fall in the same one and have
        // a ratio of 1.
        int a = Picture.Brightness(small[Width / 2, 10]);
        int b = Picture.Brightness(small[Width / 2, 11]);
        Assert.InRange(Math.Min(a, b) / (float)Math.Max(a, b), 0.4f, 0.6f);
    }

    [RenderWindowFact]
    public void Every_shipped_shader_builds_and_reads_every_parameter_it_declares()
    {
        using RenderWindow window = RenderWindow.Open(64, 64);
        // Shaders can only be compiled with a GL context, hence the tiny window although nothing
        // is drawn. The names in the failure message tell which shader did not build.
        foreach (Skywasp.Engine.Rendering.Shader shader in new[] { PixelizePass.PixelizeShader, CameraEffect.Shader })
        {
            using var program = new PassProgram(shader);

            Assert.True(program.IsValid, $"{shader.Name} builds");
            Assert.Empty(program.MissingParameters);
        }
    }

    [RenderWindowFact]
    public void Window_cameras_with_depths_and_viewports_leave_each_other_their_pictures()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        const int MarkerLayer = 5;
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(2, 2, 2), EColor.White);
        var marker = new GameObject("Marker") { Layer = MarkerLayer };
        // The marker stands where the blue box is, and the base camera and the inset mask out its
        // layer. Yellow at that spot can therefore only come from the top camera.
        marker.Transform.Position = new Vector3(-4, 5, 20);
        MeshRenderer r = marker.AddComponent<MeshRenderer>();
        r.Mesh = builder.Build("Marker");
        r.SharedMaterial = new EMaterial("Marker", new EColor(1f, 0.9f, 0.1f)) { Unlit = true };
        // Layer 5 is bit 32 of the mask: the complement keeps all layers except the marker's,
        // while the top camera's mask below keeps that layer alone.
        range.Camera.CullingMask = ~(1 << MarkerLayer);

        // A pixelated inset in the bottom-right corner, and a full-window camera above both that
        // only adds the marker: neither may wipe what the cameras below drew.
        Camera inset = AddCamera("Inset", range.Camera.Transform.Position, depth: 1f);
        inset.ViewportRect = new Rect(0.7f, 0.7f, 0.3f, 0.3f);
        inset.ClearMode = CameraClearMode.SolidColor;
        inset.BackgroundColor = new EColor(1f, 0f, 1f);
        inset.CullingMask = ~(1 << MarkerLayer);
        inset.Passes.Add(new PixelizePass(new CustomPassSettings { screenHeight = 18 }));
        Camera top = AddCamera("Top", range.Camera.Transform.Position, depth: 2f);
        top.ClearMode = CameraClearMode.KeepPicture;
        top.CullingMask = 1 << MarkerLayer;
        top.Passes.Add(new MaterialPass(CameraEffect.CreateMaterial()));
        game.RunFrames(1);
        using var renderer = new SceneRenderer();

        Picture picture = Draw(window, renderer, game.Runtime, "cameras-depths-viewports");

        Color red = At(picture, range.Camera, range.Red.Transform.Position);
        Color blue = At(picture, range.Camera, new Vector3(-4, 5, 20));
        Color sky = picture[Width / 4, 4];
        // This is pixel (636, 255), three rows below the inset's top edge at row 252 and close to
        // its right side, where only the inset's magenta background should be seen.
        Color corner = picture[Width - 4, (Height * 7 / 10) + 3];
        Assert.True(red.R > red.B + 60 && red.R > red.G + 60, $"the base camera's red box still shows, got {red}");
        Assert.True(blue.R > 180 && blue.G > 160 && blue.B < 90, $"the top camera's marker covers the blue box, got {blue}");
        Assert.True(sky.B > sky.R + 40, $"the sky of the base camera is left alone, got {sky}");
        Assert.True(corner.R > 200 && corner.B > 200 && corner.G < 60, $"the inset's background fills its sky, got {corner}");
        (int x, int y, int w, int h) = inset.PixelRect;
        // The rectangle is the viewport's fractions times the window size: 0.7 of 640 is 448, 0.7
        // of 360 is 252, and 0.3 of each gives 192 by 108. Y counts down from the top.
        Assert.Equal((448, 252, 192, 108), (x, y, w, h));

        // 108 rows over 18: blocks of 6 × 6 inside the inset, also where trees meet the ground.
        Color block = picture[x + 12, y + 54];
        for (int dy = 0; dy < 6; dy++)
        {
            for (int dx = 0; dx < 6; dx++)
            {
                Assert.Equal(block, picture[x + 12 + dx, y + 54 + dy]);
            }
        }
    }

    [RenderWindowFact]
    public void A_camera_drawing_into_a_texture_shows_upright_in_a_raw_image_the_same_frame()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        var range = new TestRange(game.Runtime);
        var checker = new Texture("Checker", 2, 2) { PointFilter = true };
        // The box in the world and the second UI image use the same texture object, which lets the
        // texture count in Check show whether both renderers share one upload.
        range.Red.GetComponent<MeshRenderer>()!.SharedMaterial!.Texture = checker;

        // Level with the red box, 6 m in front of it: magenta above the horizon, ground below, red in the middle.
        var feed = new RenderTexture("Preview", 160, 90);
        Camera preview = AddCamera("Preview", new Vector3(4, 5, 14), depth: 5f);
        preview.TargetTexture = feed;
        preview.ClearMode = CameraClearMode.SolidColor;
        preview.BackgroundColor = new EColor(1f, 0f, 1f);

        // A full-size last pass draws straight into the texture: it must keep the picture upright.
        preview.Passes.Add(new MaterialPass(CameraEffect.CreateMaterial()));
        Canvas canvas = UiBuilder.Canvas("Canvas");
        RawImage shown = UiBuilder.Box("Preview", canvas.Transform, new Vector2(480f, 270f)).GameObject.AddComponent<RawImage>();
        UiBuilder.Place(shown, Vector2.Zero, Vector2.Zero);
        shown.Texture = feed;
        RawImage same = UiBuilder.Box("Checker", canvas.Transform, new Vector2(60f, 60f)).GameObject.AddComponent<RawImage>();
        UiBuilder.Place(same, Vector2.One, Vector2.Zero);
        same.Texture = checker;
        game.RunFrames(1);
        using var gpu = new GpuCache();
        using var fonts = new FontLibrary();
        using var scene = new SceneRenderer(gpu);
        // Scene and UI renderer get the same cache, so the texture that one camera draws into is
        // the very one the raw image shows.
        using var ui = new UiRenderer(fonts, gpu);
        ui.Attach(game.Runtime);

        Check(Draw("raw-image-camera-texture"));

        // Resized, the picture is made anew at its size (the old one let go) and shows the same view.
        feed.Resize(320, 180);
        Check(Draw("raw-image-camera-texture-resized"));
        Assert.Equal((320, 180), (gpu.Textures.Target(feed).Texture.Width, gpu.Textures.Target(feed).Texture.Height));

        Picture Draw(string name) => new(
            window.Capture(() =>
            {
                gpu.BeginFrame(game.Runtime.Rendering);
                // The scene has to be drawn before the UI, because the raw image displays what the
                // preview camera put into the texture during this same frame.
                scene.Draw(game.Runtime, Width, Height);
                ui.Draw(game.Runtime, Width, Height);
                gpu.EndFrame();
            }),
            name);

        void Check(Picture picture)
        {
            // The samples expect the preview in the top-left 160 by 90 pixels, a third of its 480
            // by 270 canvas units. Column 80 is its middle, with rows near the top, centre and
            // bottom; an upside-down picture would swap magenta and ground.
            Color top = picture[80, 8];
            Color middle = picture[80, 45];
            Color bottom = picture[80, 86];
            Assert.True(top.R > 200 && top.B > 200 && top.G < 60, $"the preview's background is at the top, got {top}");
            Assert.True(middle.R > middle.G + 60 && middle.R > middle.B + 60, $"the red box is in the middle, got {middle}");
            Assert.True(bottom.G > bottom.R && bottom.G > bottom.B, $"the ground is at the bottom, got {bottom}");
            Color beside = picture[240, 8];
            Assert.True(beside.B > beside.R + 40, $"the window camera's sky shows beside the preview, got {beside}");
            // The two are the checker and the camera's texture. A separate copy for the UI, or an
            // old target kept after the resize, would raise the count.
            Assert.Equal(2, gpu.TextureCount);
        }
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
        // Sharing the base camera's position puts the marker and the red box on the same line of
        // sight, so the pixel sampled at the red box is also where the overlay draws its marker.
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
    public void A_scene_load_lets_go_of_the_meshes_and_batches_the_new_scene_does_not_use()
    {
        using RenderWindow window = RenderWindow.Open(Width, Height);
        using var game = new HeadlessGame();
        game.Runtime.Scenes.Register("Range", scene => { _ = new TestRange(game.Runtime); });
        // The second scene still has a main camera but no meshes, so the draw after the load runs
        // with a camera and leaves nothing that would need a mesh or batch.
        game.Runtime.Scenes.Register("Empty", scene => new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>());
        game.Runtime.Scenes.LoadScene("Range");
        using var renderer = new SceneRenderer();
        Draw(window, renderer, game.Runtime, "range-before-load");
        // Both counts are stored before the load, since the renderer's properties show the current
        // state. They are checked to be at least 3 so that the zeros afterwards mean something was
        // released.
        int before = renderer.CachedMeshCount;
        int groups = renderer.DrawGroupCount;

        game.Runtime.Scenes.LoadScene("Empty");
        Draw(window, renderer, game.Runtime, "empty-after-load");

        Assert.True(before >= 3, $"the range uploads its meshes, got {before}");
        Assert.True(groups >= 3, $"the range batches its meshes, got {groups} groups");
        Assert.Equal(0, renderer.CachedMeshCount);
        Assert.Equal(0, renderer.DrawGroupCount);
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
        // This count is taken while the red box still uses the shared mesh. Its own mesh adds one
        // more when drawn, and the shared one stays in use by the other boxes, so a correct sweep
        // returns to this number.
        int withRed = renderer.CachedMeshCount;

        // The red box's mesh is shared by the other boxes, so replace it with a mesh of its own first.
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, EColor.White);
        range.Red.GetComponent<MeshRenderer>()!.Mesh = builder.Build("Own");
        window.Capture(() => renderer.Draw(game.Runtime, Width, Height));
        range.Red.SetActive(false);
        // Twice the sweep interval leaves room for a full interval after the box is hidden,
        // wherever the renderer's count stood. The frames are drawn without a capture because only
        // the cache matters here.
        for (int i = 0; i < 2 * SceneRenderer.IdleSweepFrames; i++)
        {
            renderer.Draw(game.Runtime, Width, Height);
        }

        Assert.Equal(withRed, renderer.CachedMeshCount);
    }

    /// <summary>
    /// The rotation is left as a new object has it, so callers choose only the place and the
    /// drawing order; a higher depth is drawn later, over the cameras below.
    /// </summary>
    private static Camera AddCamera(string name, Vector3 position, float depth)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        Camera camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        camera.FarClipPlane = 2000f;
        return camera;
    }

    /// <summary>
    /// The capture's image goes straight to Picture, which frees it, so nothing is left for the
    /// caller to unload. The name becomes the PNG's file name and should differ within a test run.
    /// </summary>
    private static Picture Draw(RenderWindow window, SceneRenderer renderer, GameRuntime runtime, string name) =>
        new(window.Capture(() => renderer.Draw(runtime, window.Width, window.Height)), name);

    /// <summary>
    /// Projects a world point with the camera and reads the pixel there, dropping fractions, so
    /// 412.8 becomes column 412. A point off the screen gives an edge pixel through Picture's
    /// clamping, not an error, so callers should pick points in view.
    /// </summary>
    private static Color At(Picture picture, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return picture[(int)p.X, (int)p.Y];
    }
}
