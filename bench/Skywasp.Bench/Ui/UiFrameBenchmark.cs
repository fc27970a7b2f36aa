using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;

namespace Skywasp.Bench.Ui;

/// <summary>
/// Window frames of the UI gallery (every widget, English and Russian, about 60 outlined labels) at
/// 1280 × 720, swap included so the GL work is done. Needs a display: run it under
/// <c>LP_NUM_THREADS=0 xvfb-run -a -s "-screen 0 1280x720x24"</c> (software GL drawing on the
/// benchmark's own thread). <see cref="Frame"/> is the UI as the game draws it; the text methods
/// draw only the gallery's labels with their outlines: eight shifted copies and the fill through
/// raylib's DrawTextEx per copy, the same copies from glyph quads laid out once per label, and the
/// outline as one copy from the atlas with the outline baked in (what the game does).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly Vector2[] Directions =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly GlyphQuads _glyphs = new();
    private OutlineAtlases _outlines = null!;
    private HeadlessGame _game = null!;
    private FontLibrary _fonts = null!;
    private UiRenderer _ui = null!;
    private UiTextRun[] _runs = [];

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Skywasp UI benchmark");
        Raylib.SetTargetFPS(0);
        _game = new HeadlessGame();
        GamePalette.Install(_game.Runtime);
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        _fonts = new FontLibrary();
        _ui = new UiRenderer(_fonts);
        _outlines = new OutlineAtlases(_fonts);
        _ui.Attach(_game.Runtime);
        _game.Runtime.Scenes.LoadScene(UiGalleryScene.Name);
        _game.Runtime.Ui.ScreenSize = new Vector2(Width, Height);
        _game.RunFrames(2);
        _runs = _game.Runtime.Ui.BuildDrawList(Width, Height).TextRuns.ToArray();
        foreach (UiTextRun run in _runs.Where(r => r.OutlineWidth > 0f))
        {
            (Font font, float _) = _fonts.Pick(run.FontSize, run.Bold);
            Assert(OutlineAtlases.Fits(font, run.OutlineWidth * font.BaseSize / run.FontSize), "every gallery label's outline fits its atlas");
            _glyphs.Layout(font, run.Text, run.Position, run.FontSize, 0f);
            _outlines.Prepare(font, run.OutlineWidth * font.BaseSize / run.FontSize, 220, _glyphs.Glyphs);
        }

        Frame();
    }

    private static void Assert(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Benchmark set-up: not true that " + what);
        }
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        _ui.Draw(_game.Runtime, Width, Height);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OutlinedTextThroughDrawTextEx()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        foreach (UiTextRun run in _runs)
        {
            (Font font, float spacing) = _fonts.Pick(run.FontSize, run.Bold);
            foreach (Vector2 d in Directions)
            {
                Raylib.DrawTextEx(font, run.Text, run.Position + (d * run.OutlineWidth), run.FontSize, spacing, Color.Black);
            }

            Raylib.DrawTextEx(font, run.Text, run.Position, run.FontSize, spacing, Color.White);
        }

        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OutlinedTextFromGlyphQuads()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        foreach (UiTextRun run in _runs)
        {
            (Font font, float spacing) = _fonts.Pick(run.FontSize, run.Bold);
            _glyphs.Layout(font, run.Text, run.Position, run.FontSize, spacing);
            foreach (Vector2 d in Directions)
            {
                _glyphs.Emit(d * run.OutlineWidth, Color.Black);
            }

            _glyphs.Emit(Vector2.Zero, Color.White);
        }

        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OutlinedTextFromBakedAtlas()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        foreach (UiTextRun run in _runs)
        {
            (Font font, float spacing) = _fonts.Pick(run.FontSize, run.Bold);
            _glyphs.Layout(font, run.Text, run.Position, run.FontSize, spacing);
            uint baked = _outlines.Prepare(font, run.OutlineWidth * font.BaseSize / run.FontSize, 220, _glyphs.Glyphs);
            if (baked != 0)
            {
                _glyphs.Emit(Vector2.Zero, Color.Black, baked);
            }

            _glyphs.Emit(Vector2.Zero, Color.White);
        }

        Raylib.EndDrawing();
    }

    /// <summary>A frame with nothing on it: what clearing and presenting alone cost here.</summary>
    [Benchmark]
    public void ClearAndSwapOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ui.Dispose();
        _outlines.Dispose();
        _fonts.Dispose();
        _game.Dispose();
        Raylib.CloseWindow();
    }
}
