/*
 * Runs a headless game frame by frame and reads which notice the board is showing. Notices reach
 * the board through the PlayerNotices service of the runtime, so posting and showing are separate
 * steps and a frame has to run in between.
 */
using Skywasp.Engine.UI;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.UI;

public sealed class PlayerNoticeBoardTests
{
    [Fact]
    public void Notices_posted_before_the_board_exists_are_shown_one_after_another_for_their_time_also_while_paused()
    {
        using var game = new HeadlessGame(frameTime: 0.25f);
        var notices = new PlayerNotices();
        notices.Post("Notice.Missing", "Progress cannot be saved: {0} is in the way.", "/data/prefs.json");
        // The key is the same as in the first notice, yet both must appear in turn, so equal keys
        // are not merged. With no table loaded here, the text passed to Post is what gets
        // formatted.
        notices.Post("Notice.Missing", "second");
        game.Runtime.SetService(notices);
        PlayerNoticeBoard board = PlayerNoticeBoard.Create(game.Runtime);
        // With game time stopped, the notices can expire in the following frames just because
        // their countdown ignores TimeScale.
        game.Runtime.Time.TimeScale = 0f;

        game.RunFrames(1);
        Assert.Equal("Progress cannot be saved: /data/prefs.json is in the way.", board.Shown);

        game.RunFrames((int)(PlayerNoticeBoard.ShowSeconds / 0.25f));
        Assert.Equal("second", board.Shown);

        game.RunFrames((int)(PlayerNoticeBoard.ShowSeconds / 0.25f));
        Assert.Null(board.Shown);
        Assert.Same(notices, game.Runtime.GetService<PlayerNotices>());
    }

    [Fact]
    public void A_notice_with_a_text_in_the_table_is_shown_in_the_players_language()
    {
        using var game = new HeadlessGame();
        game.Runtime.Localization.LoadTable(
            "{\"languages\":[\"English\",\"Russian\"],\"entries\":{\"Notice.Test\":{\"English\":\"Move {0}\",\"Russian\":\"Уберите {0}\"}}}", "test");
        game.Runtime.Localization.CurrentLanguage = "Russian";
        PlayerNoticeBoard board = PlayerNoticeBoard.Create(game.Runtime);

        // This test registers no PlayerNotices itself, so the service must be there once Create
        // has returned.
        game.Runtime.GetService<PlayerNotices>()!.Post("Notice.Test", "Move {0}", "/data/prefs.json.bak");
        game.RunFrames(1);

        Assert.Equal("Уберите /data/prefs.json.bak", board.Shown);
    }
}
