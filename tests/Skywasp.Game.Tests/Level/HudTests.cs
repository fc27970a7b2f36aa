/*
 * Checks what the flight HUD shows: compass bearings and marks, the battery bar with its notices,
 * the missile notice, the time left and the mission rows. The bearing tests call Compass.MarkAngle
 * directly; the others load a LevelFixture and read the widgets of its real HUD. Battery tests go
 * through HundredCharge first, so that one segment stands for 20 points of charge. Some changes
 * show at once and others only after a frame, so where RunFrames is called is part of what a test
 * checks. A frame also drains the battery, which is why the segment counts are mostly taken
 * without one.
 */
using System.Numerics;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Level;

public sealed class HudTests
{
    /// <summary>
    /// Height plays no part in the bearing: (10, 5, 10) reads 45 degrees, as (10, 0, 10) would, and
    /// a target straight above reads 0. Right is positive and left negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0f)] // straight ahead
    [InlineData(20f, 0f, 0f, 90f)] // right
    [InlineData(-20f, 0f, 0f, -90f)] // left
    [InlineData(0f, 0f, -20f, 180f)] // behind: the sign test is 0 there
    [InlineData(0f, 30f, 0f, 0f)] // straight above
    [InlineData(10f, 5f, 10f, 45f)]
    public void A_mark_sits_at_the_targets_bearing_from_the_heading(float x, float y, float z, float degrees)
    {
        float angle = Compass.MarkAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z));

        Assert.Equal(degrees, angle, 3);
    }

    [Fact]
    public void Bearings_turn_with_the_drone_and_ignore_its_pitch()
    {
        // Facing east, a target due north lies a quarter turn to the left, hence -90.
        Vector3 east = new(1f, 0f, 0f);
        // The nose points steeply down, but what remains of the heading on the ground still points
        // north, so a target due east stays at 90.
        Vector3 pitchedNorth = Vector3.Normalize(new Vector3(0f, -0.8f, 0.2f));

        Assert.Equal(-90f, Compass.MarkAngle(Vector3.Zero, east, new Vector3(0f, 0f, 50f)), 3);
        Assert.Equal(90f, Compass.MarkAngle(Vector3.Zero, pitchedNorth, new Vector3(50f, 0f, 0f)), 3);
    }

    /// <summary>
    /// A change removes one segment when charge ÷ 20 is below the current count. 99 gives 4.95,
    /// below 5, so 4 remain; 79 gives 3.95, below 4, so 3 remain; 78 gives 3.9, which is not below
    /// 3, so nothing more goes.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 99f }, 4)]
    [InlineData(new float[] { 99f, 79f }, 3)]
    [InlineData(new float[] { 99f, 79f, 78f }, 3)]
    [InlineData(new float[] { 30f }, 4)] // one segment per change however big the hit
    [InlineData(new float[] { 30f, 29.9f, 29.8f, 29.7f }, 1)] // the rest go on the following changes, settling at 1 (1.49 is not below 1)
    [InlineData(new float[] { 30f, 29.9f, 29.8f, 29.7f, 29.6f }, 1)]
    public void The_battery_bar_takes_one_segment_per_change_while_the_charge_is_below_it(float[] healths, int segments)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        HitPoints hp = HundredCharge(level);
        WidgetHealPoints bar = level.Hud.HealPoints;
        Assert.Equal(5, bar.ItemCount);

        foreach (float health in healths)
        {
            // The damage is the difference to the listed value, so the charge lands on that value.
            // No frame runs between hits, so the drain adds no change of its own.
            hp.ReceiveDamage(hp.Health - health);
        }

        Assert.Equal(segments, bar.ItemCount);
    }

    [Fact]
    public void The_killing_hit_takes_no_segment_and_a_reset_brings_five_fresh_ones()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        HitPoints hp = HundredCharge(level);
        WidgetHealPoints bar = level.Hud.HealPoints;
        // Half the charge gives 2.5, below 5, so this first hit takes one segment and leaves 4.
        hp.ReceiveDamage(50f);
        // A copy is needed, because the reset below replaces the bar's items and the old ones are
        // checked afterwards.
        var old = bar.Items.ToArray();
        // 60 is more than the 50 left, so the drone dies, and the bar must stay at 4.
        hp.ReceiveDamage(60f);
        Assert.Equal(4, bar.ItemCount);

        hp.Reset();
        bar.Reset();
        // Counted before any frame runs, while all five new segments are still there; Distinct
        // rules out one object listed twice.
        Assert.Equal(5, bar.Items.Distinct().Count());
        level.Game.RunFrames(1);

        // The frame's drain from the full charge takes the first fresh segment again (99.99 ÷ 20 is below 5).
        Assert.All(old, o => Assert.True(o == null));
        Engine.Core.Transform parent = bar.Items[0].Transform.Parent!;
        // Counting the active children as well as the items shows that no old segment is left
        // visible beside the new ones.
        Assert.Equal([4, 4], [bar.ItemCount, Enumerable.Range(0, parent.ChildCount).Count(i => parent.GetChild(i).GameObject.ActiveSelf)]);
    }

    /// <summary>
    /// The limit is inclusive: 25 of 100 counts as low and 25.5 does not. One hit is enough,
    /// however many segments are still standing.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 60f }, false)]
    [InlineData(new float[] { 25.5f }, false)]
    [InlineData(new float[] { 25f }, true)]
    [InlineData(new float[] { 60f, 20f }, true)]
    public void A_quarter_charge_reddens_the_segments_and_shows_the_blinking_battery_low_notice(float[] healths, bool low)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        HitPoints hp = HundredCharge(level);
        WidgetHealPoints bar = level.Hud.HealPoints;

        foreach (float health in healths)
        {
            hp.ReceiveDamage(hp.Health - health);
        }

        Assert.Equal(low, bar.IsLow);
        // The notice exists in both cases and is only switched on or off, so it can be looked up
        // even when the battery is not low.
        Engine.Core.GameObject notice = FindChild(bar.Transform, "Battery low");
        Assert.Equal(low, notice.ActiveSelf);
        if (low)
        {
            Assert.Equal("Battery low", notice.GetComponent<Engine.UI.Text>()!.Value);
        }

        Engine.Rendering.Color expected = low ? Skywasp.Game.Content.GamePalette.Danger : Skywasp.Game.Content.GamePalette.Done;
        Assert.All(bar.Items, i => Assert.Equal(expected, i.GetComponent<Engine.UI.Image>()!.Color));
    }

    [Fact]
    public void A_respawn_takes_the_battery_low_notice_away_with_the_fresh_segments()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        HitPoints hp = HundredCharge(level);
        WidgetHealPoints bar = level.Hud.HealPoints;
        // Leaves a charge of 10, well under the quarter, so there is a notice to take away.
        hp.ReceiveDamage(90f);
        Assert.True(bar.IsLow);

        hp.Reset();
        // The bar has its own reset beside that of the hit points, and this test needs both to
        // clear the low state.
        bar.Reset();

        Assert.False(bar.IsLow);
        Assert.False(FindChild(bar.Transform, "Battery low").ActiveSelf);
        Assert.All(bar.Items, i => Assert.Equal(Skywasp.Game.Content.GamePalette.Done, i.GetComponent<Engine.UI.Image>()!.Color));
    }

    [Fact]
    public void An_empty_battery_says_so_in_place_of_battery_low_until_the_next_drone_starts()
    {
        // One respawn is available, so the empty battery leads to the respawn offer and a next
        // drone can start.
        using var level = new LevelFixture().Load(0, new MissionSpec([1], RespawnCount: 1));
        HitPoints hp = HundredCharge(level);
        WidgetHealPoints bar = level.Hud.HealPoints;
        hp.ReceiveDamage(90f);
        Assert.False(level.Hud.BatteryEmpty.ActiveSelf);

        // 90 and then 10 use up exactly 100, so the charge reaches zero without overshooting.
        hp.ReceiveDamage(10f);
        level.Game.RunFrames(1);

        Assert.True(level.Hud.BatteryEmpty.ActiveInHierarchy);
        Assert.Equal("Battery empty", level.Hud.BatteryEmpty.GetComponent<Engine.UI.Text>()!.Value);
        // The two notices exclude each other: the empty one replaces the low one although the
        // charge is still under a quarter.
        Assert.False(FindChild(bar.Transform, "Battery low").ActiveSelf);
        Assert.True(level.Hud.RespawnPanel.GameObject.ActiveSelf);

        // Respawns through the controller instead of the button; the notices are then read after
        // one more frame.
        level.Level.Respawn();
        level.Game.RunFrames(1);

        Assert.False(level.Hud.BatteryEmpty.ActiveSelf);
        Assert.False(FindChild(bar.Transform, "Battery low").ActiveSelf);
    }

    [Fact]
    public void The_compass_strip_carries_the_cardinal_letters_of_the_language_and_follows_a_change()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        Engine.UI.RawImage strip = level.Hud.Compass.CompassImage!;
        // The expected strip is drawn anew from the letters in clockwise order and compared pixel
        // by pixel with the one on the HUD.
        Engine.Rendering.Color[] english = Skywasp.Game.Content.Prefabs.CompassTexture.Create("NESW").Pixels;
        Assert.Equal(english, ((Engine.Rendering.Texture)strip.Texture!).Pixels);

        level.Game.Runtime.Localization.CurrentLanguage = Engine.Localization.Language.Russian;

        // The texture is read again from the strip and no frame runs in between, so the language
        // change itself has to update it.
        Engine.Rendering.Color[] russian = ((Engine.Rendering.Texture)strip.Texture!).Pixels;
        Assert.Equal(Skywasp.Game.Content.Prefabs.CompassTexture.Create("СВЮЗ").Pixels, russian);
        // Guards the comparison: if the letters had no effect on the drawing, both checks above
        // would pass for nothing.
        Assert.NotEqual(english, russian);
    }

    [Fact]
    public void A_seeker_steering_at_the_drone_shows_the_missile_notice_until_it_lets_go()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        Engine.Core.GameObject notice = level.Hud.MissileLock;
        level.Game.RunFrames(1);
        Assert.False(notice.ActiveSelf);

        // The missile does not fly at anything here. It only identifies who holds the lock, and
        // the same object has to release it.
        var missile = new Engine.Core.GameObject("Missile").AddComponent<Skywasp.Game.AirDefence.InterceptMissile>();
        Skywasp.Game.AirDefence.MissileWarning.Current.SetLocked(missile, true);
        // The notice follows the warning's state on the next frame, so each change of the lock is
        // followed by one.
        level.Game.RunFrames(1);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Missile lock!", notice.GetComponent<Engine.UI.Text>()!.Value);

        Skywasp.Game.AirDefence.MissileWarning.Current.SetLocked(missile, false);
        level.Game.RunFrames(1);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included, and throws unless exactly one carries
    /// the name.
    /// </summary>
    private static Engine.Core.GameObject FindChild(Engine.Core.Transform parent, string name) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject).Single(g => g.Name == name);

    /// <summary>
    /// The spawned drone's hit points at a full charge of 100, so the numbers read as percentages, with
    /// a fresh bar (the first frame's drain has already taken a segment: 999.9 ÷ 200 is below 5).
    /// </summary>
    private static HitPoints HundredCharge(LevelFixture level)
    {
        HitPoints hp = level.Level.DroneController!.HitPoints!;
        hp.MaxHealth = 100f;
        hp.Health = 100f;
        // The bar is reset after the new values are in place, which undoes the segment lost to the
        // first frame.
        level.Hud.HealPoints.Reset();
        return hp;
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 9.9 shows 9, and a negative time shows 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, "Flight time: 0 s")]
    [InlineData(9.9f, "Flight time: 9 s")]
    [InlineData(200f, "Flight time: 200 s")]
    public void Time_left_shows_whole_seconds_never_below_zero(float seconds, string shown)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));

        level.Hud.HealPoints.UpdateTimeLeft(seconds);

        Assert.Equal(shown, level.Hud.HealPoints.TimeLeftText);
    }

    [Fact]
    public void A_row_counts_down_then_is_struck_through_and_ticked_in_the_done_colour()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([3]));
        WidgetMissionRow row = level.Hud.Missions.Rows[0];
        // Holds the text before the first hit and after each one, so the expected list has four
        // entries for three targets. The row is read without running a frame.
        var shown = new List<string> { row.Text };

        foreach (DestroyableObject target in level.Targets[0])
        {
            level.Destroy(target);
            shown.Add(row.Text);
        }

        Assert.Equal(["Targets destroyed: 3", "Targets destroyed: 2", "Targets destroyed: 1", "<s>Targets destroyed: 0</s>"], shown);
        Assert.True(row.Ticked);
    }

    [Fact]
    public void The_compass_drops_the_mark_of_a_dead_target_on_the_next_frame()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([2]));
        Compass compass = level.Hud.Compass;

        level.Destroy(level.Targets[0][0]);
        // The mark is still counted right after the kill; it goes only when the compass next
        // updates.
        Assert.Equal(2, compass.MarkCount);
        level.Game.RunFrames(1);

        Assert.Equal(1, compass.MarkCount);
    }
}
