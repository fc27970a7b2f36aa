using System.Numerics;
using Raylib_cs;
using Skywasp.Desktop.Rendering;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Services;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The game's raylib window: resizable, vsync and 4x MSAA asked for, high-DPI aware, titled "Skywasp".
/// Esc belongs to the game (raylib's exit key is off); F11 and Alt+Enter switch between a window and
/// borderless fullscreen. Frames are paced to the game's target frame rate, or to the monitor's
/// refresh rate when the game asks for none, so a missing vsync never spins a core. Each frame shows
/// the 3D scene, then the UI on top at the window's own resolution.
/// </summary>
internal sealed class WindowPlatform : IHostPlatform, IWindowMode
{
    private const string Title = "Skywasp";
    private const int FallbackRefreshRate = 60;

    private readonly WindowSettings _settings;
    private readonly GpuCache _gpu = new();
    private readonly SceneRenderer _scene;
    private readonly FontLibrary _fonts;
    private readonly UiRenderer _ui;
    private bool _cursorLocked;
    private int _appliedFrameRate = int.MinValue;

    private WindowPlatform(WindowSettings settings, ILog log, FontRasterisation fonts)
    {
        _settings = settings;
        _scene = new SceneRenderer(_gpu);
        if (!_scene.LitShaderAvailable)
        {
            log.Warning("the lit shader did not compile on this GPU; the world is drawn unlit");
        }

        _fonts = new FontLibrary(fonts, log);
        _ui = new UiRenderer(_fonts, _gpu);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Drawn over the interface every frame (window width and height given), before the picture is shown.</summary>
    public Action<int, int>? Overlay { get; set; }

    /// <summary>The interface's fonts, for an overlay that writes in the game's own letters.</summary>
    public FontLibrary Fonts => _fonts;

    public bool Active => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public float MeasuredFrameTime => Raylib.GetFrameTime();

    /// <summary>True once the player has switched the mode with F11 or Alt+Enter.</summary>
    public bool ModeSwitchedByPlayer { get; private set; }

    /// <summary>The settings screen's switch: the same switch F11 makes, remembered the same way.</summary>
    public bool Fullscreen
    {
        get => Mode == WindowMode.Fullscreen;
        set
        {
            if (value != Fullscreen)
            {
                ToggleFullscreen();
                ModeSwitchedByPlayer = true;
            }
        }
    }

    public WindowMode Mode => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Fullscreen : WindowMode.Windowed;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public static WindowPlatform Open(WindowSettings settings, ILog log)
    {
        // The display connection stays open after this window closes, so the replay viewer opened in
        // its place (and the game after it) never meets a server that reset itself in between.
        if (DisplayProbe.FindProblem() is string problem)
        {
            throw new HostException($"cannot open a window ({problem}); '--headless' runs without one");
        }

        RaylibMessages.Install();
        Raylib.SetTraceLogLevel(settings.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // The fonts rasterise on workers while the window and its GL context come up.
        FontRasterisation fonts = FontLibrary.StartRasterising();
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
            Raylib.InitWindow(settings.Width, settings.Height, Title);

            if (!Raylib.IsWindowReady())
            {
                throw new HostException("cannot open a window; '--headless' runs without one");
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            var platform = new WindowPlatform(settings, log, fonts);
            if (settings.Mode == WindowMode.Fullscreen)
            {
                platform.ToggleFullscreen();
            }

            return platform;
        }
        finally
        {
            // Whatever the window did not take (it takes all once it exists) is freed.
            fonts.Dispose();
        }
    }

    /// <summary>The runtime's UI measures with the window's fonts and lays out for the window's size from its first scene on.</summary>
    public void Attach(GameRuntime runtime)
    {
        _ui.Attach(runtime);
        runtime.Ui.ScreenSize = new Vector2(Width, Height);
    }

    public void BeginFrame(int targetFrameRate)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
        {
            ToggleFullscreen();
            ModeSwitchedByPlayer = true;
        }

        int frameRate = !_settings.PaceFrames ? 0 : targetFrameRate > 0 ? targetFrameRate : MonitorRefreshRate();
        if (frameRate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            _appliedFrameRate = frameRate;
        }
    }

    public void Present(GameRuntime runtime, string? screenshotPath)
    {
        FrameStageTimer? stages = runtime.StageTimer;
        ApplyCursor(runtime.Input);
        stages?.Lap(FrameStage.Other);
        Raylib.BeginDrawing();
        int width = Width, height = Height;
        _gpu.BeginFrame(runtime.Rendering);
        _scene.Draw(runtime, width, height);
        stages?.Lap(FrameStage.Draw);
        _ui.Draw(runtime, width, height);
        Overlay?.Invoke(width, height);
        // The UI's last batch would otherwise go out inside EndDrawing and count as presenting.
        Rlgl.DrawRenderBatchActive();
        stages?.Lap(FrameStage.Ui);
        _gpu.EndFrame();
        stages?.Lap(FrameStage.Draw);
        if (screenshotPath is not null)
        {
            ScreenCapture.SavePng(screenshotPath);
            stages?.Lap(FrameStage.Other);
        }

        Raylib.EndDrawing();
        stages?.Lap(FrameStage.Present);
    }

    public void Dispose()
    {
        // GPU copies go while the GL context still exists.
        _ui.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>A locked pointer is raylib's disabled cursor (hidden, held, still reporting motion); otherwise shown or hidden as asked.</summary>
    private void ApplyCursor(Skywasp.Engine.Input.InputSystem input)
    {
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
        }

        if (!_cursorLocked && input.CursorVisible == Raylib.IsCursorHidden())
        {
            if (input.CursorVisible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    private static int MonitorRefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackRefreshRate;
    }

    // Borderless rather than exclusive fullscreen: no video mode switch, instant Alt+Tab, and the
    // desktop's resolution, which the pixelated camera feed does not need changed.
    private void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();
}
