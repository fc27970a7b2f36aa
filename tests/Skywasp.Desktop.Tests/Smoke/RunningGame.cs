using System.Diagnostics;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>A game process that a test talks to while it runs: waits for its log lines, sends it signals.</summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly string _marker;
    private readonly List<string> _stderr = new();
    private readonly object _gate = new();
    private readonly Task<string> _stdout;

    public RunningGame(ProcessStartInfo info, string marker)
    {
        _marker = marker;
        _process = Process.Start(info) ?? throw new InvalidOperationException("the game process did not start");
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_gate)
                {
                    _stderr.Add(e.Data);
                    Monitor.PulseAll(_gate);
                }
            }
        };
        _process.BeginErrorReadLine();
        _stdout = _process.StandardOutput.ReadToEndAsync();
    }

    public string Stderr
    {
        get
        {
            lock (_gate)
            {
                return string.Join('\n', _stderr);
            }
        }
    }

    /// <summary>Blocks until the game writes a line containing <paramref name="text"/> on stderr, or throws when it ends first.</summary>
    public void WaitForLine(string text)
    {
        DateTime giveUp = DateTime.UtcNow + HangLimit;
        lock (_gate)
        {
            while (!_stderr.Exists(l => l.Contains(text, StringComparison.Ordinal)))
            {
                if (_process.HasExited || DateTime.UtcNow > giveUp)
                {
                    throw new InvalidOperationException($"the game never wrote '{text}'; stderr:\n{string.Join('\n', _stderr)}");
                }

                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Sends a POSIX signal to the game itself (not to a wrapper such as xvfb-run).</summary>
    public void Signal(string signal)
    {
        using Process kill = Process.Start("kill", [$"-{signal}", GamePid().ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public GameRun WaitForExit()
    {
        if (!_process.WaitForExit(HangLimit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {HangLimit.TotalMinutes} minutes; stderr:\n{Stderr}");
        }

        _process.WaitForExit();
        return new GameRun(_process.ExitCode, _stdout.Result, Stderr);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }

    // The game is the dotnet process whose command line carries this run's unique marker; a wrapper
    // such as xvfb-run carries it too but runs under a shell.
    private int GamePid()
    {
        foreach (string dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
            {
                continue;
            }

            string[] argv;
            try
            {
                argv = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }

            if (argv.Length > 0 && Path.GetFileName(argv[0]) == "dotnet" && argv.Contains(_marker))
            {
                return pid;
            }
        }

        throw new InvalidOperationException("the game process was not found");
    }
}
