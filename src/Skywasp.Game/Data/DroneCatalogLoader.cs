/*
 * Turns catalog JSON into a DronesDef: Load parses the text, reads the skin list, sends each drone
 * through ReadDrone, and returns only after CheckIds has passed. Rules about a single drone or
 * skin are checked while it is read; rules that need the whole list run last. A broken rule
 * throws, so the caller gets a complete catalog or none. LoadShipped sends the embedded resource
 * down the same path, so the built-in catalog meets the same checks.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Data;

/// <summary>
/// Reads the drone catalog from its JSON file and checks everything the game relies on before any
/// of it is used, so a designer's mistake shows as one clear message naming the file, the JSON path
/// and the fault instead of a wrong number in flight. Unknown keys are faults too: they are usually
/// misspelt ones.
/// </summary>
public static class DroneCatalogLoader
{
    /// <summary>
    /// Serves both as the end of the resource name and as the file name given to the parser, so
    /// renaming the JSON file means changing it here.
    /// </summary>
    public const string ShippedFileName = "drones.json";

    /// <summary>The model a new game selects; it must exist and be owned from the start.</summary>
    public const string StarterDroneId = "Drone1";

    /// <summary>Entries of the drone controller's blast range table; Damage + rack − 1 indexes it.</summary>
    public const int BlastRangeCount = 6;

    private const string ResourceName = "Skywasp.Content." + ShippedFileName;

    /// <summary>The catalog built into the game.</summary>
    public static DronesDef LoadShipped() =>
        Load(ShippedFileName, ContentDocument.ReadResource(typeof(DroneCatalogLoader).Assembly, ResourceName, ShippedFileName));

    public static DronesDef Load(string fileName, string json)
    {
        using (ContentDocument document = ContentDocument.Parse(fileName, json))
        {
            ContentNode root = document.Root;
            root.OnlyKeys("Skins", "Items");
            List<DroneSkinDef> skins = root.Required("Skins").Items(ReadSkin);
            var catalog = new DronesDef { Items = root.Required("Items").Items(ReadDrone) };
            foreach (DroneDef drone in catalog.Items)
            {
                // Each drone gets the same list instance, not a copy: a change made through one
                // drone shows in the others, and a skin index means the same skin for whichever
                // drone is selected.
                drone.Skins = skins;
            }

            CheckIds(root.Required("Items"), catalog);
            return catalog;
        }
    }

    private static void CheckIds(ContentNode items, DronesDef catalog)
    {
        // Maps each id to the position where it first occurred. Ordinal comparison matches the ==
        // used to look drones up, so ids differing only in case count as different.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < catalog.Items.Count; i++)
        {
            string id = catalog.Items[i].Id;
            if (!seen.TryAdd(id, i))
            {
                // If positions 0 and 2 share an id, TryAdd fails at i = 2, the fault points at
                // [2].Id and the message names [0] as the holder.
                throw items.Fault($"\"{id}\" is already the id of {items.Path}[{seen[id]}]", $"[{i}].Id");
            }
        }

        // Find gives null for a missing starter, and null fails the pattern just as IsBuy false
        // does, so one test covers both cases.
        if (catalog.Items.Find(d => d.Id == StarterDroneId) is not { IsBuy: true })
        {
            throw items.Fault($"the catalog needs the drone \"{StarterDroneId}\" that a new game selects, with IsBuy true");
        }
    }

    private static DroneSkinDef ReadSkin(ContentNode n)
    {
        n.OnlyKeys("Name", "Price", "Color");
        string name = n.Required("Name").Key();
        return new DroneSkinDef
        {
            Name = name,
            Price = n.Required("Price").Int(0),
            Material = new Material(name, n.Required("Color").Color()),
        };
    }

    private static DroneDef ReadDrone(ContentNode n)
    {
        n.OnlyKeys(
            "Id", "IsBuy", "Name", "DescriptionKey", "Price", "MinMaxPich", "MinMaxRoll", "YawPower", "LerpSpeed",
            "Damage", "UpgradePrice", "UpgradePricePreLevel", "Engines", "Batteries", "Rockets");
        // IsBuy alone may be left out, and then means not owned. Capping Damage at BlastRangeCount
        // leaves room for at least rack 0: 6 + 0 − 1 = 5, the last blast range.
        var drone = new DroneDef
        {
            Id = n.Required("Id").Key(),
            IsBuy = n.Optional("IsBuy")?.Bool() ?? false,
            Name = n.Required("Name").Key(),
            DescriptionKey = n.Required("DescriptionKey").Key(),
            Price = n.Required("Price").Int(0),
            MinMaxPich = n.Required("MinMaxPich").Float(1f, 90f),
            MinMaxRoll = n.Required("MinMaxRoll").Float(1f, 90f),
            YawPower = n.Required("YawPower").Float(0.01f, 100f),
            LerpSpeed = n.Required("LerpSpeed").Float(0.01f, 100f),
            Damage = n.Required("Damage").Int(1, BlastRangeCount),
            UpgradePrice = n.Required("UpgradePrice").Int(0),
            UpgradePricePreLevel = n.Required("UpgradePricePreLevel").Int(0),
        };

        // Filled by the callback below while Items runs, so the array can be taken only
        // afterwards. Lift and engine come from the same JSON entry, which keeps Engine and
        // Engines aligned by position.
        var lifts = new List<float>();
        drone.Engines = n.Required("Engines").Items(e =>
        {
            e.OnlyKeys("Name", "Price", "Lift");
            lifts.Add(e.Required("Lift").Float(0.01f, 1000f));
            return new DroneEngineDef { Name = e.Required("Name").Key(), Price = e.Required("Price").Int(0) };
        });
        drone.Engine = lifts.ToArray();

        var charges = new List<int>();
        drone.Batteries = n.Required("Batteries").Items(b =>
        {
            b.OnlyKeys("Name", "Price", "Charge");
            charges.Add(b.Required("Charge").Int(1));
            return new DroneBatteryDef { Name = b.Required("Name").Key(), Price = b.Required("Price").Int(0) };
        });
        drone.Battery = charges.ToArray();

        ContentNode racks = n.Required("Rockets");
        drone.Rockets = racks.Items(r =>
        {
            r.OnlyKeys("Name", "Price");
            return new DroneRocketDef { Name = r.Required("Name").Key(), Price = r.Required("Price").Int(0) };
        });
        // The highest rack index must still hit the blast table. With Damage 4 this gives 6 − 4 +
        // 1 = 3 racks; the last, index 2, reaches 4 + 2 − 1 = 5, the table's final entry.
        int maxRacks = BlastRangeCount - drone.Damage + 1;
        if (drone.Rockets.Count > maxRacks)
        {
            throw racks.Fault($"with Damage {drone.Damage} at most {maxRacks} racks fit the {BlastRangeCount} blast ranges, found {drone.Rockets.Count}");
        }

        return drone;
    }
}
