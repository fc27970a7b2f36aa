using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skywasp.Desktop.Rendering;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.Input;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Bench.Rendering;

/// <summary>
/// One window frame of Level_01 as the game draws it at 1280 × 720: the drone's feed (world,
/// pixelation, scan lines) and the HUD over it, from one GPU cache, swap included, after the drone
/// has climbed for a second from the start. Needs a display: run it under
/// <c>LP_NUM_THREADS=0 xvfb-run -a -s "-screen 0 1280x720x24"</c>; on software GL drawing on one
/// thread the figure is the CPU's whole frame, submission and pixels, an upper bound of what a GPU costs.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private HeadlessGame _game = null!;
    private GpuCache _gpu = null!;
    private SceneRenderer _scene = null!;
    private FontLibrary _fonts = null!;
    private UiRenderer _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Skywasp level frame benchmark");
        Raylib.SetTargetFPS(0);
        _game = new HeadlessGame();
        GamePalette.Install(_game.Runtime);
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        _gpu = new GpuCache();
        _scene = new SceneRenderer(_gpu);
        _fonts = new FontLibrary();
        _ui = new UiRenderer(_fonts, _gpu);
        _ui.Attach(_game.Runtime);
        _game.Runtime.Scenes.LoadScene(GameLevels.Level01);
        _game.Runtime.Ui.ScreenSize = new Vector2(Width, Height);
        _game.Devices().SetStick(StickSide.Left, new Vector2(0f, 0.5f));
        _game.RunFrames(60);
        _game.Devices().SetStick(StickSide.Left, Vector2.Zero);
        _game.RunFrames(20);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        _gpu.BeginFrame(_game.Runtime.Rendering);
        _scene.Draw(_game.Runtime, Width, Height);
        _ui.Draw(_game.Runtime, Width, Height);
        _gpu.EndFrame();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ui.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        _game.Dispose();
        Raylib.CloseWindow();
    }
}
