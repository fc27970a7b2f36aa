using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;

namespace Skywasp.Bench.Level;

/// <summary>
/// Loading a campaign level headless. <see cref="RestartTheLevel"/> is what a restart, a retry or the
/// next mission of the same level costs: the level loaded over its own last run, then its first
/// second of play (60 frames), in which it settles. <see cref="BakeTheLevel"/> is what only the first
/// load of a level in the process pays on top: the height field, terrain and road meshes and the
/// navigation grid that every later load takes from <see cref="LevelBakeCache"/>.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private HeadlessGame _game = null!;
    private LevelFile _file = null!;
    private List<Bounds> _obstacles = null!;

    [Params(GameLevels.Level01, GameLevels.Level02, GameLevels.Level03)]
    public string Level { get; set; } = GameLevels.Level01;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(1f / 60f);
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(_game.Runtime).Save.CurrentMission = GameLevels.StartIndexOf(Level);
        RestartTheLevel();
        _file = LevelFileReader.LoadShipped(Level, _game.Runtime);
        _obstacles = [];
        foreach (string section in new[] { "Buildings", "Vegetation", "Props", "AirDefences" })
        {
            NavObstacles.Collect(GameObject.Find(section)!, _obstacles);
        }
    }

    [Benchmark]
    public void RestartTheLevel()
    {
        _game.Runtime.Scenes.LoadScene(Level);
        _game.RunFrames(60);
    }

    [Benchmark]
    public NavGrid BakeTheLevel() => new LevelBake(_file).Navigation(_obstacles);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
