/*
 * Fixes the grammar of the command line by handing argument arrays to CommandLineOptions.Parse.
 * Accepted lines are checked through the properties of the returned options; refused ones through
 * the CommandLineException, whose message must be a single line of bounded length that names the
 * reason. The expected texts are spelled out here, so rewording an error means changing its case
 * too.
 */
using Skywasp.Desktop.Hosting;

namespace Skywasp.Desktop.Tests.Hosting;

public class CommandLineOptionsTests
{
    [Fact]
    public void No_arguments_leave_every_choice_to_the_host()
    {
        CommandLineOptions o = CommandLineOptions.Parse([]);

        // Null stands for "not given", which lets the host tell a missing option from one that was
        // set.
        Assert.Null(o.DataDirectory);
        Assert.Null(o.WindowMode);
        Assert.Null(o.WindowSize);
        Assert.Null(o.Frames);
        Assert.Null(o.FixedFrameTime);
        Assert.Null(o.SceneName);
        Assert.False(o.Headless || o.Autopilot || o.Developer || o.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // The array is already split, so the space in the data folder's path needs no quoting.
        // "--headless" is left out because it is refused together with a window size, fullscreen
        // or a screenshot, and "--screenshot" is accepted only because "--frames" is there.
        CommandLineOptions o = CommandLineOptions.Parse([
            "--data-dir", "/tmp/sw data", "--fullscreen", "--size", "1600x900", "--scene", "Level_01",
            "--frames", "300", "--fixed-frame-time", "0.0166", "--screenshot", "out/shot.png",
            "--input-script", "flight.txt", "--autopilot", "--dev", "--frame-stats", "frames.csv",
        ]);

        Assert.Equal("/tmp/sw data", o.DataDirectory);
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        Assert.Equal((1600, 900), o.WindowSize);
        Assert.Equal("Level_01", o.SceneName);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.0166f, o.FixedFrameTime);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("flight.txt", o.InputScriptPath);
        Assert.True(o.Autopilot);
        Assert.True(o.Developer);
        Assert.Equal("frames.csv", o.FrameStatsPath);
    }

    /// <summary>
    /// The size's separator may be a capital X. 160x16384 is still accepted, while 100x100 is
    /// refused further down.
    /// </summary>
    [Theory]
    [InlineData("--size=800X600", 800, 600)]
    [InlineData("--size=160x16384", 160, 16384)]
    public void Values_may_follow_an_equals_sign(string arg, int width, int height)
    {
        Assert.Equal((width, height), CommandLineOptions.Parse([arg]).WindowSize);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_with_either_spelling(string arg)
    {
        Assert.True(CommandLineOptions.Parse([arg]).ShowHelp);
    }

    /// <summary>
    /// The first string is the expected reason and the rest become the arguments. Numbers must be
    /// plain: "1e3" is refused, 99999999999 does not fit an int, and a decimal comma is no
    /// substitute for a point. An empty value after the equals sign counts as missing, and
    /// "--frames 1" with "--frames=2" counts as a repeat although the spellings differ.
    /// "--headless" clashes whether it comes before or after the window option.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'Level_01'", "Level_01")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--scene' needs a value", "--scene=")]
    [InlineData("option '--dev' takes no value", "--dev=1")]
    [InlineData("option '--frames' is given more than once", "--frames", "1", "--frames=2")]
    [InlineData("'--windowed' and '--fullscreen' cannot be used together", "--windowed", "--fullscreen")]
    [InlineData("'--frames 0' is not a number of frames", "--frames", "0")]
    [InlineData("'--frames -5' is not a number of frames", "--frames", "-5")]
    [InlineData("'--frames 1e3' is not a number of frames", "--frames", "1e3")]
    [InlineData("'--frames 99999999999' is not a number of frames", "--frames", "99999999999")]
    [InlineData("'--fixed-frame-time 0' is not a frame time", "--fixed-frame-time", "0")]
    [InlineData("'--fixed-frame-time NaN' is not a frame time", "--fixed-frame-time", "NaN")]
    [InlineData("'--fixed-frame-time 2' is not a frame time", "--fixed-frame-time", "2")]
    [InlineData("'--fixed-frame-time 0,016' is not a frame time", "--fixed-frame-time", "0,016")]
    [InlineData("'--size 1600' is not a window size", "--size", "1600")]
    [InlineData("'--size 1600x900x2' is not a window size", "--size", "1600x900x2")]
    [InlineData("'--size 100x100' is not a window size", "--size", "100x100")]
    [InlineData("'--size -800x600' is not a window size", "--size", "-800x600")]
    [InlineData("'--screenshot' needs '--frames N'", "--screenshot", "a.png")]
    [InlineData("'--screenshot' needs a window and cannot be used with '--headless'", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("'--size' needs a window and cannot be used with '--headless'", "--size", "800x600", "--headless")]
    [InlineData("'--fullscreen' needs a window and cannot be used with '--headless'", "--fullscreen", "--headless")]
    [InlineData("option '--frame-stats' needs a value", "--frame-stats")]
    [InlineData("'--frame-stats' cannot be used with '--replay'", "--replay", "a.swreplay", "--frame-stats", "frames.csv")]
    public void A_wrong_command_line_is_refused_with_the_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        // Only the start is compared, so a message may go on after the reason.
        Assert.StartsWith(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--size")]
    [InlineData("--frames")]
    [InlineData("--fixed-frame-time")]
    [InlineData("--scene-of-a-very-long-unknown-name")]
    public void A_very_long_wrong_value_is_cut_in_its_error_line(string option)
    {
        string value = new string('9', 5000) + "\nsecond line";
        // For the unknown option the long text is glued to the name, so the name itself is what
        // must be cut; the others get it as a separate value.
        string[] args = option.StartsWith("--scene-", StringComparison.Ordinal) ? [option + value] : [option, value];

        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        // The value has 5012 characters; the message may hold the longest shown value plus 120
        // characters for the words around it.
        Assert.InRange(e.Message.Length, 1, ShownValue.MaxLength + 120);
        Assert.Contains("…", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--scene")]
    [InlineData("--input-script")]
    [InlineData("--frame-stats")]
    public void A_value_of_only_spaces_is_refused(string option)
    {
        // The blank text arrives as a real argument, yet must give the same message as no value at
        // all.
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse([option, " \t "]));

        Assert.Equal($"option '{option}' needs a value", e.Message);
    }

    [Fact]
    public void Option_values_may_look_like_options_or_contain_spaces()
    {
        // An option that takes a value uses up the next argument as it stands: "--dev" becomes the
        // scene's name and the developer flag stays off. The equals sign in "a b=c" splits
        // nothing, since that argument is a value and not an option.
        CommandLineOptions o = CommandLineOptions.Parse(["--scene", "--dev", "--data-dir", "a b=c"]);

        Assert.Equal("--dev", o.SceneName);
        Assert.Equal("a b=c", o.DataDirectory);
        Assert.False(o.Developer);
    }
}
