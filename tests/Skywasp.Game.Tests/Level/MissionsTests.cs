/*
 * Checks how a level picks its current mission from the save, and how targets, HUD rows and
 * completion follow from that choice. Each test builds a LevelFixture, whose lambda edits the
 * save, and then calls Load with the level's start index and one MissionSpec per mission. The
 * numbers in a spec are the target counts of its rows. The assertions then read the chosen mission
 * together with the save and the HUD, since a replay draw has to show up in the save as well.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Level;

public sealed class MissionsTests
{
    /// <summary>
    /// One row holding one target. Sharing it is fine because a with expression makes a changed
    /// copy and leaves this instance alone.
    /// </summary>
    private static readonly MissionSpec One = new([1]);

    [Theory]
    [InlineData(5, 5, 0)] // the level's first mission
    [InlineData(7, 5, 2)] // start + count - 1: the last one
    [InlineData(0, 5, 0)] // a level started before its turn plays its first mission
    public void The_saved_index_minus_the_level_start_picks_the_mission(int saved, int start, int expected)
    {
        // With start 5, a saved 7 gives 7 - 5 = 2, while a saved 0 gives -5 and must end up at
        // index 0.
        using var level = new LevelFixture(s => s.CurrentMission = saved).Load(start, One, One, One);

        Assert.Same(level.Missions.Missions[expected], level.Missions.CurrentMission);
        // The saved index has not passed the level's last mission, so no replay may be recorded.
        Assert.False(level.Save.HasRandomMission);
    }

    [Fact]
    public void Replays_are_drawn_among_random_missions_and_stored_as_their_place_in_the_full_list()
    {
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 24; seed++)
        {
            // A saved 3 is one past the last index of three missions, so the level is replayed.
            // Only places 1 and 2 are marked random, and the save must hold those places, not 0
            // and 1 as counted among the random ones.
            using var level = new LevelFixture(s => s.CurrentMission = 3, seed).Load(0, One, One with { IsRandom = true }, One with { IsRandom = true });
            int stored = level.Save.CurrentRandomMission;
            Assert.True(level.Save.HasRandomMission);
            Assert.Same(level.Missions.Missions[stored], level.Missions.CurrentMission);
            // Reading the property again must not draw again, so both the mission and the stored
            // place have to stay put.
            Assert.Same(level.Missions.CurrentMission, level.Missions.CurrentMission);
            Assert.Equal(stored, level.Save.CurrentRandomMission);
            drawn.Add(stored);
        }

        Assert.Equal([1, 2], drawn.Order());
    }

    [Fact]
    public void A_level_of_one_mission_replays_it_and_leaves_the_save_alone()
    {
        // Index 40 is far past the end, but with a single mission there is nothing to draw and the
        // save keeps its defaults.
        using var level = new LevelFixture(s => s.CurrentMission = 40).Load(0, One);

        Assert.Same(level.Missions.Missions[0], level.Missions.CurrentMission);
        Assert.Equal((false, 0), (level.Save.HasRandomMission, level.Save.CurrentRandomMission));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_replay_this_level_cannot_serve_is_drawn_again(int stored)
    {
        // Place 7 lies beyond a list of two and -1 lies before it. The only random mission is at
        // place 1, so the new draw has one possible result and needs no seed.
        using var level = new LevelFixture(s =>
        {
            s.CurrentMission = 10;
            s.HasRandomMission = true;
            s.CurrentRandomMission = stored;
        }).Load(0, One, One with { IsRandom = true });

        Assert.Equal(1, level.Save.CurrentRandomMission);
        Assert.Same(level.Missions.Missions[1], level.Missions.CurrentMission);
    }

    [Fact]
    public void Without_missions_marked_random_the_replay_is_drawn_among_all_of_them()
    {
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 24; seed++)
        {
            // No spec is marked random, so the draw falls back to the full list and the seeds
            // together must reach all three places.
            using var level = new LevelFixture(s => s.CurrentMission = 9, seed).Load(0, One, One, One);
            drawn.Add(level.Save.CurrentRandomMission);
        }

        Assert.Equal([0, 1, 2], drawn.Order());
    }

    [Fact]
    public void Level_start_wakes_only_the_current_missions_targets_and_items_and_lists_its_rows()
    {
        // Saved index 1 picks the second mission, whose rows hold 3 + 1 = 4 targets, hence four
        // compass marks.
        using var level = new LevelFixture(s => s.CurrentMission = 1).Load(0, new MissionSpec([2]), new MissionSpec([3, 1]));
        MissionModel other = level.Missions.Missions[0];

        Assert.All(level.AllTargets, t => Assert.True(t.GameObject.ActiveInHierarchy));
        // ActiveSelf shows that the targets themselves are switched off, not merely hidden by an
        // inactive parent.
        Assert.All(other.Rows[0].Targets, t => Assert.False(t!.GameObject.ActiveSelf));
        Assert.Equal(4, level.Hud.Compass.MarkCount);
        Assert.Equal(["Targets destroyed: 3", "Targets destroyed: 1"], level.Hud.Missions.Rows.Select(r => r.Text));
    }

    [Fact]
    public void Empty_and_destroyed_entries_are_skipped_at_start_but_keep_their_row_open()
    {
        using var level = new LevelFixture().Load(0, m =>
        {
            MissionRow row = m.Missions[0].Rows[0];
            // The null pushes the three real targets to places 1 to 3, so place 2 is the second
            // real one. The row ends up with four entries, two of them standing.
            row.Targets.Insert(0, null);
            EngineObject.DestroyImmediate(row.Targets[2]!.GameObject);
        }, new MissionSpec([3]));
        MissionRow row = level.Missions.CurrentMission!.Rows[0];
        DestroyableObject[] standing = row.Targets.Where(t => t != null).Select(t => t!).ToArray();

        Assert.Equal(2, standing.Length);
        Assert.All(standing, t => Assert.True(t.GameObject.ActiveInHierarchy));
        Assert.Equal(2, level.Hud.Compass.MarkCount);

        Array.ForEach(standing, level.Destroy);

        // Four entries less two kills leaves 2: empty and destroyed entries still count, so the
        // row cannot complete.
        Assert.Equal(2, row.CountLeft);
        Assert.False(row.Complete);
    }

    [Fact]
    public void The_hud_row_hears_a_kill_before_the_mission_and_a_blast_on_a_wreck_completes_it_again()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1, 1]));
        MissionModel mission = level.Missions.CurrentMission!;
        var shownAtCompletion = new List<string>();
        // Reads the second row's text at the moment Completed fires, which shows whether the HUD
        // had already taken in the kill.
        mission.Completed += () => shownAtCompletion.Add(level.Hud.Missions.Rows[1].Text);
        DestroyableObject first = level.Targets[0][0];

        level.Destroy(first);
        Assert.Empty(shownAtCompletion);
        level.Destroy(level.Targets[1][0]);
        // The first target is already a wreck. The hit still lowers its HP below zero and raises
        // Completed a second time, which is why two texts are expected.
        first.ReceiveDamage(2);

        Assert.Equal(["<s>Targets destroyed: 0</s>", "<s>Targets destroyed: 0</s>"], shownAtCompletion);
        Assert.True(first.HP < 0);
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(4, 2, false)]
    public void Damage_down_to_zero_kills_and_anything_less_shows_the_damage_effect(int hp, int damage, bool dies)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        DestroyableObject target = level.Targets[0][0];
        // Set after loading so that each case starts from a known value: 2 - 2 = 0 and 2 - 3 = -1
        // kill, 4 - 2 = 2 does not.
        target.HP = hp;
        GameObject view = target.Transform.Find("View")!.GameObject;
        GameObject wreck = target.Transform.Find("Wreck")!.GameObject;
        GameObject smoke = target.Transform.Find("Damage")!.GameObject;
        GameObject marker = target.Transform.Find("Marker")!.GameObject;
        Assert.True(marker.ActiveSelf);

        target.ReceiveDamage(damage);

        Assert.Equal(dies, target.Died);
        Assert.Equal((!dies, dies, !dies, !dies), (view.ActiveSelf, wreck.ActiveSelf, smoke.ActiveSelf, marker.ActiveSelf));
    }

    [Fact]
    public void A_mission_whose_rows_have_no_targets_never_completes()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([0, 0]));
        bool completed = false;
        level.Missions.CurrentMission!.Completed += () => completed = true;

        // Rows without targets already report Complete, so this checks that their state alone does
        // not raise the event as frames pass.
        level.Game.RunFrames(5);

        Assert.False(completed);
        Assert.True(level.Missions.CurrentMission.Rows.All(r => r.Complete));
    }
}
