using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Scenes;

/// <summary>
/// The menu's copy of a level's missions, read from the "Missions" of its file alone: light, replay
/// mark, drones, tip, picture and the rows with their titles and one empty entry per target. It does
/// not build the level's prefabs, so the menu stays quick; the level's own load checks the whole file.
/// </summary>
public static class LevelMissionList
{
    public static List<MissionModel> ReadShipped(string levelName)
    {
        string fileName = levelName + LevelFile.Extension;
        string json = ContentDocument.ReadResource(typeof(LevelFileReader).Assembly, "Skywasp.Content.Levels/" + fileName, fileName);
        using ContentDocument document = ContentDocument.Parse(fileName, json);
        ContentNode? missions = document.Root.Optional("Missions");
        return missions is ContentNode list ? list.Items(Read, allowEmpty: true) : [];
    }

    private static MissionModel Read(ContentNode n)
    {
        string image = n.Optional("Image")?.Text() ?? string.Empty;
        var mission = new MissionModel
        {
            LightType = n.Optional("LightType")?.Enum<Night>() ?? Night.Day,
            IsRandom = n.Optional("IsRandom")?.Bool() ?? false,
            RespawnCount = n.Optional("RespawnCount")?.Int(0, 1000) ?? 0,
            Tip = n.Optional("Tip")?.Text() ?? string.Empty,
            Image = image.Length > 0 ? Picture(image) : null,
        };
        foreach (ContentNode row in n.Optional("Rows")?.Elements() ?? [])
        {
            var copy = new MissionRow { Title = row.Required("Title").Key() };
            foreach (ContentNode _ in row.Required("Targets").Elements())
            {
                copy.Targets.Add(null);
            }

            mission.Rows.Add(copy);
        }

        return mission;
    }

    private static Engine.Rendering.Texture? Picture(string id)
    {
        AssetRegistry assets = GameRuntime.Current.Assets;
        GamePrefabs.Include(assets);
        return assets.Textures.TryGet(id, out Engine.Rendering.Texture texture) ? texture : null;
    }
}
