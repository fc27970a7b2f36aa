using System.Globalization;
using Skywasp.FrameStats;

// Sums up the game's `--frame-stats` files, and runs the real game through each level to make them.
//   summary FILE.csv [--skip N]            median / 95th percentile of every stage per scene
//   profile SAMPLES.txt                    whose code ran, from `perf script -F ip,sym,dso` (see bench/README.md)
//   levels GAME OUTDIR [--frames N] [--skip N]
//       GAME is Skywasp.dll, the published executable, or src/Skywasp.Desktop/Skywasp.Desktop.csproj
//       (`dotnet run`); starts it from the boot scene with the tutorial done at missions 0, 5 and 10
//       (Level_01, Level_02, Level_03) under the autopilot, and prints the boot and load lines and the
//       stage table of the main menu and each level. Run it under a display, e.g.
//       LP_NUM_THREADS=0 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Skywasp.FrameStats -- levels …
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: summary FILE.csv [--skip N] | profile SAMPLES.txt | levels GAME OUTDIR [--frames N] [--skip N]");
    return 2;
}

int skip = Option("--skip", 120);
if (args[0] == "summary")
{
    Console.Write(FrameTable.Read(args[1], skip).Markdown());
    return 0;
}

if (args[0] == "profile")
{
    Console.Write(ProfileSplit.Markdown(args[1]));
    return 0;
}

if (args[0] != "levels" || args.Length < 3)
{
    Console.Error.WriteLine($"unknown command '{args[0]}'");
    return 2;
}

string game = Path.GetFullPath(args[1]);
string outDir = Path.GetFullPath(args[2]);
Directory.CreateDirectory(outDir);
int frames = Option("--frames", 1500);
foreach (int mission in new[] { 0, 5, 10 })
{
    CampaignRun run = CampaignRun.Start(game, outDir, mission, frames);
    Console.WriteLine($"## mission {mission} ({run.CsvPath})");
    foreach ((double sinceLaunch, string line) in run.TimingLines)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"- {line} ({sinceLaunch:F0} ms after the command was launched)"));
    }

    Console.WriteLine();
    Console.Write(FrameTable.Read(run.CsvPath, skip).Markdown());
    Console.WriteLine();
}

return 0;

int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
