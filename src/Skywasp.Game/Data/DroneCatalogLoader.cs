using System.Globalization;
using System.Text.Json;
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
    public const string ShippedFileName = "drones.json";

    /// <summary>The model a new game selects; it must exist and be owned from the start.</summary>
    public const string StarterDroneId = "Drone1";

    /// <summary>Entries of the drone controller's blast range table; Damage + rack − 1 indexes it.</summary>
    public const int BlastRangeCount = 6;

    private const string ResourceName = "Skywasp.Content." + ShippedFileName;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The catalog built into the game.</summary>
    public static DronesDef LoadShipped()
    {
        using Stream? stream = typeof(DroneCatalogLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new DroneCatalogException(ShippedFileName, "$", $"the file is missing from the game's content (resource '{ResourceName}')");
        using var reader = new StreamReader(stream);
        return Load(ShippedFileName, reader.ReadToEnd());
    }

    public static DronesDef Load(string fileName, string json)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new DroneCatalogException(fileName, "$", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}");
        }

        using (document)
        {
            var root = new Node(fileName, "$", document.RootElement);
            root.OnlyKeys("Skins", "Items");
            List<DroneSkinDef> skins = root.Required("Skins").Items(ReadSkin);
            var catalog = new DronesDef { Items = root.Required("Items").Items(ReadDrone) };
            foreach (DroneDef drone in catalog.Items)
            {
                drone.Skins = skins;
            }

            CheckIds(root.Required("Items"), catalog);
            return catalog;
        }
    }

    private static void CheckIds(Node items, DronesDef catalog)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < catalog.Items.Count; i++)
        {
            string id = catalog.Items[i].Id;
            if (!seen.TryAdd(id, i))
            {
                throw items.Fault($"[{i}].Id", $"\"{id}\" is already the id of {items.Path}[{seen[id]}]");
            }
        }

        if (catalog.Items.Find(d => d.Id == StarterDroneId) is not { IsBuy: true })
        {
            throw items.Fault(string.Empty, $"the catalog needs the drone \"{StarterDroneId}\" that a new game selects, with IsBuy true");
        }
    }

    private static DroneSkinDef ReadSkin(Node n)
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

    private static DroneDef ReadDrone(Node n)
    {
        n.OnlyKeys(
            "Id", "IsBuy", "Name", "DescriptionKey", "Price", "MinMaxPich", "MinMaxRoll", "YawPower", "LerpSpeed",
            "Damage", "UpgradePrice", "UpgradePricePreLevel", "Engines", "Batteries", "Rockets");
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

        Node racks = n.Required("Rockets");
        drone.Rockets = racks.Items(r =>
        {
            r.OnlyKeys("Name", "Price");
            return new DroneRocketDef { Name = r.Required("Name").Key(), Price = r.Required("Price").Int(0) };
        });
        int maxRacks = BlastRangeCount - drone.Damage + 1;
        if (drone.Rockets.Count > maxRacks)
        {
            throw racks.Fault(string.Empty, $"with Damage {drone.Damage} at most {maxRacks} racks fit the {BlastRangeCount} blast ranges, found {drone.Rockets.Count}");
        }

        return drone;
    }

    /// <summary>A JSON value with its path, and the checked reads the catalog needs.</summary>
    private readonly record struct Node(string File, string Path, JsonElement Value)
    {
        public DroneCatalogException Fault(string subPath, string problem) => new(File, Path + subPath, problem);

        private DroneCatalogException Expected(string what) =>
            Fault(string.Empty, $"expected {what}, found {Describe(Value)}");

        public void OnlyKeys(params string[] allowed)
        {
            if (Value.ValueKind != JsonValueKind.Object)
            {
                throw Expected("an object");
            }

            foreach (JsonProperty p in Value.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                {
                    throw Fault("." + p.Name, $"unknown key; the keys here are {string.Join(", ", allowed)}");
                }
            }
        }

        public Node? Optional(string key) =>
            Value.TryGetProperty(key, out JsonElement v) ? new Node(File, $"{Path}.{key}", v) : null;

        public Node Required(string key) =>
            Optional(key) ?? throw Fault(string.Empty, $"the key \"{key}\" is missing");

        public List<T> Items<T>(Func<Node, T> read)
        {
            if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() == 0)
            {
                throw Expected("a non-empty array");
            }

            var list = new List<T>();
            int i = 0;
            foreach (JsonElement e in Value.EnumerateArray())
            {
                list.Add(read(new Node(File, $"{Path}[{i++}]", e)));
            }

            return list;
        }

        public bool Bool() => Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Expected("true or false"),
        };

        public int Int(int min, int max = int.MaxValue)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int v) || v < min || v > max)
            {
                throw Expected($"a whole number from {min} to {max}");
            }

            return v;
        }

        public float Float(float min, float max)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetSingle(out float v) || !(v >= min && v <= max))
            {
                throw Expected($"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            }

            return v;
        }

        /// <summary>A localization key or id: non-empty, no surrounding blanks.</summary>
        public string Key()
        {
            string? s = Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
            if (string.IsNullOrWhiteSpace(s) || s.Trim() != s)
            {
                throw Expected("a non-empty text without surrounding blanks");
            }

            return s;
        }

        public Color Color()
        {
            string? s = Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
            if (s is not { Length: 7 } || s[0] != '#' || !s[1..].All(char.IsAsciiHexDigit))
            {
                throw Expected("a colour \"#RRGGBB\"");
            }

            return Engine.Rendering.Color.FromHex(s);
        }

        private static string Describe(JsonElement v)
        {
            string raw = v.GetRawText();
            return v.ValueKind switch
            {
                JsonValueKind.Object => "an object",
                JsonValueKind.Array => "an array",
                _ => raw.Length > 40 ? raw[..40] + "…" : raw,
            };
        }
    }
}
