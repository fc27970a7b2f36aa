/*
 * Ages and moves live particles, then emits new ones as cycle time passes. Simulate calls Age
 * before AdvanceCycle, so particles born in a step keep age 0 until the next one. AdvanceCycle
 * drives EmitContinuous and EmitDueBursts, which both go through Emit to Spawn. Live particles
 * fill the first _count slots of _particles, in no fixed order.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private void AdvanceCycle(float deltaTime)
    {
        float remaining = deltaTime;
        while (remaining > 0f && _emitting)
        {
            // A long step is cut at cycle ends: with Duration 5, _cycleTime 4.9 and 0.3 s to
            // spend, 0.1 s finishes this cycle and 0.2 s goes into the next.
            float step = MathF.Min(remaining, MathF.Max(Duration - _cycleTime, 0f));
            EmitContinuous(step);
            _cycleTime += step;
            remaining -= step;
            EmitDueBursts();
            if (_cycleTime < Duration)
            {
                break;
            }

            // A zero Duration must stop here even when looping, as each step would be 0 and
            // remaining would never shrink.
            if (!Looping || Duration <= 0f)
            {
                _emitting = false;
                break;
            }

            _cycleTime = 0f;
            _nextBurst = 0;
            EmitDueBursts();
        }
    }

    /// <summary>
    /// Particles alive at once at most: the steady emission over the longest lifetime, and every
    /// burst, times the cycles a particle can outlive when looping; never above <see cref="MaxParticles"/>.
    /// </summary>
    private int PeakParticles()
    {
        float lifetime = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        double peak = Math.Ceiling(Math.Max(0f, EmissionRate) * lifetime) + 1;
        int burst = 0;
        foreach (ParticleBurst b in Bursts)
        {
            burst += Math.Max(0, b.Count);
        }

        // With lifetime 2 and Duration 5, ceil(0.4) + 1 = 2 cycles of bursts can be alive
        // together.
        double cycles = Looping && Duration > 0f ? Math.Ceiling(lifetime / Duration) + 1 : 1;
        peak += burst * cycles;
        return (int)Math.Min(peak, Math.Max(MaxParticles, 1));
    }

    private void EmitContinuous(float seconds)
    {
        if (EmissionRate <= 0f || seconds <= 0f)
        {
            return;
        }

        // The fraction carries over: at 10 per second and 0.05 s steps, the debt reaches a whole
        // particle every second step. Particles that Emit drops at the MaxParticles limit are not
        // owed later.
        _emitDebt += EmissionRate * seconds;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    /// <summary>
    /// Walks Bursts in list order and stops at the first one not yet due, so the list must ascend
    /// by Time.
    /// </summary>
    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime + 1e-6f)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void Spawn()
    {
        if (_particles.Length <= _count)
        {
            // Doubles from 16 up to MaxParticles. Emit has checked that _count is below
            // MaxParticles, so a slot is free afterwards.
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 1)));
        }

        Core.RandomSource random = Runtime.Rendering.EffectsRandom;
        Vector3 direction = ConeDirection(random);
        Vector3 position = ShapeRadius > 0f ? random.InsideUnitSphere * ShapeRadius : Vector3.Zero;
        Vector3 velocity = direction * StartSpeed.Sample(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime.Sample(random), 1e-3f),
            StartSize = StartSize.Sample(random),
            StartColor = Color.Lerp(StartColor, StartColorAlt, random.Value),
        };
    }

    /// <summary>Uniform over the spherical cap around +Z.</summary>
    private Vector3 ConeDirection(Core.RandomSource random)
    {
        float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathF.PI / 180f);
        // Drawing the cosine evenly, not the angle, keeps directions from crowding around the
        // axis; at 180 degrees it spans 1 to −1, the whole sphere.
        float cos = 1f - (random.Value * (1f - cosMax));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float phi = random.Value * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private void Age(float deltaTime)
    {
        Vector3 gravity = SimulationSpace == SimulationSpace.World || Gravity == Vector3.Zero
            ? Gravity
            : Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation));
        // Clamped at 0 so that strong drag over a long step stops a particle instead of reversing
        // it.
        float keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that it is aged in this
                // step too.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * deltaTime)) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    /// <summary>Size of a particle now, after its size over life.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + ((EndSizeMultiplier - 1f) * p.NormalizedAge));

    /// <summary>Colour of a particle now, after its colour over life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(Color.White, EndColorMultiplier, p.NormalizedAge);

    /// <summary>World position of a particle, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);
}
