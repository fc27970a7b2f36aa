/*
 * Puts air-defence guns in front of standing and moving targets and checks their aim, turning
 * limits, rate of fire, ammunition and messages. Guns, targets and projectile templates come from
 * AirDefenceFixtures, with settings applied through the tune callback. Engage then has to be
 * called before the frames that count, as it lets the gun start up and gives it the target. Shots
 * are noticed by the drop in ProjectileCount.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.AirDefenceFixtures;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class GunTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public GunTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(4f, true)]
    [InlineData(0f, false)]
    public void A_full_lead_meets_a_crossing_target_and_no_lead_falls_behind_it(float efficiency, bool hits)
    {
        // The target starts about 133 m away, which a shot at 150 m/s covers in some 0.9 s. In
        // that time it moves about 18 m sideways, far more than its radius of 2.5 m, so a shot
        // without lead has to miss.
        Mover target = MovingTarget(new Vector3(-40f, 40f, 120f), new Vector3(20f, 0f, 0f), radius: 2.5f);
        ContactCounter contacts = target.GameObject.AddComponent<ContactCounter>();
        AntiMissileGunController gun = Gun(Vector3.Zero, ProjectileTemplate(), tune: g =>
        {
            g.Efficiency = efficiency;
            g.ProjectileSpeed = 150f;
            g.FireRate = 0.25f;
        });
        Engage(gun, target.Transform);

        _game.RunFrames(200);

        Assert.Equal(hits, contacts.Collisions > 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_standing_target_is_aimed_at_itself(float efficiency)
    {
        Transform target = Target(new Vector3(30f, 20f, 80f));
        AntiMissileGunController gun = Gun(Vector3.Zero, null, tune: g => g.Efficiency = efficiency);
        Engage(gun, target);

        _game.RunFrames(3);

        // With no movement there is nothing to lead, so the predicted point is the target itself
        // whatever the efficiency.
        Assert.True(Vector3.Distance(target.Position, gun.predictedTargetPosition) < 1e-4f);
    }

    [Theory]
    [InlineData(true, 90f, 30f, 30f, 30f)]
    [InlineData(true, -90f, 30f, 45f, -45f)]
    [InlineData(false, 90f, 30f, 45f, 90f)]
    [InlineData(false, -120f, 30f, 45f, -120f)]
    public void The_yaw_stays_within_its_limits_and_an_unlimited_mount_reads_zero_limits(bool limit, float bearing, float right, float left, float expectedYaw)
    {
        // A bearing of 0 looks along +Z and positive ones go right: 90 degrees puts the target at
        // X = 100. With a right limit of 30 the yaw must stop at 30, and at -90 with a left limit
        // of 45 it must stop at -45.
        float a = bearing * MathF.PI / 180f;
        Transform target = Target(new Vector3(MathF.Sin(a) * 100f, 1f, MathF.Cos(a) * 100f));
        AntiMissileGunController gun = Gun(Vector3.Zero, null, tune: g =>
        {
            g.HorizontalRotationLimit = limit;
            g.RightRotationLimit = right;
            g.LeftRotationLimit = left;
        });
        Engage(gun, target);

        _game.RunFrames(150);

        Assert.Equal(expectedYaw, Yaw(gun.HorizontalPivot!), 1);
        // The limits were set to 30 and 45 in tune, yet an unlimited mount has to report 0 for
        // both.
        Assert.Equal(limit ? right : 0f, gun.RightRotationLimit);
        Assert.Equal(limit ? left : 0f, gun.LeftRotationLimit);
    }

    [Theory]
    [InlineData(true, 75f, 50f, 50f)]
    [InlineData(true, -30f, 50f, -10f)]
    [InlineData(false, 75f, 50f, 75f)]
    public void The_elevation_stays_within_its_limits(bool limit, float elevation, float up, float expected)
    {
        // Sine gives the height and cosine the distance, so the target stays 100 m away at any
        // elevation. An elevation of -30 degrees ends at -10, the downward limit set below.
        float e = elevation * MathF.PI / 180f;
        Transform target = Target(new Vector3(0f, MathF.Sin(e) * 100f, MathF.Cos(e) * 100f));
        AntiMissileGunController gun = Gun(Vector3.Zero, null, tune: g =>
        {
            g.VerticalRotationLimit = limit;
            g.UpwardsRotationLimit = up;
            g.DownwardsRotationLimit = 10f;
        });
        Engage(gun, target);

        _game.RunFrames(150);

        Assert.Equal(expected, Elevation(gun.VerticalPivot!), 1);
        Assert.Equal(limit ? 10f : 0f, gun.DownwardsRotationLimit);
    }

    [Fact]
    public void Volleys_start_once_aimed_and_are_never_closer_than_the_fire_rate()
    {
        _game.FrameTime = 1f / 60f;
        // Directly behind the gun: half a turn at 60 degrees a second takes about 3 s, which is
        // why no volley may leave before 2.5 s.
        Transform target = Target(new Vector3(0f, 30f, -100f));
        AntiMissileGunController gun = Gun(Vector3.Zero, ProjectileTemplate(), tune: g =>
        {
            g.FireRate = 0.1f;
            g.TurnSpeed = 60f;
            g.VerticalRotationLimit = true;
            g.UpwardsRotationLimit = 70f;
        });
        Engage(gun, target);
        var volleys = new List<(float Time, int Step)>();
        float count = gun.ProjectileCount;
        for (int i = 0; i < 600; i++)
        {
            _game.RunFrames(1);
            if (gun.ProjectileCount != count)
            {
                // This gun spends one round per volley, so a larger drop would mean two volleys
                // within one frame.
                Assert.Equal(count - 1f, gun.ProjectileCount);
                count = gun.ProjectileCount;
                volleys.Add((_game.Runtime.Time.GameTime, _game.Runtime.Time.FixedStepCount));
            }
        }

        Assert.True(volleys.Count > 20);
        Assert.True(volleys[0].Time > 2.5f, "the gun fired before it had turned round to the target");
        for (int i = 1; i < volleys.Count; i++)
        {
            Assert.True(volleys[i].Time - volleys[i - 1].Time >= 0.1f - 1e-4f);
            // Volleys must also fall in different physics steps, which the time between them alone
            // would not prove.
            Assert.NotEqual(volleys[i - 1].Step, volleys[i].Step);
        }
    }

    [Theory]
    [InlineData(1f, 2, -1f)]
    [InlineData(2f, 2, 0f)]
    [InlineData(3f, 2, -1f)]
    [InlineData(5f, 3, -1f)]
    public void Every_volley_fires_all_barrels_so_ammunition_can_end_below_zero(float ammunition, int barrels, float left)
    {
        Transform target = Target(new Vector3(0f, 10f, 100f));
        // A volley leaves while any ammunition remains and costs one round per barrel. With 5
        // rounds and 3 barrels the count goes 5, 2, -1; with 3 rounds and 2 barrels it goes 3, 1,
        // -1.
        AntiMissileGunController gun = Gun(Vector3.Zero, ProjectileTemplate(), barrels, g => g.ProjectileCount = ammunition);
        Engage(gun, target);

        _game.RunFrames(200);

        Assert.Equal(left, gun.ProjectileCount);
    }

    [Fact]
    public void The_machine_gun_fire_flag_is_on_exactly_in_the_steps_a_volley_left()
    {
        Transform target = Target(new Vector3(0f, 10f, 100f));
        var animatorObject = new GameObject("Animator");
        Animator animator = animatorObject.AddComponent<Animator>();
        var gun = (MachineGunController)Gun(Vector3.Zero, ProjectileTemplate(), tune: g =>
        {
            g.FireRate = 0.1f;
            ((MachineGunController)g).Author(animator);
        }, machineGun: true);
        Engage(gun, target);
        int flags = 0;
        float count = gun.ProjectileCount;
        for (int i = 0; i < 200; i++)
        {
            _game.RunFrames(1);
            // A changed count tells that a volley left in this frame, and the flag must agree with
            // it in both directions.
            bool fired = gun.ProjectileCount != count;
            count = gun.ProjectileCount;
            Assert.Equal(fired, animator.GetBool(MachineGunController.FireParameter));
            flags += fired ? 1 : 0;
        }

        Assert.True(flags > 10);
        // As many switch-ons as volleys means the flag went off between shots; left on, it would
        // be counted only once.
        Assert.Equal(flags, animator.GetSwitchOnCount(Animator.StringToHash("Fire")));
    }

    [Fact]
    public void A_pooling_gun_without_a_pool_manager_says_so_once_and_never_fires()
    {
        Transform target = Target(new Vector3(0f, 10f, 100f));
        AntiMissileGunController gun = Gun(Vector3.Zero, ProjectileTemplate(), tune: g => g.UsePooling = true);
        Engage(gun, target);

        _game.RunFrames(200);

        // The ammunition is untouched, so the gun did not spend rounds on shots it could not make.
        Assert.Equal(1000f, gun.ProjectileCount);
        // The gun has 200 frames in which to repeat itself, but exactly one such line may be in
        // the log.
        Assert.Single(_game.Log.Lines, l => l == "info: " + AntiMissileGunController.NoPoolManagerMessage);
    }

    [Fact]
    public void A_gun_without_a_projectile_template_tracks_but_does_not_fire()
    {
        Transform target = Target(new Vector3(50f, 10f, 100f));
        AntiMissileGunController gun = Gun(Vector3.Zero, null);
        Engage(gun, target);

        _game.RunFrames(200);

        // Lacking a projectile stops only the firing: the gun still turns to the target and
        // reports that it is aiming.
        Assert.True(gun.IsAiming);
        Assert.Equal(1000f, gun.ProjectileCount);
        Assert.Single(_game.Log.Lines, l => l == "info: " + AntiMissileGunController.NoProjectileMessage);
    }

    // The gun clears its target at start-up, as it does when a level wakes; the scanner writes it later.
    private void Engage(AntiMissileGunController gun, Transform target)
    {
        _game.RunFrames(1);
        gun.target = target;
    }
}
