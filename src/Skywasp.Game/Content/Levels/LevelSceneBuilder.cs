/*
 * Turns one level file into live scene objects by running an iterator whose yielded values are the
 * progress from 0 to 1. The order matters: the layout receives the height field first, because
 * placements, spawn points and route points ask it for ground heights. Placements and spawn points
 * then register their ids with the layout, and overrides, lamps, routes and missions look those
 * ids up. Section roots gathered while placing are reused as the source of navigation obstacles,
 * and the shared parts and extras get the layout once all of this is filled in.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// Builds a level file into a scene of the runtime it was made for, a chunk at a time so a loading
/// screen can show the progress: the file is read and checked, then the light, the ground, the
/// placed prefabs (<see cref="PlacementsPerStep"/> a chunk), the spawn points, routes and missions,
/// and last the parts every level shares (<see cref="LevelParts"/>) and the scene's own
/// <see cref="Extras"/>. The level's root object carries the <see cref="LevelLayout"/> that names
/// what was built.
/// </summary>
public sealed class LevelSceneBuilder : ISceneBuilder
{
    public const int PlacementsPerStep = 64;

    private readonly GameRuntime _runtime;
    private readonly string _name;
    /// <summary>
    /// Called inside Build rather than in the constructor, so registering a scene loads nothing and
    /// each build reads the level again.
    /// </summary>
    private readonly Func<GameRuntime, LevelFile> _read;

    /// <param name="read">Reads the level file; the built-in file of that name by default.</param>
    public LevelSceneBuilder(GameRuntime runtime, string name, Func<GameRuntime, LevelFile>? read = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(name);
        _runtime = runtime;
        _name = name;
        _read = read ?? (r => LevelFileReader.LoadShipped(name, r));
    }

    /// <summary>What a scene adds over the level it is built on (the tutorial's lesson over the range), after the shared parts.</summary>
    public Action<LevelLayout>? Extras { get; init; }

    /// <summary>Registers the built-in level file <paramref name="name"/> as a scene of that name.</summary>
    public static int Register(SceneManager scenes, string name)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.Register(name, new LevelSceneBuilder(scenes.Runtime, name));
    }

    /// <summary>
    /// As an iterator it does nothing until enumerated, so a failure surfaces while the caller
    /// steps through it, not at the call. Work between two yields runs in one go.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        GlobalCommonsPrefab.EnsureCreated(_runtime);
        // Reads the table only when the service has none, which covers a scene opened without
        // passing through the boot scene.
        LocalizationContent.EnsureRead(_runtime.Localization);

        LevelFile level = _read(_runtime);
        // The comparison is exact, including case, and it runs before the layout object or any
        // placement is created.
        if (level.Name != _name)
        {
            throw new InvalidOperationException($"The scene '{_name}' was handed the level '{level.Name}'.");
        }

        yield return 0.05f;

        var layoutObject = new GameObject(level.Name);
        LevelLayout layout = layoutObject.AddComponent<LevelLayout>();
        LevelBake bake = LevelBakeCache.For(level);
        layout.Author(level.Name, level.InfinityTime, bake.Field, BuildLight(level.Light), level.Light.Day, level.Light.Night);
        LevelGround.Build(bake, _runtime.Assets);
        yield return 0.3f;

        // Copies are kept beside their placements because overrides wait for a second pass, after
        // every id is registered.
        var placed = new List<(LevelPlacement Placement, GameObject Copy)>(level.Placements.Count);
        var sections = new Dictionary<LevelSection, Transform>();
        foreach (LevelPlacement placement in level.Placements)
        {
            placed.Add((placement, Place(placement, Section(sections, placement.Section), layout)));
            if (placed.Count % PlacementsPerStep == 0)
            {
                // The float factor multiplies first, so the division is not an integer one. With
                // 150 placements the loop yields at 64 (about 0.56) and at 128 (about 0.81); a
                // level with fewer than 64 yields nothing here.
                yield return 0.3f + (0.6f * placed.Count / level.Placements.Count);
            }
        }

        BuildSpawnPoints(level, layout);
        // An override may refer to an object placed later in the list or to a spawn point, so none
        // is applied until both kinds exist.
        foreach ((LevelPlacement placement, GameObject copy) in placed)
        {
            foreach (Engine.Content.MemberOverride o in placement.Overrides)
            {
                // Placed objects are searched first, so one sharing an id with a spawn point wins;
                // an id found in neither resolves to null.
                o.Apply(copy, id => layout.Find(id) ?? (layout.SpawnPoints.TryGetValue(id, out Transform? t) ? t.GameObject : null));
            }
        }

        // Comes after the overrides, so obstacles are collected from the copies as those left
        // them.
        BakeNavigation(bake, sections, layout);
        BuildRoutes(level, layout);
        BuildMissions(level, layout);
        foreach (string lamp in level.Light.Lamps)
        {
            // Each lamp id must name a placed object with a Light on it or below it. Inactive ones
            // are included so that lamps starting switched off are found too.
            layout.Lamps.Add(layout.Find(lamp)!.GetComponentInChildren<Light>(includeInactive: true)!);
        }

        yield return 0.95f;
        LevelParts.Build(layout);
        Extras?.Invoke(layout);
        yield return 1f;
    }

    /// <summary>
    /// Sets the scene up with the day look; the night look only goes to the layout. Reset has to
    /// come first, since it would otherwise wipe the values assigned here.
    /// </summary>
    private Light BuildLight(LevelLight light)
    {
        DayLightLook day = light.Day;
        RenderSettings settings = _runtime.Rendering.Settings;
        settings.Reset();
        settings.Sky = day.Sky;
        settings.AmbientColor = day.Ambient;
        settings.Fog = true;
        settings.FogColor = day.FogColor;
        settings.FogDensity = day.FogDensity;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(day.SunElevation, light.SunHeading, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = day.SunColor;
        sun.Intensity = light.SunIntensity;
        settings.Sun = sun;
        return sun;
    }

    /// <summary>
    /// Creates a section's root on first use, so a section without placements has no root and no
    /// dictionary entry.
    /// </summary>
    private static Transform Section(Dictionary<LevelSection, Transform> sections, LevelSection section)
    {
        if (!sections.TryGetValue(section, out Transform? root))
        {
            root = new GameObject(section.ToString()).Transform;
            sections.Add(section, root);
        }

        return root;
    }

    private static GameObject Place(LevelPlacement placement, Transform section, LevelLayout layout)
    {
        Vector3 at = OnGround(placement.Position, placement.OnGround, layout);
        GameObject copy = EngineObject.Instantiate(placement.Template, at, Euler(placement.Rotation), section);
        copy.Name = placement.Name;
        copy.Transform.LocalScale = placement.Scale;
        if (!placement.Active)
        {
            copy.SetActive(false);
        }

        // A placement with an empty id still appears in the scene, but overrides, lamps, routes
        // and missions cannot refer to it.
        if (placement.Id.Length > 0)
        {
            layout.AddObject(placement.Id, copy);
        }

        return copy;
    }

    private static void BuildSpawnPoints(LevelFile level, LevelLayout layout)
    {
        var root = new GameObject("SpawnPoints");
        foreach (LevelSpawnPoint point in level.SpawnPoints)
        {
            var go = new GameObject(point.Id);
            go.Transform.SetParent(root.Transform);
            go.Transform.Position = OnGround(point.Position, point.OnGround, layout);
            go.Transform.Rotation = Euler(point.Rotation);
            layout.AddSpawnPoint(point.Id, go.Transform);
        }
    }

    /// <summary>Sections whose solid objects stand in the way of ground units; units, pick-ups and zones do not.</summary>
    private static readonly LevelSection[] ObstacleSections = [LevelSection.Buildings, LevelSection.Vegetation, LevelSection.Props, LevelSection.AirDefences];

    private static void BakeNavigation(LevelBake bake, Dictionary<LevelSection, Transform> sections, LevelLayout layout)
    {
        var obstacles = new List<Bounds>();
        foreach (LevelSection section in ObstacleSections)
        {
            // A section missing from the dictionary had no placements, so it has no obstacles to
            // add.
            if (sections.TryGetValue(section, out Transform? root))
            {
                NavObstacles.Collect(root.GameObject, obstacles);
            }
        }

        layout.GameObject.AddComponent<LevelNavigation>().Author(bake.Navigation(obstacles));
    }

    private static void BuildRoutes(LevelFile level, LevelLayout layout)
    {
        foreach (LevelTrafficRoute route in level.TrafficRoutes)
        {
            var root = new GameObject("Route " + route.Id);
            var points = new List<Transform>();
            foreach (Vector3 p in route.Points)
            {
                var point = new GameObject("Point");
                point.Transform.SetParent(root.Transform);
                point.Transform.Position = OnGround(p, onGround: true, layout);
                points.Add(point.Transform);
            }

            // Every vehicle id must name a placed object. One without a DestroyableObject leaves a
            // null entry, keeping the list in step with the file's order. The layout's route and
            // the controller are given the same two lists.
            List<DestroyableObject?> vehicles = route.Vehicles.Select(v => layout.Find(v)!.GetComponent<DestroyableObject>()).ToList();
            layout.Routes.Add(new LevelRoute(route.Id, vehicles, points));
            root.AddComponent<TransportController>().Author(vehicles, points);
        }
    }

    private void BuildMissions(LevelFile level, LevelLayout layout)
    {
        foreach (LevelMission m in level.Missions)
        {
            // The spawn point id must be registered already, as the indexer does not tolerate a
            // missing key. An empty image name gives null instead of a texture lookup, and
            // activation ids pass through Find without a check, so an unresolved one stays in the
            // list as null.
            var mission = new MissionModel
            {
                LightType = m.LightType,
                IsRandom = m.IsRandom,
                SpawnPoint = layout.SpawnPoints[m.SpawnPoint],
                RespawnCount = m.RespawnCount,
                Tip = m.Tip,
                Image = m.Image.Length > 0 ? _runtime.Assets.Textures.Get(m.Image) : null,
                ActivateItems = m.ActivateItems.Select(layout.Find).ToList(),
            };
            foreach (LevelMission.Row row in m.Rows)
            {
                mission.Rows.Add(new MissionRow
                {
                    Title = row.Title,
                    Targets = row.Targets.Select(t => layout.Find(t)!.GetComponent<DestroyableObject>()).ToList(),
                });
            }

            layout.AddMission(mission);
        }
    }

    /// <summary>
    /// Treats Y as a height above the terrain when asked: Y 2 over ground at 5 gives 7. Otherwise
    /// the point is returned unchanged. The layout must already hold its height field.
    /// </summary>
    private static Vector3 OnGround(Vector3 p, bool onGround, LevelLayout layout) =>
        onGround ? new Vector3(p.X, p.Y + layout.GroundHeight(p.X, p.Z), p.Z) : p;

    /// <summary>
    /// Y is yaw, X pitch and Z roll, converted from degrees to radians; roll is applied first and
    /// yaw last. For example (0, 90, 0) turns +Z to +X.
    /// </summary>
    private static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180f, degrees.X * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);
}
