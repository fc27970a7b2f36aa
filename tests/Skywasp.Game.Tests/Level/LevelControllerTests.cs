/*
 * Checks what LevelController and its companions keep during a mission: the drones left, the
 * light, the mission time, the money notice and the pickups. Each test loads a LevelFixture,
 * drives the controller directly or by running frames, and compares the HUD with the save. Two
 * tests load the scene a second time, to show that a drawn light and a collected pickup live in
 * the save and not in the scene.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// The label is the respawn count minus the respawns used: 3 granted and 2 used show 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Drones left: 0")]
    [InlineData(3, 0, "Drones left: 3")]
    [InlineData(3, 2, "Drones left: 1")]
    public void The_drones_left_label_counts_down_with_each_respawn(int respawns, int used, string shown)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1], RespawnCount: respawns));

        for (int i = 0; i < used; i++)
        {
            // Respawn is called directly, with no drone lost before it; the call alone uses one
            // up.
            level.Level.Respawn();
        }

        Assert.Equal(shown, level.Hud.DronesLeft.Value);
        Assert.Equal(respawns - used, level.Level.DronesLeft);
    }

    [Fact]
    public void The_ad_bonus_after_the_last_drone_grants_three_and_its_respawn_uses_one()
    {
        // The mission grants nothing itself, so the remaining count comes from the bonus alone: 0
        // + 3 - 1 = 2.
        using var level = new LevelFixture().Load(0, new MissionSpec([1], RespawnCount: 0));
        int restarts = level.Save.CurrentMissionRestartCount;

        level.Level.AddBonus();
        level.Level.Respawn();

        Assert.Equal((3, 1, 2), (level.Level.BonusCount, level.Level.DestroyCounst, level.Level.DronesLeft));
        Assert.Equal("Drones left: 2", level.Hud.DronesLeft.Value);
        // A respawn also counts as a restart in the save.
        Assert.Equal(restarts + 1, level.Save.CurrentMissionRestartCount);
    }

    [Theory]
    [InlineData(Night.Day, false)]
    [InlineData(Night.Night, true)]
    public void A_fixed_light_is_set_without_touching_the_saved_draw(Night light, bool night)
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1], Light: light));

        Assert.Equal(night, level.DayLight.IsNight);
        // Only a random light marks the draw as made; a fixed one must leave the flag unset.
        Assert.False(level.Save.CurrentMissionLightSetted);
    }

    [Fact]
    public void A_random_light_is_drawn_once_and_every_later_attempt_sees_the_same()
    {
        var seen = new HashSet<bool>();
        // Each seed gets its own game and save. Sixteen are tried so that both day and night turn
        // up, which the set checks at the end.
        for (int seed = 0; seed < 16; seed++)
        {
            using var level = new LevelFixture(seed: seed).Load(0, new MissionSpec([1], Light: Night.Random));
            bool first = level.DayLight.IsNight;
            Assert.Equal((true, first), (level.Save.CurrentMissionLightSetted, level.Save.CurrentMissionIsNight));

            // Loading again runs the fixture's builder afresh, while the save stays, so an equal
            // light can only come from the stored draw.
            level.Game.Runtime.Scenes.LoadScene(LevelFixture.SceneName);
            level.Game.RunFrames(1);
            Assert.Equal(first, GameObject.FindObjectOfType<DayLightController>()!.IsNight);
            seen.Add(first);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Mission_time_counts_every_frame_and_the_money_notice_stays_three_seconds_after_the_last_call()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([1]));
        float start = level.Save.CurrentMissionTimeSeconds;

        level.Level.ShowGetMoney(500);
        level.Game.RunFrames(100); // 2 s
        level.Level.ShowGetMoney(500);
        // By now 4.8 s have passed since the first call but only 2.8 s since the second, so the
        // visible panel shows that the second call restarted the three seconds.
        level.Game.RunFrames(140); // 2.8 s
        Assert.True(level.Hud.MoneyPanel.ActiveSelf);
        // Eleven more frames bring the time since the second call to 3.02 s, just past the limit.
        level.Game.RunFrames(11);

        Assert.False(level.Hud.MoneyPanel.ActiveSelf);
        // The notice shows the amount of one call, not the sum of both.
        Assert.Equal("Money found: +500", level.Hud.Money.Value);
        // 100 + 140 + 11 frames make 251, or 5.02 s, added to whatever the load had already
        // counted.
        Assert.Equal(start + (251 * 0.02f), level.Save.CurrentMissionTimeSeconds, 3);
    }

    [Fact]
    public void A_pickup_pays_once_and_another_with_its_id_is_gone_at_the_next_load()
    {
        // Filled by the callback during the load. The callback runs again on the reload, so this
        // pickup has to be checked before that.
        MoneyController? first = null;
        using var level = new LevelFixture();
        int money = level.Commons.Money;
        level.Load(0, m =>
        {
            LevelController owner = m.GetComponent<LevelController>()!;
            first = Pickup(owner, "Pickup.A", new Vector3(0f, 5f, 0f));
            // Shares the id but stands 40 units away, where the probe cannot touch it, so only the
            // saved id can remove it.
            Pickup(owner, "Pickup.A", new Vector3(40f, 5f, 0f));
        }, new MissionSpec([1]));

        var probe = new GameObject("Probe");
        probe.Transform.Position = new Vector3(0f, 5f, 0f);
        probe.AddComponent<SphereCollider>().Radius = 0.5f;
        // Without gravity the probe stays inside the trigger while the physics frames run.
        probe.AddComponent<Rigidbody>().UseGravity = false;
        level.Game.RunFrames(3);

        Assert.False(first!.GameObject.ActiveSelf);
        Assert.Equal(money + 500, level.Commons.Money);
        Assert.Equal(["Pickup.A"], level.Save.LootBoxes);
        Assert.True(level.Hud.MoneyPanel.ActiveSelf);

        level.Game.Runtime.Scenes.LoadScene(LevelFixture.SceneName);
        level.Game.RunFrames(1);
        // Inactive pickups must be included: a search for active ones would find none, and
        // Assert.All passes on an empty list.
        Assert.All(GameObject.FindObjectsOfType<MoneyController>(includeInactive: true), p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The collider is a trigger, so the probe overlaps it instead of being pushed away. Owner and
    /// id are set while the scene is being built, before the level wakes.
    /// </summary>
    private static MoneyController Pickup(LevelController owner, string id, Vector3 at)
    {
        var go = new GameObject(id);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        MoneyController pickup = go.AddComponent<MoneyController>();
        pickup.Author(owner, id);
        return pickup;
    }
}
