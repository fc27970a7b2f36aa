/*
 * Follows level files from JSON to a playable scene. Shipped levels are built whole and checked
 * for unresolved references; the small fixture is then broken in one place at a time to check the
 * error, and built intact to check positions, overrides, missions and routes. LevelSceneBuilder
 * does the building, from a shipped name or from a read function given by the test, and the
 * resulting LevelLayout is what the asserts look at. A last test covers the sharing of meshes and
 * materials between copies of a prefab.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Content.Levels;

public sealed class LevelFileTests
{
    public static TheoryData<string> ShippedLevels => new(LevelFileReader.ShippedNames);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_builds_with_its_missions_targets_spawn_points_and_ids_resolved(string name)
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // Not every shipped level needs to be among the game's registered scenes, so one that is
        // missing gets a builder here, while one already there isn't registered twice.
        if (!game.Runtime.Scenes.IsRegistered(name))
        {
            LevelSceneBuilder.Register(game.Runtime.Scenes, name);
        }

        game.Runtime.Scenes.LoadScene(name);
        // Read separately from the scene, so what was built can be compared with what the file
        // asks for.
        LevelFile file = LevelFileReader.LoadShipped(name, game.Runtime);
        LevelLayout layout = GameObject.FindObjectOfType<LevelLayout>()!;

        Assert.Equal(name, layout.LevelName);
        Assert.NotEmpty(layout.SpawnPoints);
        // Ids are optional: a placement without one can't be looked up and is left out.
        Assert.All(file.Placements.Where(p => p.Id.Length > 0), p => Assert.NotNull(layout.Find(p.Id)));
        Assert.Equal(file.Missions.Count, layout.Missions.Count);
        Assert.All(layout.Missions, m =>
        {
            Assert.NotNull(m.SpawnPoint);
            Assert.All(m.Rows, r => Assert.All(r.Targets, t => Assert.NotNull(t)));
            Assert.All(m.ActivateItems, i => Assert.NotNull(i));
        });
        Assert.NotNull(layout.DefaultSpawn);
    }

    /// <summary>
    /// Each row holds one edit to the fixture, the JSON path the error must name and a part of its
    /// message. The path points at the faulty value, but for a missing key it points at the object
    /// that lacks it, as with "$.Units[0]" for a removed Position. For the height grid, 16 m in
    /// cells of 8 m gives two cells and so three points a side, nine heights in all.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string, string> BrokenFiles => new()
    {
        { r => Unit(r, 0)["Prefab"] = "Trukc", "$.Units[0].Prefab", "no prefab has the id 'Trukc'" },
        { r => Unit(r, 0).Remove("Position"), "$.Units[0]", "the key \"Position\" is missing" },
        { r => Fields(r, 0)["DestroyableObject.HP"] = "five", "$.Units[0].Fields['DestroyableObject.HP']", "expected a whole number" },
        { r => Fields(r, 0)["DestroyableObject.Health"] = 3, "$.Units[0].Fields['DestroyableObject.Health']", "DestroyableObject has no authored field or settable property 'Health'" },
        { r => Fields(r, 0)["Rigidbody.Mass"] = 1, "$.Units[0].Fields['Rigidbody.Mass']", "'Target' has no Rigidbody" },
        { r => Fields(r, 0)["Wheel/Transform.LocalPosition"] = new JsonArray(0, 1, 0), "$.Units[0].Fields['Wheel/Transform.LocalPosition']", "no child 'Wheel'" },
        { r => Fields(r, 0)["DestroyableObject._view"] = new JsonObject { ["Ref"] = "barn" }, "$.Units[0].Fields['DestroyableObject._view'].Ref", "no object of this file has the id 'barn'" },
        { r => Unit(r, 1)["Id"] = "truck", "$.Units[1].Id", "\"truck\" is already the id of $.Units[0].Id" },
        { r => Mission(r)["SpawnPoint"] = "pda", "$.Missions[0].SpawnPoint", "no spawn point of this file has the id 'pda'" },
        { r => Mission(r)["Rows"]![0]!["Targets"]![0] = "shed", "$.Missions[0].Rows[0].Targets[0]", "'shed' is a Shed, which has no DestroyableObject" },
        { r => Mission(r)["ActivateItems"]![0] = "pad", "$.Missions[0].ActivateItems[0]", "no placed object of this file has the id 'pad'" },
        { r => Mission(r)["LightType"] = "Dusk", "$.Missions[0].LightType", "expected one of Day, Night, Random" },
        { r => r["TrafficRoutes"]![0]!["Points"] = new JsonArray(new JsonArray(1, 0, 1)), "$.TrafficRoutes[0].Points", "at least two different points" },
        { r => r["Terrain"]!["CellSize"] = "8", "$.Terrain.CellSize", "expected a number from 0.5 to 100, found \"8\"" },
        { r => r["Bildings"] = new JsonArray(), "$.Bildings", "unknown key" },
        { r => r["Terrain"] = JsonNode.Parse("""{ "Size": [16, 16], "CellSize": 8, "Heights": [1, 2, 3] }"""), "$.Terrain.Heights", "a 3 × 3 grid needs 9 heights, found 3" },
        { r => r["Name"] = "Level_09", "$.Name", "its file says \"Fixture\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_fails_with_its_file_the_json_path_and_the_fault(Action<JsonObject> breakIt, string path, string problem)
    {
        using var runtime = new GameRuntime();

        // The fault must surface while reading, before any scene is built.
        ContentException e = Assert.Throws<ContentException>(() => LevelFileFixture.Read(runtime, LevelFileFixture.Changed(breakIt)));

        Assert.Equal((LevelFileFixture.FileName, path), (e.FileName, e.JsonPath));
        // Only a part of the message is matched, so its wording may grow around that part without
        // breaking the row.
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_baked_grid_is_the_ground_as_written()
    {
        using var runtime = new GameRuntime();
        // Nine heights for a 3 × 3 grid of points 8 m apart; the fifth is the middle one.
        string json = LevelFileFixture.Changed(r => r["Terrain"] = JsonNode.Parse("""{ "Size": [16, 16], "CellSize": 8, "Heights": [0, 0, 0, 0, 4, 0, 0, 0, 0] }"""));

        LevelFile level = LevelFileFixture.Read(runtime, json);

        // The terrain is centred on the origin, so the middle height of 4 lies at (0, 0) and the
        // first corner at (-8, -8).
        Assert.Equal(4f, level.Terrain.CreateField().SampleHeight(0f, 0f), 1e-5f);
        Assert.Equal(0f, level.Terrain.CreateField().SampleHeight(-8f, -8f), 1e-5f);
    }

    [Fact]
    public void A_level_builds_over_several_frames_into_the_runtime_it_was_made_for()
    {
        using var game = new HeadlessGame();
        // The read function receives the runtime to load into, which lets the fixture stand where
        // a shipped file would be loaded.
        game.Runtime.Scenes.Register("Fixture", new LevelSceneBuilder(game.Runtime, "Fixture", r => LevelFileFixture.Read(r)));

        SceneLoadOperation load = game.Runtime.Scenes.LoadSceneAsync("Fixture");
        var progress = new List<float>();
        // The cap of 20 frames turns a load that never finishes into a failed assert instead of a
        // hanging test.
        while (!load.IsDone && progress.Count < 20)
        {
            game.RunFrames(1);
            progress.Add(load.Progress);
        }

        Assert.Null(load.Error);
        // Two or more readings strictly between nothing and built show that the work was spread
        // over frames; a build done in one go would jump past them.
        Assert.True(progress.Count(p => p is > 0f and < SceneLoadOperation.BuiltProgress) >= 2, $"progress {string.Join(", ", progress)}");
        // Comparing the readings with their sorted copy checks that progress never falls, while
        // equal neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal("Fixture", game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Placements_stand_on_the_ground_with_their_overrides_and_missions_name_what_was_placed()
    {
        using var game = new HeadlessGame();
        game.Runtime.Scenes.Register("Fixture", new LevelSceneBuilder(game.Runtime, "Fixture", r => LevelFileFixture.Read(r)));
        game.Runtime.Scenes.LoadScene("Fixture");
        LevelLayout layout = GameObject.FindObjectOfType<LevelLayout>()!;

        GameObject truck = layout.Find("truck")!;
        GameObject tank = layout.Find("tank")!;
        GameObject shed = layout.Find("shed")!;
        Assert.Equal(5, truck.GetComponent<DestroyableObject>()!.HP);
        // The file says "Active": false, so only the mission can have woken the truck.
        Assert.True(truck.ActiveSelf, "a target sleeps until its mission wakes it, and this one is the current mission's");
        // A height in the file counts from the ground below the object: the truck's 0 puts it on
        // the ground, the tank's 1 puts it 1 m above. The wave makes the ground uneven, so the
        // expected value is asked of the layout.
        Assert.Equal(layout.GroundHeight(10f, 0f), truck.Transform.Position.Y, 1e-4f);
        Assert.Equal(layout.GroundHeight(-10f, 0f) + 1f, tank.Transform.Position.Y, 1e-4f);
        Assert.Equal(new Vector3(2f), tank.Transform.LocalScale);
        Assert.Equal(90f, tank.Transform.EulerAngles.Y, 0.01f);
        // The override is set on the child, so it stays 2 in local units although the tank is
        // scaled by 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), tank.Transform.Find("Model")!.LocalPosition);

        MissionModel mission = Assert.Single(layout.Missions);
        Assert.Equal((Night.Random, 2, "Tip.Fixture"), (mission.LightType, mission.RespawnCount, mission.Tip));
        // The mission must hold the very spawn point listed in the layout, not an equal copy.
        Assert.Same(layout.SpawnPoints["pad"], mission.SpawnPoint);
        Assert.Same(mission.SpawnPoint, layout.DefaultSpawn);
        Assert.Equal(layout.GroundHeight(0f, -20f) + 3f, mission.SpawnPoint!.Position.Y, 1e-4f);
        // The order counts here: targets come out as the row in the file names them.
        Assert.Equal([truck.GetComponent<DestroyableObject>(), tank.GetComponent<DestroyableObject>()], mission.Rows[0].Targets);
        Assert.Equal([shed], mission.ActivateItems);
        LevelRoute route = Assert.Single(layout.Routes);
        Assert.Equal([truck.GetComponent<DestroyableObject>()], route.Vehicles);
        Assert.Equal(2, route.Points.Count);

        DroneMovement drone = GameObject.FindObjectOfType<DroneMovement>()!;
        // Loading also places the drone, at the mission's spawn point and turned to the pad's 45°.
        Assert.Equal(mission.SpawnPoint.Position, drone.Body!.Position);
        Assert.Equal(45f, drone.Yaw, 0.01f);
    }

    [Fact]
    public void Copies_of_a_prefab_share_its_mesh_and_the_one_material_of_its_look()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(GameScenes.TestRange);

        MeshRenderer[] houses = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name == "House1").ToArray();
        // The ground and the drone are left out, as the claim of one shared material is about
        // props only.
        MeshRenderer[] props = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Layer != Game.Content.GameLayers.Ground && r.GetComponentInParent<DroneMovement>() is null).ToArray();

        // With a single house, the check for one shared mesh would pass without showing any
        // sharing.
        Assert.True(houses.Length >= 2);
        Assert.Single(houses.Select(h => h.Mesh).Distinct());
        Assert.Single(props.Select(p => p.SharedMaterial).Distinct());
        Assert.Same(game.Runtime.Assets.Materials.Get("Props"), props[0].SharedMaterial);
    }

    /// <summary>
    /// These helpers return live nodes of the parsed tree, so a row's assignment changes the JSON
    /// that Changed writes out.
    /// </summary>
    private static JsonObject Unit(JsonObject root, int i) => (JsonObject)root["Units"]![i]!;

    private static JsonObject Fields(JsonObject root, int i) => (JsonObject)Unit(root, i)["Fields"]!;

    private static JsonObject Mission(JsonObject root) => (JsonObject)root["Missions"]![0]!;
}
