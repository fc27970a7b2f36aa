/*
 * Holds the command line's help text as a single constant, so showing it needs no window, runtime
 * or file.
 */
namespace Skywasp.Desktop.Hosting;

/// <summary>The text of `--help`.</summary>
internal static class Usage
{
    /// <summary>
    /// In this raw string literal the indentation of the closing quotes is stripped from every
    /// line, so the options print with two leading spaces and a text line indented less than the
    /// quotes does not compile. The string ends without a line break; a caller that wants one adds
    /// it. Nothing ties these lines to the option parsing, so a change to an option has to be
    /// repeated here by hand.
    /// </summary>
    public const string Text = """
        Usage: skywasp [options]

          --data-dir DIR          keep progress, settings and logs in DIR
          --windowed              play in a window (the default)
          --fullscreen            play fullscreen (F11 or Alt+Enter toggles while playing)
          --size WxH              window size, e.g. 1600x900
          --scene NAME            start in the scene NAME
          --headless              no window and no sound: run the game loop only
          --frames N              quit after N frames, exactly as closing the window does
          --fixed-frame-time S    advance every frame by S seconds, random numbers from a fixed
                                  seed and loads a step a frame: runs repeat exactly
          --screenshot FILE       save a PNG of the last frame (needs --frames)
          --input-script FILE     replay timed input from FILE
          --autopilot             let a scripted pilot play through the pad: the tutorial, the menus and the current mission (a demo to watch)
          --frame-stats FILE      write the milliseconds of every frame's stages (logic, physics,
                                  loading, UI, draw, present) to FILE as CSV
          --replay FILE           watch a recorded attempt; with --headless, check that it
                                  ends as recorded (exit 0) or say where it diverges (exit 1)
          --dev                   show the developer options overlay
          --help, -h              show this text
        """;
}
