/*
 * Turns the JSON text of a level into a LevelFile, or throws at the first fault met. LoadShipped
 * finds a built-in level's text and passes it to Read, which first makes the game's layers and
 * prefabs known to the runtime and then walks the document from the root, one private method for
 * each kind of node. Those methods refuse unknown keys before they read values and fill in
 * defaults for what is left out. One Ids object lives for the length of a Read call and gathers
 * ids and references on the way. It checks the references only at the end, so a file may name an
 * object before the place that defines it.
 */
using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// Reads a level file and checks all of it before anything is built: unknown keys, values of the
/// wrong type, prefab ids the assets do not define, overrides of members the prefab does not have,
/// ids given twice, and references (mission targets, spawn points, routes, lamps) that name nothing
/// or the wrong kind of object. Every fault is one <see cref="ContentException"/> with the file, the
/// JSON path and what is wrong. The README beside the shipped files describes the format.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Written with forward slashes because resource names are compared only after their
    /// backslashes have been replaced.
    /// </summary>
    private const string ResourcePrefix = "Skywasp.Content.Levels/";

    /// <summary>
    /// The section keys come from the enum, and Read loops over the same enum, so a new
    /// LevelSection member is both accepted and read without a change here.
    /// </summary>
    private static readonly string[] RootKeys =
    [
        "Name", "InfinityTime", "Terrain", "Light", "Roads", .. Enum.GetNames<LevelSection>(), "SpawnPoints", "Missions", "TrafficRoutes",
    ];

    // Resource names keep the folder separator of the machine that built the game ('\\' on Windows).
    private static readonly Dictionary<string, string> Shipped = typeof(LevelFileReader).Assembly.GetManifestResourceNames()
        .Select(n => (Resource: n, Plain: n.Replace('\\', '/')))
        .Where(n => n.Plain.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.Plain.EndsWith(LevelFile.Extension, StringComparison.Ordinal))
        .ToDictionary(n => n.Plain[ResourcePrefix.Length..^LevelFile.Extension.Length], n => n.Resource, StringComparer.Ordinal);

    /// <summary>The names of the level files built into the game, in name order.</summary>
    public static IReadOnlyList<string> ShippedNames { get; } = Shipped.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The built-in level <paramref name="name"/>, read and checked against the runtime's prefabs and
    /// layers at its first use in the runtime and kept in its assets: a checked level file never
    /// changes, so every later load of the level (and the loading screen's picture of it) reuses it.
    /// </summary>
    public static LevelFile LoadShipped(string name, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The name is the key in the runtime's assets, so the reading below is the definition for
        // that name and belongs to this runtime: its placements hold templates from these very
        // assets.
        return runtime.Assets.Of<LevelFile>().GetOrDefine(name, () =>
        {
            string fileName = name + LevelFile.Extension;
            // A name that is not shipped does not fail in the dictionary: "Foo" becomes
            // "Skywasp.Content.Levels/Foo.json", and the lookup of the resource is left to deal
            // with it.
            string resource = Shipped.GetValueOrDefault(name, ResourcePrefix + fileName);
            return Read(fileName, ContentDocument.ReadResource(typeof(LevelFileReader).Assembly, resource, fileName), runtime);
        });
    }

    /// <summary>Reads a level file against the runtime's prefabs (every catalog of the game included) and physics layers.</summary>
    public static LevelFile Read(string fileName, string json, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Layers and prefabs come before any node is read, because each placement looks up its
        // template in the assets as it is read.
        GameLayers.Register(runtime.Physics);
        GamePrefabs.Include(runtime.Assets);
        AssetRegistry assets = runtime.Assets;
        using ContentDocument document = ContentDocument.Parse(fileName, json);
        ContentNode root = document.Root;
        root.OnlyKeys(RootKeys);
        var ids = new Ids(fileName);

        string name = root.Required("Name").Key();
        string expected = Path.GetFileNameWithoutExtension(fileName);
        // The comparison is exact, case included: "harbour" in Harbour.json is refused. Shipped
        // levels are looked up by file name while LevelBakeCache keeps bakes by level name, so the
        // two must agree.
        if (name != expected)
        {
            throw root.Fault($"the level is named \"{name}\" but its file says \"{expected}\"", ".Name");
        }

        var placements = new List<LevelPlacement>();
        // Placements are joined in the order of the enum's values, whatever order the sections
        // have in the file; only within a section does the file's order count. Of two equal ids in
        // different sections, the one in the later enum value is reported as the duplicate.
        foreach (LevelSection section in Enum.GetValues<LevelSection>())
        {
            if (root.Optional(section.ToString()) is ContentNode list)
            {
                placements.AddRange(list.Items(n => ReadPlacement(n, section, assets, ids), allowEmpty: true));
            }
        }

        // The initialisers run from top to bottom, so spawn points enter their ids before routes
        // do, and both after all placements. Text keeps the whole JSON, which LevelBakeCache
        // compares to decide whether an earlier bake still fits.
        var level = new LevelFile
        {
            Name = name,
            Text = json,
            InfinityTime = root.Optional("InfinityTime")?.Bool() ?? false,
            Terrain = ReadTerrain(root.Required("Terrain")),
            Light = ReadLight(root.Required("Light")),
            Roads = root.Optional("Roads")?.Items(ReadRoad, allowEmpty: true) ?? [],
            Placements = placements,
            SpawnPoints = root.Required("SpawnPoints").Items(n => ReadSpawnPoint(n, ids)),
            Missions = root.Optional("Missions")?.Items(ReadMission, allowEmpty: true) ?? [],
            TrafficRoutes = root.Optional("TrafficRoutes")?.Items(n => ReadRoute(n, ids), allowEmpty: true) ?? [],
        };
        // Has to come after every list is read, since only then are all ids known. Missions,
        // routes and lamps hold plain strings until this call has passed.
        ids.CheckReferences(level, assets);
        return level;
    }

    private static LevelPlacement ReadPlacement(ContentNode n, LevelSection section, AssetRegistry assets, Ids ids)
    {
        n.OnlyKeys("Id", "Prefab", "Name", "Position", "Rotation", "Scale", "OnGround", "Active", "Fields");
        ContentNode prefabNode = n.Required("Prefab");
        string prefab = prefabNode.Key();
        if (!assets.Prefabs.TryGet(prefab, out GameObject template))
        {
            throw prefabNode.Fault($"no prefab has the id '{prefab}'");
        }

        // The template is stored with the id so that CheckReferences can later look for the
        // components a target, vehicle or lamp must have. A placement without an id gets an empty
        // one and cannot be referred to.
        string id = ids.Add(n.Optional("Id"), Ids.Kind.Placement, template);
        var overrides = new List<MemberOverride>();
        if (n.Optional("Fields") is ContentNode fields)
        {
            foreach ((string key, ContentNode value) in fields.Properties())
            {
                // The template decides which members can be overridden. References inside the
                // value are only queued here, because the object they name may stand further down
                // the file.
                MemberOverride o = MemberOverride.Read(key, value, template);
                ids.Refer(o.References);
                overrides.Add(o);
            }
        }

        // Scale may be a single number, kept between 0.001 and 1000 and used on all three axes (2
        // gives 2, 2, 2), or an array with a value for each axis. A placement stands on the ground
        // and is active unless the file says otherwise.
        return new LevelPlacement
        {
            Id = id,
            Prefab = prefab,
            Template = template,
            Section = section,
            Name = n.Optional("Name")?.Key() ?? prefab,
            Position = n.Required("Position").Vector3(),
            Rotation = n.Optional("Rotation")?.Vector3() ?? Vector3.Zero,
            Scale = n.Optional("Scale") is ContentNode s ? (s.IsArray ? s.Vector3() : new Vector3(s.Float(0.001f, 1000f))) : Vector3.One,
            OnGround = n.Optional("OnGround")?.Bool() ?? true,
            Active = n.Optional("Active")?.Bool() ?? true,
            Overrides = overrides,
        };
    }

    /// <summary>
    /// A terrain has its shape either from Waves, Flatten and Rim or from a full grid of baked
    /// Heights, never from both.
    /// </summary>
    private static LevelTerrain ReadTerrain(ContentNode n)
    {
        n.OnlyKeys("Size", "CellSize", "HighGround", "FieldShare", "Heights", "Waves", "Flatten", "Rim");
        Vector2 size = n.Required("Size").Vector2();
        float cell = n.Required("CellSize").Float(0.5f, 100f);
        // Each side must hold at least one cell and at most 4096. With cells of 2 m, a side of
        // 8192 m is the longest allowed and a side of 1 m is refused.
        if (size.X < cell || size.Y < cell || size.X / cell > 4096f || size.Y / cell > 4096f)
        {
            throw n.Fault($"a terrain of {size.X} × {size.Y} m needs between 1 and 4096 cells of {cell} m along each side", ".Size");
        }

        // Built even when Heights follow, because the size of the sample grid is taken from this
        // object and the check below needs the lists already read.
        var terrain = new LevelTerrain
        {
            Size = size,
            CellSize = cell,
            HighGround = n.Optional("HighGround")?.Float() ?? 25f,
            FieldShare = n.Optional("FieldShare")?.Float(0f, 1f) ?? LevelTerrain.DefaultFieldShare,
            Waves = n.Optional("Waves")?.Items(ReadWave, allowEmpty: true) ?? [],
            Flattened = n.Optional("Flatten")?.Items(ReadFlatten, allowEmpty: true) ?? [],
            Rim = n.Optional("Rim") is ContentNode rim ? ReadRim(rim) : null,
        };
        if (n.Optional("Heights") is not ContentNode heights)
        {
            return terrain;
        }

        // The lists are judged by their length, so an empty Waves or Flatten beside Heights is
        // accepted, while a Rim conflicts by merely being there.
        if (terrain.Waves.Count > 0 || terrain.Flattened.Count > 0 || terrain.Rim is not null)
        {
            throw heights.Fault("baked heights leave no room for Waves, Flatten or Rim");
        }

        float[] values = heights.Items(h => h.Float(-1000f, 10000f)).ToArray();
        // The grid is stored flat, so only the total can be compared: a grid of 3 × 5 samples
        // needs exactly 15 heights.
        if (values.Length != terrain.SamplesX * terrain.SamplesZ)
        {
            throw heights.Fault($"a {terrain.SamplesX} × {terrain.SamplesZ} grid needs {terrain.SamplesX * terrain.SamplesZ} heights, found {values.Length}");
        }

        // HighGround is taken from the first terrain so that its default of 25 holds here too.
        return new LevelTerrain { Size = size, CellSize = cell, HighGround = terrain.HighGround, Heights = values };
    }

    private static LevelTerrain.Wave ReadWave(ContentNode n)
    {
        n.OnlyKeys("Amplitude", "Frequency", "Phase");
        return new LevelTerrain.Wave(n.Required("Amplitude").Float(-1000f, 1000f), n.Required("Frequency").Vector2(), n.Optional("Phase")?.Float() ?? 0f);
    }

    private static LevelTerrain.Flatten ReadFlatten(ContentNode n)
    {
        n.OnlyKeys("Centre", "Inner", "Outer", "Keep", "Ease");
        float inner = n.Required("Inner").Float(0f, 100000f);
        // Inner is the lower limit for Outer, so the outer radius can equal the inner one but not
        // be smaller: with Inner 20, an Outer of 15 is refused.
        float outer = n.Required("Outer").Float(inner, 100000f);
        // A missing Ease counts as "Smooth", so the failing branch is reached only when the key is
        // present, and Required can then find the node to blame.
        bool smooth = (n.Optional("Ease") is ContentNode ease ? ease.Key() : "Smooth") switch
        {
            "Smooth" => true,
            "Linear" => false,
            _ => throw n.Required("Ease").Expected("\"Smooth\" or \"Linear\""),
        };
        return new LevelTerrain.Flatten(n.Required("Centre").Vector2(), inner, outer, n.Optional("Keep")?.Float(0f, 1f) ?? 0f, smooth);
    }

    private static LevelTerrain.RimHills ReadRim(ContentNode n)
    {
        n.OnlyKeys("Inner", "Outer", "Height", "Waves");
        // Read ahead of the constructor call because it is also the lower limit for Outer.
        float inner = n.Required("Inner").Float(0f, 100000f);
        return new LevelTerrain.RimHills(
            inner,
            n.Required("Outer").Float(inner, 100000f),
            n.Required("Height").Float(-1000f, 10000f),
            n.Optional("Waves")?.Items(ReadWave, allowEmpty: true) ?? []);
    }

    /// <summary>
    /// Night stays null when the file has none, and LevelFile.NightOrDay then falls back to Day.
    /// Lamps are taken as bare ids here; CheckReferences makes sure each one names a placement with
    /// a light.
    /// </summary>
    private static LevelLight ReadLight(ContentNode n)
    {
        n.OnlyKeys("Day", "Night", "SunHeading", "SunIntensity", "Lamps");
        return new LevelLight
        {
            Day = ReadLook(n.Required("Day"), "Day"),
            Night = n.Optional("Night") is ContentNode night ? ReadLook(night, "Night") : null,
            SunHeading = n.Optional("SunHeading")?.Float(-360f, 360f) ?? 0f,
            SunIntensity = n.Optional("SunIntensity")?.Float(0f, 10f) ?? 1f,
            Lamps = n.Optional("Lamps")?.Items(l => l.Key(), allowEmpty: true) ?? [],
        };
    }

    private static DayLightLook ReadLook(ContentNode n, string name)
    {
        n.OnlyKeys("Sky", "Ambient", "FogColor", "FogDensity", "SunColor", "SunElevation");
        ContentNode sky = n.Required("Sky");
        sky.OnlyKeys("Top", "Horizon", "Ground");
        // The arguments are positional and three of them are plain colours in the order fog, sun,
        // ambient, which differs from the key list above. Swapping two would still compile and
        // give wrong light.
        return new DayLightLook(
            new Sky(name, sky.Required("Top").Color(), sky.Required("Horizon").Color(), sky.Required("Ground").Color()),
            n.Required("FogColor").Color(),
            n.Required("FogDensity").Float(0f, 1f),
            n.Required("SunColor").Color(),
            n.Required("Ambient").Color(),
            n.Required("SunElevation").Float(-90f, 90f));
    }

    /// <summary>
    /// A single point is enough: LevelRoad treats it as a round patch with half the width as its
    /// radius.
    /// </summary>
    private static LevelRoad ReadRoad(ContentNode n)
    {
        n.OnlyKeys("Width", "Surface", "Points");
        return new LevelRoad
        {
            Width = n.Required("Width").Float(0.5f, 100f),
            Surface = n.Optional("Surface")?.Enum<LevelRoadSurface>() ?? LevelRoadSurface.Dirt,
            Points = n.Required("Points").Items(p => p.Vector2()),
        };
    }

    private static LevelSpawnPoint ReadSpawnPoint(ContentNode n, Ids ids)
    {
        n.OnlyKeys("Id", "Position", "Rotation", "OnGround");
        return new LevelSpawnPoint
        {
            Id = ids.Add(n.Required("Id"), Ids.Kind.SpawnPoint, null),
            Position = n.Required("Position").Vector3(),
            Rotation = n.Optional("Rotation")?.Vector3() ?? Vector3.Zero,
            OnGround = n.Optional("OnGround")?.Bool() ?? true,
        };
    }

    /// <summary>
    /// Takes no Ids, unlike the spawn points and routes, because a mission has no id of its own and
    /// only names others. Those names are checked by CheckReferences, which also looks up a
    /// non-empty Image among the textures.
    /// </summary>
    private static LevelMission ReadMission(ContentNode n)
    {
        n.OnlyKeys("LightType", "IsRandom", "SpawnPoint", "RespawnCount", "Tip", "Image", "Rows", "ActivateItems");
        return new LevelMission
        {
            LightType = n.Optional("LightType")?.Enum<Night>() ?? Night.Day,
            IsRandom = n.Optional("IsRandom")?.Bool() ?? false,
            SpawnPoint = n.Required("SpawnPoint").Key(),
            RespawnCount = n.Optional("RespawnCount")?.Int(0, 1000) ?? 0,
            Tip = n.Optional("Tip")?.Text() ?? string.Empty,
            Image = n.Optional("Image")?.Text() ?? string.Empty,
            Rows = n.Optional("Rows")?.Items(ReadRow, allowEmpty: true) ?? [],
            ActivateItems = n.Optional("ActivateItems")?.Items(i => i.Key(), allowEmpty: true) ?? [],
        };
    }

    private static LevelMission.Row ReadRow(ContentNode n)
    {
        n.OnlyKeys("Title", "Targets");
        return new LevelMission.Row(n.Required("Title").Key(), n.Required("Targets").Items(t => t.Key()));
    }

    private static LevelTrafficRoute ReadRoute(ContentNode n, Ids ids)
    {
        n.OnlyKeys("Id", "Vehicles", "Points");
        ContentNode points = n.Required("Points");
        List<Vector3> at = points.Items(p => p.Vector3());
        // Counts different points, not entries: A, B, A passes with two, while A, A is refused
        // although it has two entries.
        if (at.Distinct().Count() < 2)
        {
            throw points.Fault("a route needs at least two different points for its vehicles to drive between");
        }

        return new LevelTrafficRoute
        {
            Id = ids.Add(n.Required("Id"), Ids.Kind.Route, null),
            Vehicles = n.Required("Vehicles").Items(v => v.Key()),
            Points = at,
        };
    }

    /// <summary>The ids of one file, and the check that everything referred to exists and is of the right kind.</summary>
    private sealed class Ids(string file)
    {
        /// <summary>
        /// All kinds share one set of ids, so a route cannot take the id of a placement. The path
        /// is kept for the message about a duplicate, which points to the first use.
        /// </summary>
        private readonly Dictionary<string, (Kind Kind, GameObject? Template, string Path)> _known = new(StringComparer.Ordinal);
        private readonly List<MemberOverride.Reference> _references = new();

        public enum Kind
        {
            Placement,
            SpawnPoint,
            Route,
        }

        public string Add(ContentNode? node, Kind kind, GameObject? template)
        {
            if (node is not ContentNode n)
            {
                return string.Empty;
            }

            string id = n.Key();
            // TryAdd leaves the first entry in place when it fails, so the message can still read
            // that entry's path.
            if (!_known.TryAdd(id, (kind, template, n.Path)))
            {
                throw n.Fault($"\"{id}\" is already the id of {_known[id].Path}");
            }

            return id;
        }

        public void Refer(IEnumerable<MemberOverride.Reference> references) => _references.AddRange(references);

        public void CheckReferences(LevelFile level, AssetRegistry assets)
        {
            foreach (MemberOverride.Reference r in _references)
            {
                // A spawn point has no template to look into, so a reference to it is accepted
                // here only where the member wants a plain GameObject or Transform.
                if (_known.TryGetValue(r.Id, out var known) && known.Kind == Kind.SpawnPoint && (r.Type == typeof(GameObject) || r.Type == typeof(Transform)))
                {
                    continue;
                }

                // The template is null when the id is unknown, and also for a route or for a spawn
                // point wanted as some other type; otherwise it is the placement's own.
                r.Check(known.Template);
            }

            // The lists were read before these checks; their paths are rebuilt from their positions.
            for (int m = 0; m < level.Missions.Count; m++)
            {
                LevelMission mission = level.Missions[m];
                // Positions count from zero, so the third target in the second row of the first
                // mission is reported as $.Missions[0].Rows[1].Targets[2].
                string at = $"$.Missions[{m}]";
                Expect(mission.SpawnPoint, Kind.SpawnPoint, null, at + ".SpawnPoint");
                for (int r = 0; r < mission.Rows.Count; r++)
                {
                    for (int t = 0; t < mission.Rows[r].Targets.Count; t++)
                    {
                        Expect(mission.Rows[r].Targets[t], Kind.Placement, typeof(DestroyableObject), $"{at}.Rows[{r}].Targets[{t}]");
                    }
                }

                for (int i = 0; i < mission.ActivateItems.Count; i++)
                {
                    Expect(mission.ActivateItems[i], Kind.Placement, null, $"{at}.ActivateItems[{i}]");
                }

                if (mission.Image.Length > 0 && !assets.Textures.Contains(mission.Image))
                {
                    throw Fault($"{at}.Image", $"no texture has the id '{mission.Image}'");
                }
            }

            for (int r = 0; r < level.TrafficRoutes.Count; r++)
            {
                for (int v = 0; v < level.TrafficRoutes[r].Vehicles.Count; v++)
                {
                    Expect(level.TrafficRoutes[r].Vehicles[v], Kind.Placement, typeof(DestroyableObject), $"$.TrafficRoutes[{r}].Vehicles[{v}]");
                }
            }

            for (int l = 0; l < level.Light.Lamps.Count; l++)
            {
                // A lamp's light hangs under its post (switched off by day), where the builder looks for it.
                Expect(level.Light.Lamps[l], Kind.Placement, typeof(Light), $"$.Light.Lamps[{l}]", inChildren: true);
            }

            ContentException Fault(string path, string problem) => new(file, path, problem);

            // A component may be asked for only together with Kind.Placement. Only placements are
            // registered with a template, and the code below reads it without a null check.
            void Expect(string id, Kind kind, Type? component, string path, bool inChildren = false)
            {
                // An id that exists but belongs to another kind gets the same message as one that
                // does not exist.
                if (!_known.TryGetValue(id, out var known) || known.Kind != kind)
                {
                    throw Fault(path, $"no {Describe(kind)} of this file has the id '{id}'");
                }

                // Without inChildren only the prefab's top object is searched, so a
                // DestroyableObject on a child does not make a valid target. Types derived from
                // the wanted component count as well.
                if (component is not null && !Array.Exists(
                        inChildren ? known.Template!.GetComponentsInChildren<Component>(includeInactive: true) : known.Template!.GetComponents<Component>(),
                        component.IsInstanceOfType))
                {
                    throw Fault(path, $"'{id}' is a {known.Template.Name}, which has no {component.Name}");
                }
            }
        }

        private static string Describe(Kind kind) => kind switch
        {
            Kind.Placement => "placed object",
            Kind.SpawnPoint => "spawn point",
            _ => "route",
        };
    }
}
