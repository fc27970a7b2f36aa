/*
 * Checks the picture of the coming mission's targets that the loading screen shows after Play is
 * clicked. The test sets the mission in the save, starts it from the main menu, then reads the
 * same level file itself and compares its targets with the objects staged for the picture. It also
 * checks that the stage holds nothing but things to look at, and that the camera stops once the
 * texture is drawn.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Tests.Menus;

public sealed class MissionPictureTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_loading_screen_shows_a_picture_of_the_coming_missions_targets_made_from_its_level(int mission)
    {
        _game.Save.CurrentMission = mission;
        _game.Load("MainMenu");

        _game.Click(MenuGame.Find<Button>("Play"));
        _game.Game.RunFrames(2);

        MissionPicture picture = GameObject.FindObjectOfType<MissionPicture>()!;
        Assert.IsType<RenderTexture>(MenuGame.Find<RawImage>("Picture").Texture);
        Assert.Same(picture.Camera!.TargetTexture, MenuGame.Find<RawImage>("Picture").Texture);

        // Missions are numbered across levels and the first level has five, so mission 7 is index
        // 2 in the second level's file.
        string level = mission < 5 ? GameLevels.Level01 : GameLevels.Level02;
        LevelFile file = LevelFileReader.LoadShipped(level, _game.Runtime);
        LevelMission shown = file.Missions[mission < 5 ? mission : mission - 5];
        Transform stage = GameObject.Find("Mission Picture")!.Transform;
        foreach (string target in shown.Rows.SelectMany(r => r.Targets))
        {
            string name = file.FindPlacement(target)!.Name;
            // The mesh renderers sit on children of the placed object, so the placement's name is
            // looked for on the parent.
            Assert.Contains(stage.GameObject.GetComponentsInChildren<MeshRenderer>(), r => r.Transform.Parent!.GameObject.Name == name);
        }

        // Looks only: nothing of the level runs in the menu, and no collider joins its physics.
        Assert.All(stage.GameObject.GetComponentsInChildren<Behaviour>(), b => Assert.True(b is MeshRenderer or Camera or Light, b.GetType().Name));
        Assert.Empty(stage.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));

        // A still: drawn at the end of the frame that made it, then its camera stops and the screen keeps showing its texture.
        Assert.False(picture.Camera.Enabled);
        Assert.Same(picture.Camera.TargetTexture, MenuGame.Find<RawImage>("Picture").Texture);
    }
}
