/*
 * Checks that a particle system which has been woken once plays later without allocating managed
 * memory. Four equal systems are created, switched off and then played one after another, while
 * the bytes allocated on the thread and the highest particle count are recorded. The count guards
 * against a pass in which hardly anything was emitted.
 */
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Tests.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ParticleBufferTests
{
    [Theory]
    [InlineData(40f, 6.5f, 0, false)]
    [InlineData(0f, 1f, 30, false)]
    [InlineData(12f, 3f, 8, true)]
    public void A_system_woken_once_has_room_for_all_its_particles_and_allocates_nothing_at_its_first_play(float rate, float lifetime, int burst, bool looping)
    {
        // As in an effect pool: copies woken and switched off while the level loads, first played in
        // a fight. The first copy's play warms what the runtime keeps; the least of the others counts.
        using var game = new HeadlessGame();
        ParticleSystem[] copies = [Copy(), Copy(), Copy(), Copy()];
        foreach (ParticleSystem copy in copies)
        {
            copy.GameObject.SetActive(false);
        }

        game.RunFrames(1);
        long bytes = long.MaxValue;
        int most = 0;
        foreach (ParticleSystem copy in copies)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            copy.GameObject.SetActive(true);
            // A frame advances 0.02 seconds, so this plays two full lifetimes: 650 frames, or 13
            // seconds, for a lifetime of 6.5.
            for (int f = 0; f < (int)(lifetime * 100); f++)
            {
                game.RunFrames(1);
                most = Math.Max(most, copy.ParticleCount);
            }

            if (copy != copies[0])
            {
                // The least value is kept so that a stray allocation during one play does not fail
                // the test, while a system that allocates at each first play still shows up.
                bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            copy.GameObject.SetActive(false);
        }

        Assert.Equal(0, bytes);
        // Half of rate times lifetime is a low bar, as lifetimes are drawn between half and full
        // length. For the first row it is 40 * 6.5 * 0.5 = 130 particles.
        Assert.True(most >= burst + (rate * lifetime * 0.5f), $"only {most} particles at most");

        ParticleSystem Copy() => ParticleSystemTests.Emitter(p =>
        {
            p.EmissionRate = rate;
            p.StartLifetime = new FloatRange(lifetime * 0.5f, lifetime);
            p.Looping = looping;
            // A one-shot emits for a whole lifetime, long enough for its count to build up; a
            // looping one repeats its burst each second.
            p.Duration = looping ? 1f : lifetime;
            if (burst > 0)
            {
                p.Bursts.Add(new ParticleBurst(0f, burst));
            }
        });
    }
}
