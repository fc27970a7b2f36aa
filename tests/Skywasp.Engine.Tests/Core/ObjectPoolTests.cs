/*
 * Checks how a pool of cloned behaviours creates, reuses and forgets its copies. The tests take
 * copies from a template, return or destroy them, then compare the pool's idle and taken counts
 * with what the copies logged. Every copy writes to the same list as its template, so one log
 * shows the order of lifecycle calls and pool hooks. The headless game must exist before objects
 * are made, and it runs the frames in which destroyed objects go away.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Shared by a template and its clones (a plain reference, copied as assets are).</summary>
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class Marker : Behaviour
    {
        [Authored]
        private Journal _journal = new();

        public List<string> Log => _journal.Lines;

        /// <summary>
        /// Must be called before the pool clones the template, because a clone takes over whatever
        /// journal reference the template holds at that moment.
        /// </summary>
        public void Keep(Journal journal) => _journal = journal;

        protected internal override void Awake() => Log.Add("awake");

        protected internal override void OnEnable() => Log.Add("enable");

        protected internal override void OnDisable() => Log.Add("disable");
    }

    private static (Marker Template, List<string> Log) Template()
    {
        var journal = new Journal();
        GameObject go = GameObject.CreateTemplate("Token");
        Marker marker = go.AddComponent<Marker>();
        marker.Keep(journal);
        return (marker, journal.Lines);
    }

    [Fact]
    public void Take_wakes_a_copy_once_reuses_it_after_return_and_runs_the_hooks_around_the_switch()
    {
        (Marker template, List<string> log) = Template();
        var pool = new ObjectPool<Marker>(template, onTake: m => m.Log.Add("take"), onReturn: m => m.Log.Add("return"));

        Marker first = pool.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        pool.Return(first);
        Marker second = pool.Take(new Vector3(4f, 5f, 6f), Quaternion.Identity);

        Assert.Same(first, second);
        // One "awake" for two takes proves reuse. The take hook runs after the copy is enabled,
        // and the return hook runs before it is disabled.
        Assert.Equal(["awake", "enable", "take", "return", "disable", "enable", "take"], log);
        Assert.Equal(new Vector3(4f, 5f, 6f), second.Transform.Position);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (pool.CountIdle, pool.CountTaken));
    }

    [Fact]
    public void Prewarmed_copies_are_awake_but_off_and_taking_them_clones_nothing()
    {
        (Marker template, List<string> log) = Template();
        var root = new GameObject("Pool");
        var pool = new ObjectPool<Marker>(template, root.Transform);

        pool.Prewarm(3);
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal(3, pool.CountIdle);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(root.Transform.GetChild(i).GameObject.ActiveSelf));

        // Drops the "awake" lines written by prewarming, so the check below sees what Take alone
        // causes.
        log.Clear();
        pool.Take();
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal(["enable"], log);
    }

    [Theory]
    [InlineData("twice")]
    [InlineData("stranger")]
    public void Returning_what_the_pool_did_not_hand_out_is_refused(string what)
    {
        (Marker template, _) = Template();
        var pool = new ObjectPool<Marker>(template);
        Marker taken = pool.Take();
        pool.Return(taken);
        // "twice" gives back a copy that is already idle; "stranger" gives back a clone of the
        // same template that the pool did not make.
        Marker item = what == "twice" ? taken : EngineObject.Instantiate(template);

        Assert.Throws<InvalidOperationException>(() => pool.Return(item));
        Assert.Equal(1, pool.CountIdle);
    }

    [Fact]
    public void Copies_destroyed_while_idle_or_taken_drop_out_of_the_pool()
    {
        (Marker template, _) = Template();
        var pool = new ObjectPool<Marker>(template);
        pool.Prewarm(1);
        Marker taken = pool.Take();
        // The prewarmed copy is already out, so this take has to clone a second one.
        Marker idle = pool.Take();
        pool.Return(idle);
        EngineObject.Destroy(idle.GameObject);
        EngineObject.Destroy(taken.GameObject);
        _game.RunFrames(1);

        // Giving back a destroyed copy is accepted without an exception, but it must not become
        // idle, or the next Take could hand it out.
        pool.Return(taken);
        Marker fresh = pool.Take();

        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(idle, fresh);
        Assert.Equal((0, 1), (pool.CountIdle, pool.CountTaken));
    }

    [Fact]
    public void Copies_destroyed_while_taken_and_never_given_back_are_forgotten_when_the_pool_grows()
    {
        (Marker template, _) = Template();
        var pool = new ObjectPool<Marker>(template);
        for (int load = 0; load < 5; load++)
        {
            // Taken and then destroyed with their scene: nobody returns them.
            EngineObject.Destroy(pool.Take().GameObject);
            EngineObject.Destroy(pool.Take().GameObject);
            _game.RunFrames(1);
        }

        Marker live = pool.Take();
        // Ten copies were taken and destroyed without a return, yet the taken count is 1 and not
        // 11.
        Assert.Equal((0, 1), (pool.CountIdle, pool.CountTaken));

        pool.Return(live);
        Assert.Equal((1, 0), (pool.CountIdle, pool.CountTaken));
    }
}
