/*
 * Follows tanks and paratroopers through being hit, roaming, landing and being spawned in a wave.
 * The constructor lays out the field before any unit is made, since the units need its ground,
 * grid and waypoints. Units come from GroundFixtures, hits from its Shoot, and the tests then read
 * the state the units are left in. Frames are taken as 0.02 s, so 50 of them make a second.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.AirDefence.Ground;

public sealed class GroundUnitTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly Manager _manager;

    public GroundUnitTests() => _manager = GroundFixtures.Field(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tank_with_health_3_is_knocked_out_by_the_third_hit_and_further_hits_change_nothing()
    {
        Tank tank = GroundFixtures.Tank(new Vector3(0f, 0f, 0f), health: 3f);
        _game.RunFrames(2);
        Rigidbody body = tank.GetComponent<Rigidbody>()!;

        GroundFixtures.Shoot(_game, tank.Transform);
        GroundFixtures.Shoot(_game, tank.Transform);
        // A hit costs one point, so 3 has gone to 1 after two shots. Gravity still being off shows
        // that the body is left alone until the knock-out.
        Assert.Equal((1f, false, false), (tank.Health, tank.IsDead, body.UseGravity));
        Assert.False(tank.DamageFX!.ActiveSelf);

        GroundFixtures.Shoot(_game, tank.Transform);
        Assert.Equal((0f, true, true), (tank.Health, tank.IsDead, body.UseGravity));
        Assert.True(tank.DamageFX.ActiveSelf);

        GroundFixtures.Shoot(_game, tank.Transform);
        // Health stays at 0 and does not go to -1, so hits on a wreck are not counted.
        Assert.Equal(0f, tank.Health);
    }

    [Fact]
    public void A_knocked_out_tank_goes_ten_seconds_later_leaving_its_smoke_and_explosion()
    {
        Tank tank = GroundFixtures.Tank(new Vector3(0f, 0f, 0f), health: 1f);
        // Far longer than the test runs, so that the tank's removal can only come from the
        // knock-out.
        tank.TankLifeTime = 100f;
        _game.RunFrames(2);
        GroundFixtures.Shoot(_game, tank.Transform);
        // Taken before the tank goes, because the test needs the two objects after their owner has
        // been destroyed.
        GameObject smoke = tank.DamageFX!;
        GameObject explosion = tank.ExplosionFX!;

        // 490 frames are 9.8 s and the 20 more make 10.2 s, which brackets the ten-second delay
        // from both sides.
        _game.RunFrames(490);
        Assert.True(tank != null);
        _game.RunFrames(20);

        Assert.True(tank == null);
        Assert.True(smoke.ActiveSelf && explosion.ActiveSelf);
        // Without a parent the effects are no longer part of the tank, so they outlive its
        // destruction.
        Assert.Null(smoke.Transform.Parent);
        Assert.Null(explosion.Transform.Parent);
    }

    [Fact]
    public void A_tank_roams_toward_points_beside_the_waypoints_and_turns_where_it_drives()
    {
        Tank tank = GroundFixtures.Tank(new Vector3(0f, 0f, 0f), health: 3f);
        _game.RunFrames(2);
        var agent = tank.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        Assert.False(agent.UpdateRotation);
        for (int i = 0; i < 6; i++)
        {
            Vector3 d = agent.Destination;
            // The destination may lie up to 2 m from a waypoint along X, but must share its Z; the
            // extra thousandth only takes up float rounding.
            Assert.Contains(GroundFixtures.WaypointPositions, w => MathF.Abs(w.Z - d.Z) < 1e-3f && MathF.Abs(w.X - d.X) <= 2.001f);
            _game.RunFrames(60);
        }

        // The agent does not turn the tank, as UpdateRotation is off, so this shows the tank
        // turning itself. A dot product above 0.9 means its nose is within about 26 degrees of the
        // way it wants to go.
        Assert.True(Vector3.Dot(tank.Transform.Forward, Engine.Mathematics.Vector3Ext.SafeNormalize(agent.DesiredVelocity)) > 0.9f);
        Assert.True(Vector3.Distance(tank.Transform.Position, Vector3.Zero) > 5f);
    }

    [Fact]
    public void A_soldier_hit_while_falling_dies_at_once_and_leaves_a_free_ragdoll()
    {
        EnemySoldier soldier = GroundFixtures.Soldier(new Vector3(0f, 30f, 0f));
        _game.RunFrames(2);
        Transform anchor = soldier.Anchor!;
        // The bones are collected while the soldier lives, so that the same bodies can be checked
        // once it is gone.
        Rigidbody[] bones = anchor.GetComponentsInChildren<Rigidbody>();
        Assert.All(bones, b => Assert.True(b.IsKinematic));

        // 0.9 m is the centre of the soldier's capsule, half of its 1.8 m height.
        GroundFixtures.Shoot(_game, soldier.Transform, height: 0.9f);

        Assert.True(soldier == null);
        Assert.Null(anchor.Parent);
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        Assert.All(anchor.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        Assert.True(anchor.Position.Y > 20f, "it died in the air");
    }

    [Fact]
    public void A_soldier_landing_on_the_ground_drops_its_parachute_and_runs_but_one_landing_elsewhere_never_does()
    {
        EnemySoldier onGround = GroundFixtures.Soldier(new Vector3(-20f, 3f, 0f));
        // No layer is set, so the roof is solid but not on the Ground layer. Its top is at 2 m,
        // which gives both soldiers the same 3 m to fall and leaves the surface as the difference.
        var roof = new GameObject("Roof");
        roof.Transform.Position = new Vector3(20f, 1f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 6f);
        EnemySoldier onRoof = GroundFixtures.Soldier(new Vector3(20f, 5f, 0f));

        _game.RunFrames(150);

        Assert.True(onGround.Agent!.Enabled);
        Assert.False(onGround.Parachute!.ActiveSelf);
        Assert.True(onGround.GetComponent<Animator>()!.GetBool(EnemySoldier.RunParameter));
        Assert.True(onGround.Agent.HasPath);
        Assert.False(onRoof.Agent!.Enabled);
        Assert.True(onRoof.Parachute!.ActiveSelf);
        Assert.False(onRoof.GetComponent<Animator>()!.GetBool(EnemySoldier.RunParameter));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    public void A_soldier_whose_ragdoll_parts_do_not_pair_still_lives_and_dies(int bodies, int colliders)
    {
        EnemySoldier soldier = GroundFixtures.Soldier(new Vector3(0f, 20f, 0f), bodies, colliders);
        _game.RunFrames(2);
        Transform anchor = soldier.Anchor!;
        GroundFixtures.Shoot(_game, soldier.Transform, height: 0.9f);
        Assert.True(soldier == null);
        Assert.All(anchor.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
    }

    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(3f, 3)]
    [InlineData(0f, 0)]
    public void Holding_left_shift_sends_a_wave_of_tanks_a_fraction_rounding_up(float count, int expected)
    {
        var spawner = new GameObject("Spawner").AddComponent<EnemyTankManager>();
        spawner.Transform.Position = new Vector3(0f, 0f, 40f);
        // The template must not count as a tank in the scene: the row with a count of 0 expects to
        // find none at all.
        spawner.TankTemplate = GroundFixtures.Tank(Vector3.Zero, 3f, template: true);
        spawner.RespawnCount = count;
        spawner.LaunchRate = 100f;
        spawner.AreaSize = new Vector3(20f, 0f, 10f);
        _game.RunFrames(1);

        // The key is never let go, yet one wave is all that is expected in the three frames that
        // follow.
        _game.Devices().Press(Engine.Input.Key.LeftShift);
        _game.RunFrames(3);

        Tank[] tanks = GameObject.FindObjectsOfType<Tank>();
        Assert.Equal(expected, tanks.Length);
        // An area 20 m wide around X = 0 reaches 10 m to either side.
        Assert.All(tanks.Where(t => t.Transform.Position.Z > 20f), t => Assert.InRange(t.Transform.Position.X, -10f, 10f));
    }
}
