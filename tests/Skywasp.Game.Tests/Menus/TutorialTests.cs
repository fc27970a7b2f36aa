/*
 * Plays through the tutorial scene, which the constructor reaches by loading the boot scene with
 * an empty preference store. Clicking the left area swaps the left stick and its hint for the
 * right ones, and clicking the right area opens the practice canvas and stores the completion key.
 * The tests check these states for clicks in order, for the right area clicked first, and for
 * submit and cancel input.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.Tutorial;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Tests.Menus;

public sealed class TutorialTests : IDisposable
{
    private readonly MenuGame _game = new();

    public TutorialTests() => _game.Load("Boot");

    public void Dispose() => _game.Dispose();

    private static TutorialController Tutorial => GameObject.FindObjectOfType<TutorialController>()!;

    /// <summary>
    /// The practice canvas starts inactive, so it is fetched through a search that includes
    /// inactive objects.
    /// </summary>
    private static GameObject Practice => MenuGame.Find<Canvas>("Practice Canvas").GameObject;

    [Fact]
    public void The_lesson_shows_the_left_stick_then_the_right_one_then_the_practice_area_and_marks_the_tutorial_done()
    {
        Assert.Equal("TutorialScene", _game.Scene);
        Assert.True(Tutorial.LeftJoy!.GameObject.ActiveSelf && Tutorial.LeftTutor!.ActiveSelf);
        Assert.False(Tutorial.RightJoy!.GameObject.ActiveSelf || Tutorial.RightTutor!.ActiveSelf || Practice.ActiveSelf);

        _game.Click(MenuGame.Find<Button>("Left Stick Area"));
        Assert.False(Tutorial.LeftJoy.GameObject.ActiveSelf || Tutorial.LeftTutor.ActiveSelf);
        Assert.True(Tutorial.RightJoy.GameObject.ActiveSelf && Tutorial.RightTutor.ActiveSelf);
        // The left step alone must not count as completion, or a player who quits here would be
        // recorded as having finished.
        Assert.False(_game.Store.HasKey(Initializer.TutorialCompleteKey));

        _game.Click(MenuGame.Find<Button>("Right Stick Area"));
        Assert.False(Tutorial.RightJoy.GameObject.ActiveSelf || Tutorial.RightTutor.ActiveSelf);
        Assert.True(Practice.ActiveSelf);
        Assert.Equal(string.Empty, _game.Store.GetString(Initializer.TutorialCompleteKey));

        _game.Click(MenuGame.Find<Button>("To Menu"));
        Assert.Equal("MainMenu", _game.Scene);
    }

    [Fact]
    public void The_right_area_first_ends_the_lesson_at_once_leaving_the_left_stick_and_its_hint()
    {
        _game.Click(MenuGame.Find<Button>("Right Stick Area"));

        Assert.True(Tutorial.LeftJoy!.GameObject.ActiveSelf && Tutorial.LeftTutor!.ActiveSelf);
        Assert.True(Practice.ActiveSelf);
        Assert.True(_game.Store.HasKey(Initializer.TutorialCompleteKey));
    }

    [Fact]
    public void Keyboard_and_gamepad_players_go_through_the_lesson_with_enter_and_leave_with_escape()
    {
        // One submit for each stick area, with no pointer involved, so the selection has to move
        // to the right area by itself after the first.
        _game.Input.Submit();
        _game.Input.Submit();
        Assert.True(Practice.ActiveSelf);

        _game.Input.Cancel();
        // Gives the requested scene change a frame to take effect before the active scene is read.
        _game.Game.RunFrames(1);
        Assert.Equal("MainMenu", _game.Scene);
    }
}
