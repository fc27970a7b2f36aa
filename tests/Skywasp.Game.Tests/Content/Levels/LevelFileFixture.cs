/*
 * Supplies the level tests with one valid level as JSON text, the prefab it needs, and the means
 * to read it or vary it. A test usually passes a small edit to Changed and hands the resulting
 * text to Read, which makes sure the prefab is defined before parsing. Tests that call
 * LevelFileReader themselves must call DefineTarget first.
 */
using System.Text.Json.Nodes;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Content.Levels;

/// <summary>A small level file with one of every kind of thing, and a "Target" prefab defined by the test in one line.</summary>
internal static class LevelFileFixture
{
    public const string FileName = "Fixture.json";

    /// <summary>
    /// Tests reach into this text by position and by value: Units[0] is the truck, Units[1] the
    /// tank, and the ids, heights and rotations are repeated in their asserts. Reordering or
    /// renaming entries here breaks those tests.
    /// </summary>
    public const string Json = """
        {
          "Name": "Fixture",
          "Terrain": { "Size": [64, 64], "CellSize": 8, "Waves": [ { "Amplitude": 1, "Frequency": [0.1, 0] } ] },
          "Light": {
            "Day": {
              "Sky": { "Top": "#3C6FB4", "Horizon": "#C9D8E2", "Ground": "#8C9A86" },
              "Ambient": "#667284", "FogColor": "#C9D8E2", "FogDensity": 0.003, "SunColor": "#FFF1D6", "SunElevation": 50
            }
          },
          "Roads": [ { "Width": 6, "Surface": "Asphalt", "Points": [[-30, 0], [30, 0]] } ],
          "Buildings": [ { "Id": "shed", "Prefab": "Shed", "Position": [5, 0, 5], "Active": false } ],
          "Units": [
            { "Id": "truck", "Prefab": "Target", "Position": [10, 0, 0], "Active": false,
              "Fields": { "DestroyableObject.HP": 5, "DestroyableObject._view": { "Ref": "shed" } } },
            { "Id": "tank", "Prefab": "Target", "Position": [-10, 1, 0], "Rotation": [0, 90, 0], "Scale": 2, "Active": false,
              "Fields": { "Model/Transform.LocalPosition": [0, 2, 0] } }
          ],
          "SpawnPoints": [ { "Id": "pad", "Position": [0, 3, -20], "Rotation": [0, 45, 0] } ],
          "Missions": [
            { "LightType": "Random", "SpawnPoint": "pad", "RespawnCount": 2, "Tip": "Tip.Fixture",
              "Rows": [ { "Title": "Mission.Trucks", "Targets": ["truck", "tank"] } ], "ActivateItems": ["shed"] }
          ],
          "TrafficRoutes": [ { "Id": "road", "Vehicles": ["truck"], "Points": [[0, 0, 0], [20, 0, 0]] } ]
        }
        """;

    /// <summary>Defines the test's own prefab: a target with a child model.</summary>
    public static void DefineTarget(AssetRegistry assets) => assets.Prefabs.Define("Target", () =>
    {
        GameObject target = GameObject.CreateTemplate("Target");
        // Missions accept as targets only objects with this component, and the truck's field
        // overrides are set on it.
        target.AddComponent<DestroyableObject>();
        // The tank's override "Model/Transform.LocalPosition" finds its object through this
        // child's name.
        GameObject.CreateTemplate("Model").Transform.SetParent(target.Transform, worldPositionStays: false);
        return target;
    });

    public static LevelFile Read(GameRuntime runtime, string json = Json)
    {
        // Keeps a second read on the same runtime, or one after DefineTarget, from defining the
        // prefab twice.
        if (!runtime.Assets.Prefabs.Contains("Target"))
        {
            DefineTarget(runtime.Assets);
        }

        return LevelFileReader.Read(FileName, json, runtime);
    }

    /// <summary>The fixture with one change made to its JSON.</summary>
    public static string Changed(Action<JsonObject> change)
    {
        // The text is parsed anew on each call, so one test's change can't reach another's.
        var root = (JsonObject)JsonNode.Parse(Json)!;
        change(root);
        return root.ToJsonString();
    }
}
