using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated in the engine, so effects behave the same with and without a
/// window, with the runtime's seeded effects randomness (<see cref="RenderRegistry.EffectsRandom"/>). A cycle lasts <see cref="Duration"/> seconds: particles
/// are emitted at <see cref="EmissionRate"/> per second plus the <see cref="Bursts"/>; a looping system
/// starts the next cycle, a one-shot stops emitting and is done when its last particle dies. Particles
/// leave along the object's forward axis within a cone of <see cref="ShapeAngle"/> degrees.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    public float Duration = 5f;

    public bool Looping = true;

    /// <summary>Starts (from the beginning) whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    public FloatRange StartLifetime = 2f;

    public FloatRange StartSpeed = 5f;

    public FloatRange StartSize = 1f;

    /// <summary>Each particle starts with a colour picked between these two.</summary>
    public Color StartColor = Color.White;

    public Color StartColorAlt = Color.White;

    public float EmissionRate = 10f;

    public List<ParticleBurst> Bursts = new();

    /// <summary>Acceleration in world space, m/s² (smoke rises with a positive Y).</summary>
    public Vector3 Gravity;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag;

    /// <summary>Half-angle of the emission cone in degrees; 180 sprays in every direction.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Particles are born inside a sphere of this radius around the object.</summary>
    public float ShapeRadius;

    public SimulationSpace SimulationSpace = SimulationSpace.Local;

    /// <summary>Size multiplier reached at the end of life (linear from 1).</summary>
    public float EndSizeMultiplier = 1f;

    /// <summary>Colour multiplier reached at the end of life (linear from white); alpha 0 fades out.</summary>
    public Color EndColorMultiplier = Color.White;

    public int MaxParticles = 500;

    /// <summary>Colour and texture of the billboards; null draws plain soft-edged dots.</summary>
    public Material? Material;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _emitting;
    private bool _playing;

    /// <summary>Playing from Play until Stop, or until a one-shot has emitted everything and its last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still making new particles this cycle.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    internal int RegistrySlot { get; set; } = -1;

    public void Play()
    {
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _emitting = true;
        _playing = true;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the simulation; the frame loop calls it with scaled time, tests may call it directly.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (_emitting)
        {
            AdvanceCycle(deltaTime);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    protected internal override void OnEnable()
    {
        // Room for as many particles as the settings can have alive at once, made when the system
        // first wakes (a pool filling up at a level's start), not one doubling at a time in play.
        int peak = PeakParticles();
        if (_particles.Length < peak)
        {
            Array.Resize(ref _particles, peak);
        }

        Runtime.Rendering.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Runtime.Rendering.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(Runtime.Time.DeltaTime);
}
