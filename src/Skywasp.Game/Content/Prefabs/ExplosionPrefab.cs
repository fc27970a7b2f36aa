/*
 * Builds the small and large explosions from one recipe that differs only in name, scale and near
 * sound. The first request for either size builds both and stores the pair as a runtime service,
 * which later requests reuse. Build hangs a lamp and four particle systems under a root, then
 * gives the lamp, the audio source and the clips to ExplosionEffect. Scale stretches sizes, speeds
 * and most particle counts, but leaves timings, drag and gravity alone, so both sizes play at the
 * same pace.
 */
using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Effects;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// Explosion templates, built once per runtime: a white-hot flash with a lamp that lights the ground
/// for a moment, a ball of fire, a column of dark smoke that rises and spreads, debris flung out and
/// falling back, and the bang. The small one is a bomb or the drone; the large one a vehicle going up.
/// </summary>
public static class ExplosionPrefab
{
    public static GameObject Small(GameRuntime runtime) => Cached(runtime).Small;

    public static GameObject Large(GameRuntime runtime) => Cached(runtime).Large;

    private static Templates Cached(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Templates? templates = runtime.GetService<Templates>();
        // Null means this runtime has no pair yet. Storing it on the runtime, not in a static
        // field, gives each runtime its own templates.
        if (templates is null)
        {
            GameSounds sounds = GameSounds.For(runtime);
            templates = new Templates(
                Build("SmallExplosion", 1f, sounds.ExplosionSmall, sounds.ExplosionDistant),
                Build("LargeExplosion", 1.8f, sounds.ExplosionBig, sounds.ExplosionDistant));
            runtime.SetService(templates);
        }

        return templates;
    }

    private static GameObject Build(string name, float scale, AudioClip near, AudioClip far)
    {
        GameObject root = GameObject.CreateTemplate(name);

        GameObject lamp = TemplateParts.Child(root, "Flash");
        lamp.Transform.LocalPosition = new Vector3(0f, 1.5f * scale, 0f);
        Light light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#FFC878");
        light.Range = 30f * scale;
        // The lamp starts dark; its flash strength goes to ExplosionEffect below as 6 × scale,
        // which is 6 for the small blast and 10.8 for the large.
        light.Intensity = 0f;

        AddFlash(root, scale);
        AddFire(root, scale);
        AddSmoke(root, scale);
        AddDebris(root, scale);

        AudioSource audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 15f * scale;
        audio.MaxDistance = 900f;
        ExplosionEffect effect = root.AddComponent<ExplosionEffect>();
        effect.Author(light, audio, near, far, flashIntensity: 6f * scale, flashSeconds: 0.35f, lifetime: 9f);
        return root;
    }

    private static void AddFlash(GameObject root, float s)
    {
        ParticleSystem flash = Burst(root, "FlashBall", 0.4f, count: 3, new Material("Explosion.Flash", Color.White) { Additive = true, Unlit = true });
        flash.StartLifetime = new FloatRange(0.12f, 0.2f);
        flash.StartSpeed = 0f;
        flash.StartSize = new FloatRange(5f * s, 7f * s);
        // Balls of 5 to 7 units grow to 8 to 11.2 at scale 1, while the end colour's zero alpha
        // fades them out.
        flash.EndSizeMultiplier = 1.6f;
        flash.StartColor = Color.FromHex("#FFF6D8");
        flash.StartColorAlt = Color.FromHex("#FFE090");
        flash.EndColorMultiplier = new Color(1f, 0.6f, 0.2f, 0f);
    }

    private static void AddFire(GameObject root, float s)
    {
        ParticleSystem fire = Burst(root, "Fire", 1.5f, count: (int)(30 * s), new Material("Explosion.Fire", Color.White) { Additive = true, Unlit = true });
        // Pitching by -90° points the emission cone upwards; the wide 75° angle then spreads the
        // fire almost into a dome.
        fire.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // A second wave on top of the one Burst adds at time zero. The cast drops fractions: at
        // scale 1.8 the waves are 54 and 21 particles, well under the cap of 200.
        fire.Bursts.Add(new ParticleBurst(0.12f, (int)(12 * s)));
        fire.ShapeAngle = 75f;
        fire.ShapeRadius = 1f * s;
        fire.StartLifetime = new FloatRange(0.5f, 1.1f);
        fire.StartSpeed = new FloatRange(4f * s, 10f * s);
        fire.StartSize = new FloatRange(2.2f * s, 4.2f * s);
        fire.EndSizeMultiplier = 1.8f;
        fire.Drag = 2f;
        // Positive Y makes this a lift, so the flames climb as drag slows them.
        fire.Gravity = new Vector3(0f, 4f, 0f);
        fire.SimulationSpace = SimulationSpace.World;
        fire.StartColor = Color.FromHex("#FFC850");
        fire.StartColorAlt = Color.FromHex("#FF7020");
        fire.EndColorMultiplier = new Color(0.8f, 0.3f, 0.1f, 0f);
    }

    private static void AddSmoke(GameObject root, float s)
    {
        // The smoke comes after the fireball, so the first moments show the fire, not a dark cloud in front of it.
        ParticleSystem smoke = Burst(root, "Smoke", 3f, count: 0, new Material("Explosion.Smoke", Color.White) { Transparent = true });
        smoke.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // Burst has already added an entry at time zero; clearing it leaves just the three delayed
        // puffs.
        smoke.Bursts.Clear();
        smoke.Bursts.Add(new ParticleBurst(0.25f, (int)(8 * s)));
        smoke.Bursts.Add(new ParticleBurst(0.45f, (int)(8 * s)));
        smoke.Bursts.Add(new ParticleBurst(0.75f, (int)(6 * s)));
        // Replaces the zero rate set by Burst, so smoke also trickles out between and after the
        // puffs during the system's 3 seconds.
        smoke.EmissionRate = 5f * s;
        smoke.ShapeAngle = 30f;
        smoke.ShapeRadius = 1.2f * s;
        smoke.StartLifetime = new FloatRange(4f, 6.5f);
        smoke.StartSpeed = new FloatRange(2f * s, 5f * s);
        smoke.StartSize = new FloatRange(2f * s, 3.2f * s);
        smoke.EndSizeMultiplier = 3.5f;
        smoke.Drag = 0.5f;
        smoke.Gravity = new Vector3(0.4f, 2.2f, 0f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.85f);
        smoke.StartColorAlt = new Color(0.3f, 0.28f, 0.26f, 0.75f);
        // Factors above one lighten the smoke as it thins: a red of 0.16 ends at 0.288, with alpha
        // at zero.
        smoke.EndColorMultiplier = new Color(1.8f, 1.8f, 1.8f, 0f);
    }

    private static void AddDebris(GameObject root, float s)
    {
        ParticleSystem debris = Burst(root, "Debris", 2f, count: (int)(30 * s), new Material("Explosion.Debris", Color.White));
        debris.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        debris.ShapeAngle = 65f;
        debris.ShapeRadius = 0.4f * s;
        debris.StartLifetime = new FloatRange(1.2f, 2.2f);
        debris.StartSpeed = new FloatRange(7f * s, 17f * s);
        debris.StartSize = new FloatRange(0.3f * s, 0.6f * s);
        // Real downward gravity, unlike the lift on fire and smoke, brings the pieces back down.
        debris.Gravity = new Vector3(0f, -9.81f, 0f);
        debris.Drag = 0.2f;
        debris.SimulationSpace = SimulationSpace.World;
        debris.StartColor = new Color(0.1f, 0.08f, 0.06f);
        debris.StartColorAlt = new Color(0.35f, 0.3f, 0.22f);
        debris.EndColorMultiplier = new Color(1f, 1f, 1f, 0.6f);
    }

    /// <summary>
    /// Sets up a one-shot system with a single burst at time zero. Callers change the result
    /// afterwards: fire appends a burst, smoke replaces the list and the rate.
    /// </summary>
    private static ParticleSystem Burst(GameObject root, string name, float duration, int count, Material material)
    {
        ParticleSystem system = TemplateParts.Child(root, name).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.Material = material;
        system.MaxParticles = 200;
        return system;
    }

    /// <summary>
    /// Being private, this type is a service key that code outside the class cannot name, so the
    /// pair is reached through Small and Large.
    /// </summary>
    private sealed record Templates(GameObject Small, GameObject Large);
}
