using Skywasp.Engine.Core;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Hud;

namespace Skywasp.Game.Level.Missions;

/// <summary>
/// The level's missions. Decides which one is current from the saved global mission index (or, once
/// every mission is done, a replay drawn among those marked random), wakes that mission's targets
/// and extra objects, and fills the compass and the HUD mission list.
/// </summary>
public sealed class MissionsController : Behaviour
{
    /// <summary>Global index of this level's first mission: the missions of every level before it.</summary>
    [Authored]
    private int _startIndex;

    [Authored]
    private LevelController? _levelController;

    [Authored]
    private Compass? _compass;

    [Authored]
    public WidgetMissions? gameCanvasMissions;

    public List<MissionModel> Missions = new();

    public int StartIndex => _startIndex;

    /// <summary>The mission being played; absent without the game services. Worked out on every read.</summary>
    public MissionModel? CurrentMission
    {
        get
        {
            GlobalCommons? commons = GlobalCommons.Instance;
            return commons is null ? null : ResolveCurrent(commons.Save, GameRuntime.Current.Random);
        }
    }

    public void Author(int startIndex, LevelController levelController, Compass compass, WidgetMissions missions)
    {
        _startIndex = startIndex;
        _levelController = levelController;
        _compass = compass;
        gameCanvasMissions = missions;
    }

    protected override void Awake()
    {
        MissionModel? mission = CurrentMission;
        if (mission is null)
        {
            return;
        }

        foreach (MissionRow row in mission.Rows)
        {
            foreach (DestroyableObject? target in row.Targets)
            {
                // An empty or destroyed entry can be neither woken nor marked; it still counts as standing.
                if (target == null)
                {
                    continue;
                }

                target.GameObject.SetActive(true);
                target.Initialize(row, _levelController!);
                _compass?.AddMark(target);
            }
        }

        foreach (GameObject? item in mission.ActivateItems)
        {
            if (item != null)
            {
                item.SetActive(true);
            }
        }

        gameCanvasMissions?.Initialize(mission);
        mission.Initialize();
    }

    /// <summary>Position in the full list of a replay drawn among the random missions, or among all when none is marked.</summary>
    private int DrawReplay(RandomSource random)
    {
        int marked = Missions.Count(m => m.IsRandom);
        if (marked == 0)
        {
            return random.Range(0, Missions.Count);
        }

        int r = random.Range(0, marked);
        for (int i = 0; i < Missions.Count; i++)
        {
            if (Missions[i].IsRandom && r-- == 0)
            {
                return i;
            }
        }

        return 0;
    }

    private MissionModel? ResolveCurrent(SaveModel save, RandomSource random)
    {
        if (Missions.Count == 0)
        {
            return null;
        }

        long i = (long)save.CurrentMission - _startIndex;
        if (i < Missions.Count)
        {
            return Missions[(int)Math.Max(0, i)];
        }

        if (Missions.Count == 1)
        {
            return Missions[0];
        }

        // A stored draw this level's list cannot serve (it was made for another level) is drawn again.
        if (!save.HasRandomMission || save.CurrentRandomMission < 0 || save.CurrentRandomMission >= Missions.Count)
        {
            save.CurrentRandomMission = DrawReplay(random);
            save.HasRandomMission = true;
        }

        return Missions[save.CurrentRandomMission];
    }
}
