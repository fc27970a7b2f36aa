/*
 * Parses the argument list into one object whose properties stay null or false for options that
 * were not given. Parse walks the arguments once, splits each into a name and an optional value,
 * and hands it to SetValue or SetFlag. CheckCombinations runs after the last argument, so its
 * verdict does not depend on the order of the options. A problem ends parsing with a
 * CommandLineException, so the caller gets a complete, consistent object or none. Paths and scene
 * names are stored as typed, without checking that they exist.
 */
using System.Globalization;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The options of one start of the executable. Every option may be given once; values follow as the
/// next argument or after '=' (`--size 1600x900`, `--size=1600x900`).
/// </summary>
internal sealed class CommandLineOptions
{
    /// <summary>
    /// Both limits are inclusive, apply to width and height alike, and are quoted in the error for
    /// a bad size.
    /// </summary>
    private const int MinimumWindowSide = 160;
    private const int MaximumWindowSide = 16384;

    public string? DataDirectory { get; private set; }

    /// <summary>The mode asked for on the command line; null lets the host choose.</summary>
    public WindowMode? WindowMode { get; private set; }

    /// <summary>
    /// Null when no size was asked for; otherwise both sides already lie within the limits above.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting as a window close would; null runs until the player quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>Seconds every frame advances instead of the measured frame time.</summary>
    public float? FixedFrameTime { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? SceneName { get; private set; }

    /// <summary>A file of timed device changes replayed through the input devices (see docs/DESIGN.md §13).</summary>
    public string? InputScriptPath { get; private set; }

    public bool Autopilot { get; private set; }

    /// <summary>A CSV file that gets one line of stage times per frame (see docs/DESIGN.md §13).</summary>
    public string? FrameStatsPath { get; private set; }

    /// <summary>A recorded attempt to play back (headless: check) instead of playing the game.</summary>
    public string? ReplayPath { get; private set; }

    public bool Developer { get; private set; }

    /// <summary>
    /// Only recorded here: parsing goes on, so a bad option beside `--help` still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> naming the first problem.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        // Names are compared exactly, so `--Size` does not count as `--size` and is rejected.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // Rewritten before the prefix check, which would refuse a single dash; `-h --help`
            // therefore counts as the same option given twice.
            string arg = args[i] == "-h" ? "--help" : args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException($"unexpected argument '{ShownValue.Of(arg)}'; options start with '--'");
            }

            string name = arg;
            string? inlineValue = null;
            // Only the first '=' separates, so `--data-dir=/a=b` keeps `/a=b` as its value.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // The name is stored without its value, so `--size=800x600 --size 1600x900` is caught
            // as a repeat.
            if (!seen.Add(name))
            {
                throw new CommandLineException($"option '{ShownValue.Of(name)}' is given more than once");
            }

            if (TakesValue(name))
            {
                // Advancing i consumes the next argument, so the loop does not read it as an
                // option; it is taken even when it starts with dashes. `--size=` yields an empty
                // value rather than null, so it does not reach for the next argument and SetValue
                // refuses it.
                string value = inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new CommandLineException($"option '{name}' needs a value"));
                options.SetValue(name, value);
            }
            else if (inlineValue is not null)
            {
                throw new CommandLineException($"option '{ShownValue.Of(name)}' takes no value");
            }
            else
            {
                options.SetFlag(name);
            }
        }

        options.CheckCombinations();
        return options;
    }

    /// <summary>
    /// Must list the same names as the switch in SetValue, which has no default: a name added only
    /// here would be accepted and its value dropped, and one added only there would end in SetFlag
    /// as unknown.
    /// </summary>
    private static bool TakesValue(string name) => name is "--data-dir" or "--size" or "--frames" or "--fixed-frame-time"
        or "--screenshot" or "--scene" or "--input-script" or "--replay" or "--frame-stats";

    private void SetValue(string name, string value)
    {
        // Only spaces is a slip of the shell (an empty variable, a stray quote), never a meant value.
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new CommandLineException($"option '{name}' needs a value");
        }

        switch (name)
        {
            case "--data-dir":
                DataDirectory = value;
                break;
            case "--size":
                WindowSize = ParseSize(value);
                break;
            case "--frames":
                Frames = ParseFrames(value);
                break;
            case "--fixed-frame-time":
                FixedFrameTime = ParseFrameTime(value);
                break;
            case "--screenshot":
                ScreenshotPath = value;
                break;
            case "--scene":
                SceneName = value;
                break;
            case "--input-script":
                InputScriptPath = value;
                break;
            case "--replay":
                ReplayPath = value;
                break;
            case "--frame-stats":
                FrameStatsPath = value;
                break;
        }
    }

    private void SetFlag(string name)
    {
        switch (name)
        {
            case "--windowed":
                // Qualified because the plain name means the nullable property inside this class,
                // not the type.
                SetWindowMode(Hosting.WindowMode.Windowed);
                break;
            case "--fullscreen":
                SetWindowMode(Hosting.WindowMode.Fullscreen);
                break;
            case "--headless":
                Headless = true;
                break;
            case "--autopilot":
                Autopilot = true;
                break;
            case "--dev":
                Developer = true;
                break;
            case "--help":
                ShowHelp = true;
                break;
            default:
                throw new CommandLineException($"unknown option '{ShownValue.Of(name)}'");
        }
    }

    /// <summary>
    /// Parse has already refused a repeated flag, so a mode that is set here can only come from the
    /// other one.
    /// </summary>
    private void SetWindowMode(WindowMode mode)
    {
        if (WindowMode is not null)
        {
            throw new CommandLineException("'--windowed' and '--fullscreen' cannot be used together");
        }

        WindowMode = mode;
    }

    private void CheckCombinations()
    {
        // Holds the first option that clashes with a replay, only to name it in the message; with
        // several, one is reported.
        string? notWithReplay = SceneName is not null ? "--scene" : InputScriptPath is not null ? "--input-script" : Autopilot ? "--autopilot" : null;
        if (ReplayPath is not null && notWithReplay is not null)
        {
            throw new CommandLineException($"'{notWithReplay}' cannot be used with '--replay': a replay brings its own level and input");
        }

        if (ReplayPath is not null && FrameStatsPath is not null)
        {
            throw new CommandLineException("'--frame-stats' cannot be used with '--replay': it times the game's own frames");
        }

        // With a window the checks further down do not apply, so this branch returns early.
        if (!Headless)
        {
            if (ScreenshotPath is not null && Frames is null)
            {
                throw new CommandLineException("'--screenshot' needs '--frames N': the picture is taken of the last frame");
            }

            return;
        }

        // `--windowed` is let through with `--headless`; only an explicit fullscreen request
        // conflicts.
        string? windowOption = ScreenshotPath is not null ? "--screenshot"
            : WindowSize is not null ? "--size"
            : WindowMode is Hosting.WindowMode.Fullscreen ? "--fullscreen"
            : null;
        if (windowOption is not null)
        {
            throw new CommandLineException($"'{windowOption}' needs a window and cannot be used with '--headless'");
        }
    }

    private static (int Width, int Height) ParseSize(string value)
    {
        // Exactly two parts are required: `1600` gives one and `1600x900x2` three, and both are
        // refused.
        string[] parts = value.Split('x', 'X');
        if (parts.Length == 2 && TryParseSide(parts[0], out int width) && TryParseSide(parts[1], out int height))
        {
            return (width, height);
        }

        throw new CommandLineException(
            $"'--size {ShownValue.Of(value)}' is not a window size; use WIDTHxHEIGHT with sides from {MinimumWindowSide} to {MaximumWindowSide}, e.g. 1600x900");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a number
    /// too large for an int; `1600 x900` is refused for its space.
    /// </summary>
    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side)
        && side is >= MinimumWindowSide and <= MaximumWindowSide;

    private static int ParseFrames(string value)
    {
        // Zero parses but fails the second test; a minus sign or a value beyond int range already
        // fails the parse.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            return frames;
        }

        throw new CommandLineException($"'--frames {ShownValue.Of(value)}' is not a number of frames; use a whole number of at least 1");
    }

    /// <summary>
    /// Accepts `0.0166` and `1e-2`, while `0,0166` fails on any machine because the culture is
    /// invariant. The range test also turns away NaN, infinity and values so small that they round
    /// to zero.
    /// </summary>
    private static float ParseFrameTime(string value)
    {
        // A frame longer than a second is clamped by the clock anyway, so it can only be a typo.
        if (float.TryParse(value, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float seconds)
            && seconds > 0f && seconds <= 1f)
        {
            return seconds;
        }

        throw new CommandLineException($"'--fixed-frame-time {ShownValue.Of(value)}' is not a frame time; use seconds above 0 and at most 1, e.g. 0.0166");
    }
}
