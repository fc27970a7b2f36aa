/*
 * Checks that the costly part of a level, its ground and navigation, is baked once and shared
 * without one run leaking into the next. The first test takes a text snapshot of a fresh level,
 * wrecks the level, and compares snapshots after a reload and in a second runtime. The others work
 * on the cache and a bake directly: what counts as the same level text, and as the same obstacles.
 * Identity asserts show that something was reused, snapshot asserts that it is unchanged.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Content.Levels;

public sealed class LevelBakeCacheTests
{
    [Theory]
    [InlineData(GameLevels.Level01)]
    [InlineData(GameLevels.Level02)]
    [InlineData(GameLevels.Level03)]
    public void A_level_loaded_again_after_a_run_that_wrecked_it_is_the_level_as_first_built(string level)
    {
        using var game = new HeadlessGame(1f / 60f);
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // The mission is chosen before the scene loads because the level wakes the current
        // mission's targets while it is built; the second runtime below does the same, so the
        // snapshots are comparable.
        GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = GameLevels.StartIndexOf(level);
        game.Runtime.Scenes.LoadScene(level);
        LevelLayout first = GameObject.FindObjectOfType<LevelLayout>()!;
        string built = Snapshot(game.Runtime, first);

        // A run that leaves marks: targets destroyed, buildings knocked down or moved, traffic driven.
        MissionModel mission = first.Missions[0];
        // A target slot can be null, so such entries are skipped.
        foreach (DestroyableObject? target in mission.Rows.SelectMany(r => r.Targets))
        {
            target?.ReceiveDamage(1000);
        }

        GameObject[] placed = [.. first.Objects.Values];
        EngineObject.Destroy(placed[0]);
        placed[^1].Transform.Position += new Vector3(30f, 5f, 0f);
        // At 60 frames a second this is four seconds, time for the damage to play out and the
        // traffic to move.
        game.RunFrames(240);
        // The height field and the grid are shared between loads, so a write has to throw; if it
        // went through, the next load would start from changed ground.
        Assert.Throws<InvalidOperationException>(() => first.Ground![3, 3] = 40f);
        Assert.Throws<InvalidOperationException>(() => game.Runtime.Navigation.Grid!.SetWalkable(10, 10, false));

        game.Runtime.Scenes.LoadScene(level);
        LevelLayout again = GameObject.FindObjectOfType<LevelLayout>()!;
        // The same instance proves the bake was reused; the snapshot then proves that the reused
        // level still equals the first one.
        Assert.Same(first.Ground, again.Ground);
        Assert.Equal(built, Snapshot(game.Runtime, again));

        // Another runtime in the same process gets the same bake and the same level.
        using var other = new HeadlessGame(1f / 60f);
        GameScenes.RegisterAll(other.Runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(other.Runtime).Save.CurrentMission = GameLevels.StartIndexOf(level);
        other.Runtime.Scenes.LoadScene(level);
        LevelLayout elsewhere = GameObject.FindObjectOfType<LevelLayout>()!;
        Assert.Same(first.Ground, elsewhere.Ground);
        Assert.Equal(built, Snapshot(other.Runtime, elsewhere));
    }

    [Fact]
    public void The_same_text_shares_one_bake_and_changed_text_gets_a_new_one_in_its_place()
    {
        using var runtime = new GameRuntime();
        LevelFileFixture.DefineTarget(runtime.Assets);
        // The name is changed along with the file name passed to Read, because the reader rejects
        // a level whose name differs from its file's.
        string original = LevelFileFixture.Changed(r => r["Name"] = "CachedFixture");
        string raised = LevelFileFixture.Changed(r =>
        {
            r["Name"] = "CachedFixture";
            r["Terrain"]!["Waves"]![0]!["Amplitude"] = 3;
        });
        // Each call parses the text into a new LevelFile, so a shared bake can only come from
        // matching content, not from a matching reference.
        LevelFile Read(string json) => LevelFileReader.Read("CachedFixture.json", json, runtime);

        LevelBake bake = LevelBakeCache.For(Read(original));
        Assert.Same(bake, LevelBakeCache.For(Read(original)));

        LevelBake changed = LevelBakeCache.For(Read(raised));
        Assert.NotSame(bake, changed);
        // The ground is made of one wave, so raising its amplitude from 1 to 3 must triple the
        // height at any point.
        Assert.Equal(3f * bake.Field[2, 4], changed.Field[2, 4], 1e-4f);

        // The changed text took the old bake's place: going back bakes again rather than keeping both.
        LevelBake back = LevelBakeCache.For(Read(original));
        Assert.NotSame(bake, back);
        Assert.Same(back, LevelBakeCache.For(Read(original)));
    }

    [Fact]
    public void A_bake_keeps_its_grid_for_the_same_obstacles_and_bakes_anew_for_others()
    {
        using var runtime = new GameRuntime();
        LevelFileFixture.DefineTarget(runtime.Assets);
        var bake = new LevelBake(LevelFileReader.Read(LevelFileFixture.FileName, LevelFileFixture.Json, runtime));
        // A box 8 m square around the origin, the point asked about below.
        Bounds[] shed = [new Bounds(new Vector3(-4f, -5f, -4f), new Vector3(4f, 5f, 4f))];

        NavGrid open = bake.Navigation([]);
        NavGrid blocked = bake.Navigation(shed);

        Assert.True(open.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(blocked.IsWalkable(new Vector3(0f, 0f, 0f)));
        // The spread makes a new array with equal bounds, so the grid must be found by the
        // obstacles' values and not by the array.
        Assert.Same(blocked, bake.Navigation([.. shed]));
        Assert.True(blocked.IsFrozen);
    }

    /// <summary>What a player and the level's own code meet: the ground's heights, the navigation's answers, the drawn ground and roads, and every placed object.</summary>
    private static string Snapshot(GameRuntime runtime, LevelLayout layout)
    {
        var lines = new List<string>();
        HeightField ground = layout.Ground!;
        // Heights are sampled every 37 m, 22 to a row, and written in round-trip format, so even a
        // difference in the last digit changes the text.
        for (float z = ground.Origin.Z; z <= ground.Origin.Z + ground.SizeZ; z += 37f)
        {
            lines.Add(string.Join(' ', Enumerable.Range(0, 22).Select(i => ground.SampleHeight(ground.Origin.X + (i * 37f), z).ToString("R"))));
        }

        NavGrid grid = runtime.Navigation.Grid!;
        lines.Add($"walkable {Enumerable.Range(0, grid.CellCount).Count(grid.IsWalkable)} of {grid.CellCount}");
        Vector3[] spawns = [.. layout.SpawnPoints.Values.Select(t => t.Position)];
        var path = new NavMeshPath();
        // Paths run between neighbouring spawn points, so n points give n - 1 paths and a single
        // one gives none.
        for (int i = 1; i < spawns.Length; i++)
        {
            runtime.Navigation.CalculatePath(spawns[i - 1], spawns[i], path);
            lines.Add($"path {path.Status} {string.Join(' ', path.Corners)}");
            lines.Add($"sample {runtime.Navigation.SamplePosition(spawns[i], 30f, out Vector3 near)} {near}");
        }

        // The drawn ground: every chunk of terrain and road skin with its vertices and colours.
        GameObject terrain = layout.GameObject.Scene!.RootObjects.Single(r => r.Name == "Terrain");
        foreach (MeshRenderer part in terrain.GetComponentsInChildren<MeshRenderer>())
        {
            Mesh mesh = part.Mesh!;
            // The weights 1, 2 and 3 keep swapped axes or colour channels from cancelling out: (1,
            // 2, 0) sums to 5 and (2, 1, 0) to 4. The version is included so that a mesh touched
            // after building shows even if its sums agree.
            lines.Add($"{mesh.Name} {mesh.VertexCount} {mesh.Positions.Aggregate(0.0, (s, p) => s + p.X + (2 * p.Y) + (3 * p.Z)):R} " +
                $"{mesh.Colors.Aggregate(0.0, (s, c) => s + c.R + (2 * c.G) + (3 * c.B)):R} {mesh.Version}");
        }

        // Inactive objects are counted too, so leftovers or losses among sleeping targets are
        // noticed.
        lines.Add($"objects {layout.GameObject.Scene.RootObjects.Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Length)}");
        // Sorted by id, so the text doesn't depend on the dictionary's order.
        foreach ((string id, GameObject placed) in layout.Objects.OrderBy(o => o.Key, StringComparer.Ordinal))
        {
            lines.Add($"{id} {placed.Transform.Position} {placed.Transform.Rotation} {placed.ActiveSelf} {placed.GetComponent<DestroyableObject>()?.HP}");
        }

        return string.Join('\n', lines);
    }
}
