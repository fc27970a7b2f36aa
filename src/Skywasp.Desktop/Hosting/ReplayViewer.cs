using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Localization;
using Skywasp.Engine.Rendering;
using Rect = Skywasp.Engine.UI.Rect;
using Skywasp.Game.Level;
using Skywasp.Game.Replays;
using EngineCamera = Skywasp.Engine.Rendering.Camera;
using Transform = Skywasp.Engine.Core.Transform;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Watches a replay in the window: the drone's own feed on the left, a free camera orbiting the drone
/// on the right (drag with the right mouse button, wheel to zoom). Space pauses, Up and Down double or
/// halve the speed (0.25× to 8×), Right skips 5 s ahead, Left goes 5 s back, Home starts over, and
/// "." steps one frame while paused, and Esc leaves. Going back re-simulates from the start without drawing, which at
/// a hundred times real time takes a moment at most. The viewer's keys never reach the replayed game:
/// it reads only the tape.
/// </summary>
internal sealed class ReplayViewer
{
    private const float SkipSeconds = 5f;
    private const float MinSpeed = 0.25f;
    private const float MaxSpeed = 8f;
    private const float HelpSeconds = 8f;
    private const int LineHeight = 30;
    private const float TextSize = 20f;

    private static readonly Raylib_cs.Color Amber = new(255, 179, 0, 255);

    private readonly Replay _replay;
    private readonly string _name;
    private readonly ILog _log;
    private ReplayPlayer _player;
    private EngineCamera? _orbit;
    private float _speed = 1f;
    private bool _paused;
    private double _owed;
    private float _yaw = 30f;
    private float _pitch = 25f;
    private float _distance = 14f;
    private float _watchedSeconds;

    private ReplayViewer(Replay replay, string name, ILog log)
    {
        _replay = replay;
        _name = name;
        _log = log;
        _player = new ReplayPlayer(replay, log);
    }

    /// <summary>Watches until the window is closed (false) or the player leaves with Esc (true).</summary>
    public static bool Run(Replay replay, string path, CommandLineOptions options, ILog log)
    {
        using WindowPlatform window = WindowPlatform.Open(
            new WindowSettings
            {
                Mode = options.WindowMode ?? WindowMode.Windowed,
                Width = options.WindowSize?.Width ?? WindowSettings.DefaultWidth,
                Height = options.WindowSize?.Height ?? WindowSettings.DefaultHeight,
                PaceFrames = true,
                Verbose = options.Developer,
            },
            log);
        var viewer = new ReplayViewer(replay, Path.GetFileName(path), log);
        try
        {
            window.Attach(viewer._player.Runtime);
            window.Overlay = (width, height) => viewer.DrawOverlay(window.Fonts, width, height);
            int frames = 0;
            while (!window.CloseRequested && frames != options.Frames)
            {
                window.BeginFrame(60);
                if (Raylib.IsKeyPressed(KeyboardKey.Escape))
                {
                    return true;
                }

                if (viewer.HandleKeys())
                {
                    window.Attach(viewer._player.Runtime);
                }

                float real = options.FixedFrameTime ?? Raylib.GetFrameTime();
                viewer._watchedSeconds += real;
                viewer.Advance(real);
                viewer.PlaceCameras();
                frames++;
                window.Present(viewer._player.Runtime, frames == options.Frames ? options.ScreenshotPath : null);
            }
        }
        finally
        {
            viewer._player.Dispose();
        }

        return false;
    }

    /// <summary>The viewer's keys; true when the replay was started again (a new runtime).</summary>
    private bool HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            _paused = !_paused;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Up))
        {
            _speed = Math.Min(MaxSpeed, _speed * 2f);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Down))
        {
            _speed = Math.Max(MinSpeed, _speed / 2f);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Period) && _paused)
        {
            StepFrame();
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            Vector2 delta = Raylib.GetMouseDelta();
            _yaw += delta.X * 0.3f;
            _pitch = Math.Clamp(_pitch + (delta.Y * 0.3f), -10f, 85f);
        }

        _distance = Math.Clamp(_distance * MathF.Pow(0.9f, Raylib.GetMouseWheelMove()), 2f, 200f);
        int perSecond = (int)MathF.Round(1f / Math.Max(1e-3f, _replay.Header.Clock.FixedDeltaTime > 0 ? FrameSeconds() : 1f / 60f));
        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            FastForward(_player.Frame + (int)(SkipSeconds * perSecond));
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Left))
        {
            return SeekTo(Math.Max(0, _player.Frame - (int)(SkipSeconds * perSecond)));
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Home))
        {
            return SeekTo(0);
        }

        return false;
    }

    /// <summary>Average recorded frame length, from the summary.</summary>
    private float FrameSeconds() =>
        _replay.Summary.FrameCount > 0 ? (float)Math.Max(1e-3, _replay.Summary.FlightSeconds / _replay.Summary.FrameCount) : 1f / 60f;

    private void Advance(float realSeconds)
    {
        if (_paused)
        {
            _owed = 0;
            return;
        }

        _owed += Math.Min(realSeconds, 0.25f) * _speed;
        int guard = 0;
        while (_owed > 0 && guard++ < 64 && StepFrame(out float played))
        {
            _owed -= played;
        }
    }

    private bool StepFrame() => StepFrame(out _);

    /// <summary>Plays a recorded frame, but never the last: it leaves the level, and the last picture is what the viewer keeps.</summary>
    private bool StepFrame(out float seconds)
    {
        seconds = 0f;
        if (_player.Frame >= _player.FrameCount - 1)
        {
            return false;
        }

        float before = (float)_player.Runtime.Time.Capture().UnscaledTime;
        _player.Step();
        seconds = Math.Max(1e-4f, (float)_player.Runtime.Time.Capture().UnscaledTime - before);
        return true;
    }

    private void FastForward(int frame)
    {
        while (_player.Frame < frame && StepFrame())
        {
        }
    }

    private bool SeekTo(int frame)
    {
        _player.Dispose();
        _orbit = null;
        _player = new ReplayPlayer(_replay, _log);
        FastForward(frame);
        return true;
    }

    /// <summary>The feed on the left half, the orbit camera on the right, looking at the drone.</summary>
    private void PlaceCameras()
    {
        GameRuntime runtime = _player.Runtime;
        runtime.MakeCurrent();
        LevelController? level = GameObject.FindObjectOfType<LevelController>();
        Transform? drone = level?.DroneTransform;
        if (drone is null)
        {
            return;
        }

        if (level!.DroneController?.Camera is EngineCamera feed)
        {
            feed.ViewportRect = new Rect(0f, 0f, 0.5f, 1f);
        }

        if (_orbit == null)
        {
            var holder = new GameObject("Replay orbit camera");
            _orbit = holder.AddComponent<EngineCamera>();
            _orbit.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);
            _orbit.Depth = 50f;
            _orbit.FieldOfView = 55f;
            _orbit.FarClipPlane = 2000f;
        }

        Quaternion turn = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, _pitch * MathF.PI / 180f, 0f);
        Vector3 offset = Vector3.Transform(new Vector3(0f, 0f, -_distance), turn);
        _orbit.Transform.Position = drone.Position + offset;
        _orbit.Transform.LookAt(drone.Position);
    }

    /// <summary>
    /// The strip along the foot of the window: what is playing, where and how fast, in the game's
    /// font and the player's language. The keys show for the first seconds and while paused, then
    /// leave the HUD under them free.
    /// </summary>
    private void DrawOverlay(FontLibrary fonts, int width, int height)
    {
        LocalizationService text = _player.Runtime.Localization;
        bool help = _paused || _watchedSeconds < HelpSeconds;
        int bar = help ? 2 * LineHeight : LineHeight;
        Raylib.DrawRectangle(0, height - bar, width, bar, new Raylib_cs.Color(8, 10, 12, 210));
        float progress = _player.FrameCount > 0 ? (float)_player.Frame / _player.FrameCount : 0f;
        Raylib.DrawRectangle(0, height - LineHeight - 3, (int)(width * progress), 3, Amber);

        string state = _paused ? text.Get("Replay.Paused") : string.Create(CultureInfo.InvariantCulture, $"{_speed:0.##}×");
        string diverged = _player.FirstDifferentFrame is int f ? "   " + text.Get("Replay.Diverged", f) : string.Empty;
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"{_replay.Header.Level} • {text.Get("Replays.Mission", _replay.Header.MissionIndex + 1)} • {text.Get("Replays." + _replay.Summary.Outcome)}   {_player.Frame}/{_player.FrameCount}   {state}{diverged}");
        Write(fonts, line, height - LineHeight, Amber, bold: true);
        if (help)
        {
            Write(fonts, text.Get("Replay.Keys"), height - (2 * LineHeight), Raylib_cs.Color.White, bold: false);
        }
    }

    private static void Write(FontLibrary fonts, string line, int top, Raylib_cs.Color color, bool bold)
    {
        (Font font, float spacing) = fonts.Pick(TextSize, bold);
        Raylib.DrawTextEx(font, line, new Vector2(12f, top + ((LineHeight - TextSize) / 2f)), TextSize, spacing, color);
    }
}
