/*
 * Checks the projectile pool: a PoolManager keeps one child holder per template, filled with
 * inactive instances, and ReuseObject hands them out in rotation. CreatePool has to come before
 * ReuseObject for a template, otherwise the request is ignored. A round returns to the pool by
 * going inactive, either at the end of its life or on its first contact, and leaves its explosion
 * where it ended. Frame counts assume 50 frames to a second.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.AirDefenceFixtures;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class ProjectilePoolTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly PoolManager _pool;

    public ProjectilePoolTests()
    {
        GameLayers.Register(_game.Runtime.Physics);
        _pool = new GameObject("PoolManager").AddComponent<PoolManager>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Four requests to a ring of three: the fourth has to return the first instance again,
    /// although it has not finished its flight.
    /// </summary>
    [Fact]
    public void The_ring_hands_out_instances_in_rotation_and_reuses_the_oldest_one_in_flight()
    {
        GameObject template = ProjectileTemplate(life: 10f);
        _pool.CreatePool(template, 3);
        Assert.Same(_pool, PoolManager.instance);
        Transform holder = _pool.Transform.GetChild(0);
        Assert.Equal("Roundpool", holder.GameObject.Name);
        Assert.All(Children(holder), c => Assert.False(c.GameObject.ActiveSelf));

        var handedOut = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            _pool.ReuseObject(template, new Vector3(5f + (i * 10f), 0f, 0f), Quaternion.Identity, new Vector3(5f + (i * 10f), 0f, 100f), 50f);
            // Each request uses its own x (5, 15, 25, 35), which identifies the instance just
            // handed out. No frame runs in between, so the exact float comparison holds.
            handedOut.Add(Children(holder).Single(c => c.Position.X == 5f + (i * 10f)).GameObject);
        }

        Assert.Equal(3, holder.ChildCount);
        Assert.Equal(handedOut[0], handedOut[3]);
        Assert.Equal(3, handedOut.Distinct().Count());
        AntiMissileProjectile recycled = handedOut[3].GetComponent<AntiMissileProjectile>()!;
        Assert.True(recycled.IsPooling);
        Assert.Equal(50f, recycled.Speed);
    }

    /// <summary>
    /// The repeated call must add nothing: five instances and not ten. A different template gets a
    /// holder of its own, which makes two.
    /// </summary>
    [Fact]
    public void A_template_is_pooled_once_however_many_guns_ask()
    {
        GameObject template = ProjectileTemplate();
        _pool.CreatePool(template, 5);
        _pool.CreatePool(template, 5);
        _pool.CreatePool(ProjectileTemplate(), 2);

        Assert.Equal(2, _pool.Transform.ChildCount);
        Assert.Equal(5, _pool.Transform.GetChild(0).ChildCount);
    }

    [Fact]
    public void Reusing_a_template_without_a_pool_does_nothing()
    {
        _pool.ReuseObject(ProjectileTemplate(), Vector3.Zero, Quaternion.Identity, Vector3.UnitZ, 10f);

        Assert.Equal(0, _pool.Transform.ChildCount);
    }

    /// <summary>
    /// A life of 0.5 s is 25 frames, so the round must still fly after 24 and be gone after 26. At
    /// 40 units a second it covers 20 units, hence a burst between 19 and 21, at the unchanged
    /// height of 50.
    /// </summary>
    [Fact]
    public void A_pooled_round_that_meets_nothing_bursts_at_the_end_of_its_life_and_goes_back_to_the_pool()
    {
        GameObject burst = GameObject.CreateTemplate("Burst");
        GameObject template = ProjectileTemplate(life: 0.5f, explosion: burst);
        _pool.CreatePool(template, 2);
        _game.RunFrames(1);
        _pool.ReuseObject(template, new Vector3(0f, 50f, 0f), Quaternion.Identity, new Vector3(0f, 50f, 100f), 40f);
        GameObject round = Children(_pool.Transform.GetChild(0)).Single(c => c.GameObject.ActiveSelf).GameObject;

        _game.RunFrames(24);
        Assert.True(round.ActiveSelf);
        Assert.Null(GameObject.Find("Burst(Clone)"));
        _game.RunFrames(2);

        Assert.False(round.ActiveSelf);
        GameObject spawned = GameObject.Find("Burst(Clone)")!;
        Assert.Equal(50f, spawned.Transform.Position.Y, 3);
        Assert.InRange(spawned.Transform.Position.Z, 19f, 21f);
    }

    [Fact]
    public void A_round_handed_out_again_while_still_flying_starts_a_whole_new_flight()
    {
        GameObject template = ProjectileTemplate(life: 1f);
        // With one instance in the ring, the second request has to take the round that is still
        // flying.
        _pool.CreatePool(template, 1);
        _game.RunFrames(1);
        _pool.ReuseObject(template, new Vector3(0f, 50f, 0f), Quaternion.Identity, new Vector3(0f, 50f, 100f), 40f);
        AntiMissileProjectile round = _pool.Transform.GetChild(0).GetChild(0).GetComponent<AntiMissileProjectile>()!;
        _game.RunFrames(40);

        _pool.ReuseObject(template, new Vector3(0f, 50f, 0f), Quaternion.Identity, new Vector3(0f, 50f, 100f), 40f);

        // After 40 frames just 0.2 s of the first life were left. If the old expiry survived, the
        // round would vanish 10 frames into the new flight instead of lasting the 45 run here.
        Assert.Equal(1f, round.ExpiresIn!.Value, 3);
        _game.RunFrames(45);
        Assert.True(round.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The wall's near face is at z = 29.5, which the round reaches after about 0.74 s, or 37
    /// frames. The 5 s life is far from over at frame 60, so contact alone can have ended the
    /// flight.
    /// </summary>
    [Fact]
    public void A_round_ends_on_its_first_contact_and_leaves_its_explosion_there()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 50f, 30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        GameObject burst = GameObject.CreateTemplate("Burst");
        GameObject template = ProjectileTemplate(life: 5f, explosion: burst);
        _pool.CreatePool(template, 2);
        _game.RunFrames(1);
        _pool.ReuseObject(template, new Vector3(0f, 50f, 0f), Quaternion.Identity, new Vector3(0f, 50f, 100f), 40f);

        _game.RunFrames(60);

        GameObject spawned = GameObject.Find("Burst(Clone)")!;
        Assert.InRange(spawned.Transform.Position.Z, 28f, 31f);
        Assert.All(Children(_pool.Transform.GetChild(0)), c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the children as they are at that moment.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);
}
