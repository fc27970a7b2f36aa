using Skywasp.Game.Data;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level.EndOfFlight;

/// <summary>What a mission pays: 1000 plus 100 per mission index when completed, the destroyed share of that when failed.</summary>
public sealed class MissionRewardController
{
    public const int MissionReward = 1000;

    public const int MoneyPerMission = 100;

    private GlobalCommons? _globalCommons;

    public void Initialize(GlobalCommons globalCommons) => _globalCommons = globalCommons;

    public int GetMissionCompleteReward()
    {
        int index = _globalCommons?.CurrentMission ?? 0;
        return (int)Math.Clamp(((long)index * MoneyPerMission) + MissionReward, int.MinValue, int.MaxValue);
    }

    /// <summary>The complete reward × targets destroyed ÷ all entries of the rows, truncated; 0 for a mission without targets.</summary>
    public int GetMissionFailReward(MissionModel mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        long all = 0;
        long died = 0;
        foreach (MissionRow row in mission.Rows)
        {
            foreach (DestroyableObject? target in row.Targets)
            {
                all++;
                if (target != null && target.Died)
                {
                    died++;
                }
            }
        }

        return all == 0 ? 0 : (int)(GetMissionCompleteReward() * died / all);
    }
}
