/*
 * Checks that explosions are reused through EffectPool: a spent one returns as the same object
 * with its state restarted, and a long run of them stops allocating once the pool is warm. Both
 * tests spawn from ExplosionPrefab templates and advance the game by frames, since an explosion
 * goes back to the pool only as game time passes.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Effects;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Content;

[Collection(AllocationMeasurements.Name)]
public sealed class ExplosionEffectTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_spent_explosion_goes_back_to_its_pool_and_its_next_use_flashes_and_bursts_again_from_the_start()
    {
        GameObject template = ExplosionPrefab.Small(_game.Runtime);
        GameObject first = EffectPool.Spawn(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        _game.RunFrames(30);
        // The flash must be out by now, or finding the light on after the second spawn would prove
        // nothing.
        Assert.False(first.GetComponentInChildren<Light>()!.Enabled);

        _game.RunUntil(() => !first.ActiveSelf, 600);
        GameObject again = EffectPool.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        _game.RunFrames(1);

        Assert.Same(first, again);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
        ExplosionEffect effect = again.GetComponent<ExplosionEffect>()!;
        Assert.InRange(effect.Age, 0f, 0.05f);
        Assert.True(again.GetComponentInChildren<Light>()!.Enabled);
        Assert.All(again.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.IsPlaying, p.Name));
    }

    [Fact]
    public void Crash_and_bomb_explosions_going_off_without_end_allocate_nothing_once_their_pool_holds_enough()
    {
        GameObject small = ExplosionPrefab.Small(_game.Runtime);
        GameObject large = ExplosionPrefab.Large(_game.Runtime);
        // A vehicle goes up after every two bombs or crashes, one every two seconds.
        int n = 0;
        // The count n runs on from one call to the next, so the second round continues the pattern
        // of large and small instead of restarting it.
        void GoOff(int times)
        {
            for (int end = n + times; n < end; n++)
            {
                EffectPool.Spawn(n % 3 == 0 ? large : small, new Vector3(n % 7, 0f, n % 5), Quaternion.Identity);
                _game.RunFrames(100);
            }
        }

        // The first round fills the pool and gets one-time costs out of the way, so the second
        // measures only steady use.
        GoOff(40);
        int size = EffectPool.Current.Size;
        long before = GC.GetAllocatedBytesForCurrentThread();
        GoOff(40);

        // Taken before the asserts, whose own allocations would otherwise count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(size, EffectPool.Current.Size);
        Assert.Equal(0, bytes);
    }
}
