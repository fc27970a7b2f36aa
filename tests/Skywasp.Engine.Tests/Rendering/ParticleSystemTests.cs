/*
 * Checks how particle systems emit, move, age and clear their particles. Emitter creates a
 * configured system inside the running headless game, and the tests then advance fixed frames of
 * 0.02 seconds and compare counts or particle values with worked numbers. Emission must be
 * repeatable for a seed yet leave the game's own random stream untouched. Emitter serves
 * ParticleBufferTests as well, so a change to it reaches both classes.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_steady_emitter_makes_its_rate_of_particles_per_second()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 25f;
            p.StartLifetime = 10f;
        });

        game.RunFrames(100);

        // 100 frames are 2 seconds, and 25 a second gives 50. The lifetime of 10 seconds keeps any
        // from dying before the count.
        Assert.Equal(50, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_then_stops_playing()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            p.Duration = 0.2f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.StartLifetime = new FloatRange(0.5f, 1f);
        });
        // A burst at time 0 is emitted on activation, before any frame has run.
        Assert.Equal(12, ps.ParticleCount);

        // 20 frames are 0.4 seconds, past the duration of 0.2 but short of the shortest lifetime.
        // After 31 more the time is 1.02 seconds, just beyond the longest lifetime of 1.
        game.RunFrames(20);
        int halfway = ps.ParticleCount;
        game.RunFrames(31);

        Assert.InRange(halfway, 1, 12);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.5f, 1));
            p.StartLifetime = 100f;
        });

        game.RunFrames(120);

        // 120 frames are 2.4 seconds. The burst of 3 fires at 0, 1 and 2 seconds and the single
        // one at 0.5 and 1.5, giving 9 + 2 = 11; the next would come at 2.5.
        Assert.Equal((3 * 3) + 2, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_and_clearing_removes_them()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 50f;
            p.StartLifetime = 10f;
            p.MaxParticles = 30;
        });
        game.RunFrames(20);

        // By now 0.4 seconds at 50 a second have made 20 particles, and the same number must
        // remain after another 0.4 seconds.
        ps.Stop();
        game.RunFrames(20);
        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Emit works on a stopped system too, but only up to MaxParticles: 20 are alive, so 10 of
        // the 100 fit.
        ps.Emit(100);
        Assert.Equal(30, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_and_size_and_colour_over_life_shape_each_particle()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            // With no play on awake and no rate, the particle from Emit is the only one, so index
            // 0 is certain to be it.
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 2f;
            p.EndSizeMultiplier = 3f;
            p.StartColor = Color.White;
            p.StartColorAlt = Color.White;
            p.EndColorMultiplier = new Color(1f, 0f, 0f, 0f);
            p.Gravity = new Vector3(0, -10f, 0);
            p.SimulationSpace = SimulationSpace.World;
        });
        ps.Emit(1);

        // 50 frames are 1 second, half of the lifetime. Gravity gives a speed of -10 and a fall of
        // 10 / 2 = 5; the looser tolerance on the position leaves room for the error of stepping
        // in 0.02 seconds.
        game.RunFrames(50);
        Particle p = ps.Particles[0];

        Assert.Equal(-10f, p.Velocity.Y, 0.05f);
        Assert.Equal(-5f, p.Position.Y, 0.15f);
        // Halfway, the size multiplier lies between 1 and 3 at 2, and the start size of 2 makes
        // that 4. Green and alpha fall from 1 towards 0 and stand at 0.5.
        Assert.Equal(4f, ps.SizeOf(p), 0.05f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f).G, ps.ColorOf(p).G, 0.02f);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 0.02f);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 100f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it(SimulationSpace space, float expectedX)
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.SimulationSpace = space;
        });
        ps.Emit(1);

        // The emitter moves only after the particle was made. A particle in world space stays at
        // 0, while one in local space is carried along to 100. The start speed of 0 keeps its own
        // motion out of the result.
        ps.Transform.Position = new Vector3(100, 0, 0);
        game.RunFrames(1);

        Assert.Equal(expectedX, ps.WorldPositionOf(ps.Particles[0]).X, 1e-3f);
    }

    [Fact]
    public void Particles_leave_within_the_emission_cone_around_the_forward_axis()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.PlayOnAwake = false;
            p.ShapeAngle = 20f;
            p.StartSpeed = new FloatRange(1f, 3f);
            p.SimulationSpace = SimulationSpace.World;
        });
        // A yaw of 90 degrees turns the forward axis onto +X, so a cone that ignored the rotation
        // would fail the check against UnitX.
        ps.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0);

        ps.Emit(200);

        // ShapeAngle is measured from the axis to the edge of the cone, not across it. A direction
        // is inside when its dot product with the axis is at least cos 20°, about 0.94; the small
        // slack absorbs rounding.
        float cosLimit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cosLimit));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call starts a new game with the same seed, so nothing carries over from the first
        // run. Speed, angle and radius are all spread out to bring several random draws into the
        // comparison.
        Vector3[] Run()
        {
            using var game = new HeadlessGame(seed: 99);
            ParticleSystem ps = Emitter(p =>
            {
                p.EmissionRate = 40f;
                p.StartSpeed = new FloatRange(1f, 9f);
                p.ShapeAngle = 60f;
                p.ShapeRadius = 2f;
            });
            game.RunFrames(30);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Emitting_particles_leaves_the_games_own_random_numbers_alone()
    {
        float Next(bool withEffect)
        {
            using var game = new HeadlessGame(seed: 7);
            if (withEffect)
            {
                Emitter(p => p.EmissionRate = 100f);
                game.RunFrames(10);
            }

            // If particles drew from the game's stream, the roughly 20 made in 10 frames would
            // have moved it on and the next value would differ.
            return game.Runtime.Random.Value;
        }

        Assert.Equal(Next(withEffect: false), Next(withEffect: true));
    }

    [Fact]
    public void Deactivating_the_object_clears_the_particles_and_reactivating_plays_again()
    {
        using var game = new HeadlessGame();
        ParticleSystem ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.StartLifetime = 10f;
        });

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, GameRuntime.Current.Rendering.ParticleSystems);

        // Reactivating starts again from time 0, so the burst returns at once without a frame.
        ps.GameObject.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Contains(ps, GameRuntime.Current.Rendering.ParticleSystems);
    }

    /// <summary>
    /// Returns an active system in the current game, so the HeadlessGame must exist first. With
    /// PlayOnAwake left on, a burst at time 0 has already been emitted when this returns.
    /// </summary>
    internal static ParticleSystem Emitter(Action<ParticleSystem> configure)
    {
        // Configure on an inactive object so play-on-awake starts with the final settings.
        var go = new GameObject("Emitter");
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        configure(ps);
        go.SetActive(true);
        return ps;
    }
}
