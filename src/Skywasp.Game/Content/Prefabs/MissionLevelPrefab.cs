using Skywasp.Engine.Core;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// What a level with missions adds to its built layout: the missions controller with the level's
/// missions and start index, the level controller, the day and night switch, the HUD with the
/// end-of-flight panel, and the level handed to every money pick-up. The drone is spawned when the
/// scene wakes, by the level controller.
/// </summary>
public static class MissionLevelPrefab
{
    public static LevelHud Build(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        GameObject root = layout.GameObject;
        MissionsController missions = root.AddComponent<MissionsController>();
        missions.Missions = layout.Missions;
        LevelController level = root.AddComponent<LevelController>();
        level.MissionsController = missions;
        level.IsInfinityTime = layout.InfinityTime;

        DayLightController? dayLight = null;
        if (layout.Sun != null && layout.Day is not null)
        {
            dayLight = root.AddComponent<DayLightController>();
            dayLight.Author(layout.Sun, layout.Day, layout.Night ?? layout.Day, layout.Lamps.ToArray());
        }

        LevelHud hud = LevelHudPrefab.Create(level, missions, dayLight);
        missions.Author(GameLevels.StartIndexOf(layout.LevelName), level, hud.Compass, hud.Missions);
        foreach (GameObject placed in layout.Objects.Values)
        {
            MoneyController? pickup = placed.GetComponent<MoneyController>();
            if (pickup != null)
            {
                pickup.Author(level, pickup.Id);
            }
        }

        return hud;
    }
}
