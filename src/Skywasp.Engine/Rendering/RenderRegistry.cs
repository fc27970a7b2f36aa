using Skywasp.Engine.Core;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// What a runtime has to draw: the enabled renderers, cameras, lights and particle systems (each adds
/// itself on enable and leaves on disable or destruction) and the render settings. The platform
/// renderer reads it once per frame; nothing here touches a graphics device.
/// </summary>
public sealed class RenderRegistry
{
    private readonly GameRuntime _runtime;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();

    internal RenderRegistry(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneLoaded += _ => SceneGeneration++;

        // Effects draw from their own stream, seeded from the runtime's seed: runs stay reproducible,
        // and adding or tuning an effect never changes what the game's own dice roll.
        EffectsRandom = new RandomSource(runtime.Options.Seed is int seed ? unchecked((seed * 31) + 17) : null);
    }

    /// <summary>Random numbers of visual effects (particles), apart from the game's.</summary>
    public RandomSource EffectsRandom { get; }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Grows with every scene load, so a renderer knows when to let go of unused GPU copies.</summary>
    public int SceneGeneration { get; private set; }

    /// <summary>True once the runtime is disposed; GPU copies of its meshes can all go.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>First enabled camera tagged <see cref="Camera.MainCameraTag"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The light the world is lit by: the settings' sun if enabled, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? chosen = Settings.Sun;
            if (chosen is not null && chosen.IsActiveAndEnabled && chosen.Type == LightType.Directional)
            {
                return chosen;
            }

            foreach (Light l in _lights)
            {
                if (l.Type == LightType.Directional)
                {
                    return l;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// How far the clock is between the last fixed step and the next (0..1): the weight that
    /// interpolated rigid-body poses are drawn with.
    /// </summary>
    public float InterpolationAlpha
    {
        get
        {
            FrameTime t = _runtime.Time;
            return t.FixedDeltaTime > 0f ? Math.Clamp((float)(t.Accumulator / t.FixedDeltaTime), 0f, 1f) : 1f;
        }
    }

    internal void Add(MeshRenderer r) => r.RegistrySlot = Add(_renderers, r, r.RegistrySlot);

    internal void Remove(MeshRenderer r) => r.RegistrySlot = Remove(_renderers, r.RegistrySlot, static (x, i) => x.RegistrySlot = i);

    internal void Add(Camera c)
    {
        // Cameras stay in the order they were enabled, so "the first main camera" is stable.
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
        }
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l))
        {
            _lights.Add(l);
        }
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleSystem p) => p.RegistrySlot = Add(_particles, p, p.RegistrySlot);

    internal void Remove(ParticleSystem p) => p.RegistrySlot = Remove(_particles, p.RegistrySlot, static (x, i) => x.RegistrySlot = i);

    internal void Dispose()
    {
        IsDisposed = true;
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particles.Clear();
    }

    private static int Add<T>(List<T> list, T item, int slot)
    {
        if (slot >= 0)
        {
            return slot;
        }

        list.Add(item);
        return list.Count - 1;
    }

    // Swap-remove keeps removal O(1) for the many renderers a level spawns and destroys.
    private static int Remove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count)
        {
            return -1;
        }

        int last = list.Count - 1;
        if (slot != last)
        {
            T moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }

        list.RemoveAt(last);
        return -1;
    }
}
