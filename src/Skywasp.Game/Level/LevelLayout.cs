using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level;

/// <summary>
/// What a level file built, on the level's root object: the placed objects and spawn points by id,
/// the missions with their targets resolved, the traffic routes, the ground and the light. The
/// level's shared parts (drone spawn, HUD, cameras, the level controller) start from here.
/// </summary>
public sealed class LevelLayout : Behaviour
{
    private readonly Dictionary<string, GameObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> _spawnPoints = new(StringComparer.Ordinal);

    public string LevelName { get; private set; } = string.Empty;

    /// <summary>Free flight: no battery drain and no mission reports.</summary>
    public bool InfinityTime { get; private set; }

    public HeightField? Ground { get; private set; }

    public Light? Sun { get; private set; }

    public DayLightLook? Day { get; private set; }

    public DayLightLook? Night { get; private set; }

    /// <summary>Lamps that burn only at night.</summary>
    public List<Light> Lamps { get; } = new();

    /// <summary>The level's missions in play order, their spawn points, targets and extra objects resolved.</summary>
    public List<MissionModel> Missions { get; } = new();

    public List<LevelRoute> Routes { get; } = new();

    /// <summary>Where a drone starts when nothing else decides: the first mission's spawn point, else the first spawn point.</summary>
    public Transform? DefaultSpawn { get; private set; }

    public IReadOnlyDictionary<string, GameObject> Objects => _objects;

    public IReadOnlyDictionary<string, Transform> SpawnPoints => _spawnPoints;

    /// <summary>The placed object with <paramref name="id"/>, or null.</summary>
    public GameObject? Find(string id) => _objects.GetValueOrDefault(id);

    /// <summary>Ground height at a world point (0 off the terrain's grid edge is clamped by the field).</summary>
    public float GroundHeight(float x, float z) => Ground?.SampleHeight(x, z) ?? 0f;

    /// <summary>Fills the layout while the level is built (the level scene builder).</summary>
    public void Author(string levelName, bool infinityTime, HeightField ground, Light sun, DayLightLook day, DayLightLook? night)
    {
        LevelName = levelName;
        InfinityTime = infinityTime;
        Ground = ground;
        Sun = sun;
        Day = day;
        Night = night;
    }

    public void AddObject(string id, GameObject go) => _objects.Add(id, go);

    public void AddSpawnPoint(string id, Transform point)
    {
        _spawnPoints.Add(id, point);
        DefaultSpawn ??= point;
    }

    /// <summary>Adds a mission; the first one's spawn point becomes <see cref="DefaultSpawn"/>.</summary>
    public void AddMission(MissionModel mission)
    {
        if (Missions.Count == 0 && mission.SpawnPoint != null)
        {
            DefaultSpawn = mission.SpawnPoint;
        }

        Missions.Add(mission);
    }
}
