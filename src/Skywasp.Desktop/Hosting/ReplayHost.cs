using Skywasp.Engine.Diagnostics;
using Skywasp.Game.Replays;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// `--replay FILE`: plays a recorded attempt in a runtime of its own that writes nothing (no save, no
/// analytics, no data folder). Headless it plays the whole attempt at once and prints one line: that
/// it ends as recorded (exit 0) or the first frame that differs (exit 1). In a window it opens the
/// replay viewer; Esc or closing the window leaves it. A file that cannot be played is one line on stderr and exit 2, like any other bad
/// argument.
/// </summary>
internal static class ReplayHost
{
    public static int Run(CommandLineOptions options, TextWriter stdout)
    {
        string path = options.ReplayPath!;
        Replay replay;
        try
        {
            replay = Replay.Load(path);
        }
        catch (ReplayFileException e)
        {
            throw new HostException(e.Message, ExitCodes.Usage, e);
        }

        var log = new ConsoleLog(verbose: options.Developer);
        if (!options.Headless)
        {
            ReplayViewer.Run(replay, path, options, log);
            return ExitCodes.Success;
        }

        ReplayCheck check;
        try
        {
            using var player = new ReplayPlayer(replay, log);
            check = player.PlayToEnd();
        }
        catch (ReplayFileException e)
        {
            throw new HostException(e.Message, ExitCodes.Usage, e);
        }

        stdout.WriteLine(check.Describe(Path.GetFileName(path)));
        return check.Matches ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// Opens the viewer on a replay chosen in the menu; true when the player left it with Esc (back to
    /// the menu), false when they closed the window. A file that went missing or cannot be played
    /// is a warning, and the player is back in the menu.
    /// </summary>
    public static bool WatchFromMenu(string path, CommandLineOptions options)
    {
        var log = new ConsoleLog(verbose: options.Developer);
        Replay replay;
        try
        {
            replay = Replay.Load(path);
        }
        catch (ReplayFileException e)
        {
            log.Warning(e.Message);
            return true;
        }

        return ReplayViewer.Run(replay, path, options, log);
    }
}
