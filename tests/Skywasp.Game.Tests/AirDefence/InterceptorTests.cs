/*
 * Checks how a battery loads, launches, reloads and takes back missiles, and how a single missile
 * tracks, arms, warns and expires. A test builds its objects, runs one frame so they start up and
 * load, then calls SetTargetMissile on the battery or Launch on a lone missile and steps the
 * headless game. Timings are written in frames, with 50 frames to a second. xUnit makes a new
 * instance of the class for each test case, so no two cases share a game.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.AirDefenceFixtures;
using static Skywasp.Game.Tests.AirDefence.InterceptorFixtures;

namespace Skywasp.Game.Tests.AirDefence;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps other tests of
/// this collection from disturbing the allocation count below.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class InterceptorTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// Layers are registered before a test creates any object, since colliders and rounds depend on
    /// them.
    /// </summary>
    public InterceptorTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Loading stops at whichever runs out first, spots or stock. Four spots with a stock of 2 load
    /// 2 and leave 0; three spots with a stock of 8 load 3 and leave 5.
    /// </summary>
    [Theory]
    [InlineData(4, 2f, 2)]
    [InlineData(3, 8f, 3)]
    [InlineData(2, 0f, 0)]
    public void Missiles_are_loaded_on_the_first_spots_in_order_while_the_stock_lasts(int spots, float stock, int loaded)
    {
        InterceptMissileController battery = Battery(Vector3.Zero, spots, stock);
        _game.RunFrames(1);

        Assert.Equal(loaded, battery.loadedMissileCount);
        Assert.Equal(Math.Max(0f, stock - loaded), battery.MissileCount);
        for (int i = 0; i < loaded; i++)
        {
            Assert.Same(battery.LaunchSpot[i], battery.loadedMissile[i].Transform.Parent);
            Assert.Equal(InterceptMissileController.RailOffset, battery.loadedMissile[i].Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Five missiles on three spots load as 3 with 2 in stock, so after three launches the reload
    /// can fill just two rails.
    /// </summary>
    [Fact]
    public void Launches_take_the_newest_missile_first_and_the_empty_rails_reload_two_seconds_later()
    {
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 3, stock: 5);
        Transform a = Target(new Vector3(-50f, 40f, 200f));
        Transform b = Target(new Vector3(50f, 40f, 200f));
        _game.RunFrames(1);
        // A copy, because launching removes entries from the battery's own list.
        InterceptMissile[] loaded = battery.loadedMissile.ToArray();

        battery.SetTargetMissile(a);
        battery.SetTargetMissile(b);
        Assert.Same(a, loaded[2].target);
        Assert.Same(b, loaded[1].target);
        // A launched missile is detached from its rail, so the turning pivot no longer carries it
        // along.
        Assert.Null(loaded[2].Transform.Parent);
        Assert.Equal([loaded[0]], battery.loadedMissile);

        battery.SetTargetMissile(a);
        Assert.Equal(0f, battery.loadedMissileCount);
        // 99 frames are 1.98 s, just short of the two second reload; the two frames after them
        // bring it to 2.02 s, so the reload is pinned down to a frame on either side.
        _game.RunFrames(99);
        Assert.Equal(0f, battery.loadedMissileCount);
        _game.RunFrames(2);
        Assert.Equal(2f, battery.loadedMissileCount);
        Assert.Equal(0f, battery.MissileCount);
    }

    [Fact]
    public void Loaded_missiles_join_the_camera_targets_and_gone_ones_leave_at_the_next_load()
    {
        // A life of 1.5 s ends after 75 frames, well inside the 110 frames of a round, so both
        // missiles are spent before the next pair is fired.
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 2, stock: 20, MissileTemplate(m => m.MissileLifeTime = 1.5f));
        Transform target = Target(new Vector3(0f, 400f, 0f));
        _game.RunFrames(1);
        Assert.Equal(battery.loadedMissile.Select(m => m.Transform), CameraManager.CameraTargets);

        for (int round = 0; round < 4; round++)
        {
            battery.SetTargetMissile(target);
            battery.SetTargetMissile(target);
            // 110 frames are 2.2 s, which covers the two second reload, so the next round finds
            // both rails full again.
            _game.RunFrames(110);
        }

        Assert.Equal(2, CameraManager.CameraTargets.Count);
        // Uses the engine's own != operator, under which a destroyed object equals null.
        // Assert.NotNull would look at the bare reference and let a destroyed transform pass.
        Assert.All(CameraManager.CameraTargets, t => Assert.True(t != null));
    }

    [Fact]
    public void A_spent_missile_goes_back_to_its_battery_and_is_loaded_again_as_it_was_built()
    {
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 1, stock: 20, MissileTemplate(m => m.MissileLifeTime = 1.5f));
        Transform target = Target(new Vector3(0f, 400f, 0f));
        _game.RunFrames(1);
        InterceptMissile first = battery.loadedMissile[0];
        GameObject trail = first.MissileFlameTrail!;
        // Holds the missiles already fired; meeting one of them on the rail again shows that it
        // was reused and not built anew.
        var spent = new HashSet<InterceptMissile>();

        // Launched, spent after 1.5 s, back once its trail has lingered; by then reloads have taken fresh missiles.
        InterceptMissile? again = null;
        // The bound of eight rounds ends the loop if no missile returns. In that case again stays
        // null and the Assert.Same below fails.
        for (int round = 0; round < 8 && again is null; round++)
        {
            InterceptMissile loaded = battery.loadedMissile[0];
            if (spent.Contains(loaded))
            {
                again = loaded;
                break;
            }

            battery.SetTargetMissile(target);
            // 60 frames are 1.2 s: the motor is lit by then, and the 1.5 s life is not yet over.
            // The 50 frames that follow carry the round past the end of that life and past the
            // reload.
            _game.RunFrames(60);
            Assert.True(loaded.missileActive);
            spent.Add(loaded);
            _game.RunFrames(50);
        }

        // The first missile fired must also be the first to come back.
        Assert.Same(first, again);
        Assert.True(first.GameObject.ActiveSelf);
        // Flight changes these flags, the speed, the kinematic body and the trail's parent. Each
        // has to be back at its template value, or the second flight would begin in the middle of
        // the first one's state.
        Assert.False(first.isLaunch || first.missileActive || first.explosionActive || first.targetTracking);
        Assert.Equal(30f, first.MissileSpeed);
        Assert.True(first.rb!.IsKinematic);
        Assert.Same(battery.LaunchSpot[0], first.Transform.Parent);
        Assert.Same(first.Transform, trail.Transform.Parent);
        Assert.False(trail.ActiveSelf);
        // A missile that is loaded twice must not be listed twice as a camera target.
        Assert.Equal(1, CameraManager.CameraTargets.Count(t => t == first.Transform));

        // Its second flight starts like the first: pushed off the rail, then the motor lights.
        battery.SetTargetMissile(target);
        _game.RunFrames(60);
        Assert.True(first.missileActive && trail.ActiveSelf);
        Assert.True(Vector3.Distance(first.Transform.Position, battery.LaunchSpot[0].Position) > 20f);
    }

    [Fact]
    public void A_battery_firing_without_end_allocates_nothing_once_its_spent_missiles_come_back()
    {
        // Taking 1 from float.MaxValue leaves it unchanged in float arithmetic, so the stock
        // cannot run out however long the battery fires.
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 2, stock: float.MaxValue, MissileTemplate(m => m.MissileLifeTime = 1.5f));
        Transform target = Target(new Vector3(0f, 400f, 300f));
        void Fire(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Asks for a launch on every frame, so the measured stretch also covers the many
                // requests that find the rails empty.
                battery.SetTargetMissile(target);
                _game.RunFrames(1);
            }
        }

        // The first 1000 frames, 20 s, are a warm-up in which missiles are built and lists grow.
        // From then on spent missiles have to cover the demand, and the second stretch is
        // measured.
        Fire(1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fire(1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_launch_whose_newest_missile_was_destroyed_on_its_rail_takes_the_next_one()
    {
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 3, stock: 3);
        Transform target = Target(new Vector3(0f, 40f, 200f));
        _game.RunFrames(1);
        InterceptMissile[] loaded = battery.loadedMissile.ToArray();
        EngineObject.Destroy(loaded[2].GameObject);
        // Lets the destruction take effect before the launch, so the battery meets a dead entry at
        // the end of its list.
        _game.RunFrames(1);

        battery.SetTargetMissile(target);

        Assert.True(loaded[1].isLaunch);
        // Of three missiles one was destroyed and one launched, so the count must drop by two.
        // Counting just the launch would leave 2.
        Assert.Equal(1f, battery.loadedMissileCount);
        Assert.Equal([loaded[0]], battery.loadedMissile);
    }

    /// <summary>
    /// The single missile uses up both rail and stock. The 120 frames go past the two second
    /// reload, so the test also shows that nothing is loaded from a stock of zero.
    /// </summary>
    [Fact]
    public void Asking_an_empty_battery_to_launch_does_nothing()
    {
        InterceptMissileController battery = Battery(Vector3.Zero, spots: 1, stock: 1);
        Transform target = Target(new Vector3(0f, 40f, 200f));
        _game.RunFrames(1);
        battery.SetTargetMissile(target);

        battery.SetTargetMissile(target);
        _game.RunFrames(120);

        Assert.Equal(0f, battery.loadedMissileCount);
        Assert.Empty(battery.loadedMissile);
    }

    /// <summary>
    /// The first case sets both limits exactly to the measured values and has to keep the target,
    /// so both comparisons include the limit. The other two shorten one limit by 0.01 and have to
    /// lose it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-0.01f, 0f, false)]
    [InlineData(0f, -0.01f, false)]
    public void The_seeker_keeps_a_target_exactly_at_its_range_and_angle_and_loses_one_beyond_for_good(float rangeShort, float angleShort, bool tracking)
    {
        var point = new Vector3(60f, 50f, 150f);
        Transform target = Target(point);
        InterceptMissile missile = EngineObject.Instantiate(MissileTemplate(), Vector3.Zero, Quaternion.Identity);
        _game.RunFrames(1);
        Vector3 m = missile.Transform.Position;
        // The limits come from the missile's actual pose, so rounding cannot blur the edge. From
        // the origin the point lies about 169.1 away and 27.5 degrees off the nose.
        missile.MissileViewRange = Vector3.Distance(point, m) + rangeShort;
        missile.MissileViewAngle = Vector3Ext.Angle(missile.Transform.Forward, (point - m).SafeNormalize()) + angleShort;

        missile.Launch(target);
        _game.RunFrames(1);
        Assert.Equal(tracking, missile.targetTracking);

        // With the limits opened wide the target would qualify again, so staying false shows that
        // a lost lock is not regained.
        if (!tracking)
        {
            missile.MissileViewRange = 10_000f;
            missile.MissileViewAngle = 180f;
            _game.RunFrames(5);
            Assert.False(missile.targetTracking);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_an_armed_missile_explodes_on_contact(bool armingDelay, bool explodes)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        GameObject blast = GameObject.CreateTemplate("Blast");
        InterceptMissile missile = EngineObject.Instantiate(MissileTemplate(m =>
        {
            m.isExplosionActiveDelay = armingDelay;
            m.MissileExplosion = blast;
        }), Vector3.Zero, Quaternion.Identity);
        // Must come before the launch: under gravity the unpowered missile would sink on its way
        // to the wall, whose near face is at z = 5.5.
        missile.Rb_NoGravity();
        // Fetched now because the trail outlives the missile, which is destroyed when it explodes.
        GameObject trail = missile.MissileFlameTrail!;
        _game.RunFrames(1);

        missile.Launch(Target(new Vector3(0f, 0f, 300f)));
        _game.RunFrames(50);

        // The engine's == treats a destroyed missile as null although the variable still holds a
        // reference.
        Assert.Equal(explodes, missile == null);
        Assert.Equal(explodes, GameObject.Find("Blast(Clone)") != null);
        if (explodes)
        {
            // The trail is let go when the missile explodes so that it can fade by itself, and it
            // has to be gone 260 frames, 5.2 s, later.
            Assert.False(trail.IsDestroyed);
            Assert.Null(trail.Transform.Parent);
            _game.RunFrames(260);
            Assert.True(trail.IsDestroyed);
        }
    }

    [Fact]
    public void The_pilot_hears_the_lock_while_a_seeker_steers_at_the_drone_and_not_once_it_is_gone()
    {
        var drone = new GameObject("Drone") { Tag = GameTags.Player, Layer = GameLayers.Player };
        drone.Transform.Position = new Vector3(0f, 30f, 400f);
        InterceptMissile missile = EngineObject.Instantiate(MissileTemplate(m => m.MissileLifeTime = 3f), Vector3.Zero, Quaternion.Identity);
        InterceptMissile other = EngineObject.Instantiate(MissileTemplate(), new Vector3(50f, 0f, 0f), Quaternion.Identity);
        _game.RunFrames(1);
        // A seeker on some other target must not raise the warning; no warning service exists yet
        // after this launch.
        other.Launch(Target(new Vector3(50f, 30f, 400f), "NotTheDrone"));
        _game.RunFrames(5);
        Assert.Null(_game.Runtime.GetService<MissileWarning>());

        missile.Launch(drone.Transform);
        _game.RunFrames(5);
        MissileWarning warning = MissileWarning.Current;
        // One and not two, since the other missile is still in flight but steers elsewhere.
        Assert.Equal(1, warning.LockedCount);
        Assert.True(warning.Speaker!.IsPlaying);

        // With the 5 frames before, this makes 3.3 s, past the 3 s life. The drone is 400 away and
        // has no collider, so the missile ends by its age and not by a hit.
        _game.RunFrames(160);
        Assert.True(missile == null);
        Assert.Equal(0, warning.LockedCount);
        // Gives the sound 0.6 s to stop after the lock count has dropped to zero.
        _game.RunFrames(30);
        Assert.False(warning.Speaker.IsPlaying);
    }

    /// <summary>
    /// A life of 0.2 s would end after 10 frames, yet the missile must still be there, unlit, after
    /// 49. It goes within the next three frames, when ignition is due at about one second. The
    /// launch has no target, which Launch has to accept.
    /// </summary>
    [Fact]
    public void A_missile_lives_its_life_time_from_launch_but_at_least_until_ignition()
    {
        InterceptMissile missile = EngineObject.Instantiate(MissileTemplate(m => m.MissileLifeTime = 0.2f), new Vector3(0f, 200f, 0f), Quaternion.Identity);
        _game.RunFrames(1);
        missile.Launch(null!);

        _game.RunFrames(49);
        Assert.True(missile != null);
        Assert.False(missile.missileActive);
        _game.RunFrames(3);

        Assert.True(missile == null);
    }
}

internal static class MissileTestExtensions
{
    /// <summary>Takes gravity off so a short boost flies level into what is ahead.</summary>
    public static void Rb_NoGravity(this InterceptMissile missile) => missile.GetComponent<Rigidbody>()!.UseGravity = false;
}
