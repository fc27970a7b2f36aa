/*
 * Builds the particle and sound objects for guns, shells and missiles. FlakBurst, MissileExplosion
 * and the two puffs are free-standing templates, while MuzzleFlash, ShellEjection and MissileTrail
 * hang a child under an object the caller owns and leave it idle until something starts or
 * activates it. A free-standing effect is built in a fixed order: OneShot clears looping, emission
 * and play-on-awake, bursts and looks follow, AddSound then turns play-on-awake back on for the
 * whole object, and SelfDestroy sets its end. The materials and colours are shared static
 * instances, so changing one changes each effect that uses it.
 */
using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Audio;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>
/// The effects of air-defence fire: muzzle flashes, ejected shells, flak bursts, dust and blood
/// puffs, missile exhaust and the missile's explosion. One-shot effects carry their own sound (heard
/// with distance) and remove themselves.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>
    /// Shared by the muzzle flash, the flak flash, the missile flame and the fireball. Being
    /// additive it can only brighten what is behind it, so dark colours would hardly show with it.
    /// </summary>
    public static readonly Material Glow = new("AirDefence.Glow", Color.White) { Additive = true, Unlit = true, Transparent = true, DoubleSided = true };
    /// <summary>
    /// Blended rather than additive, so that dark colours such as FlakSmoke can darken the sky
    /// behind them.
    /// </summary>
    public static readonly Material Smoke = new("AirDefence.Smoke", Color.White) { Transparent = true, Unlit = true, DoubleSided = true };
    public static readonly Color TracerColor = Color.FromHex("#FFC45A");
    // Unlit but not additive: an additive streak washes out to white against a bright sky.
    public static readonly Material Tracer = new("AirDefence.Tracer", TracerColor) { Unlit = true };
    /// <summary>
    /// Paired with FireColor as StartColor and StartColorAlt in each system that uses Glow, so
    /// flashes, flame and fireball keep one palette.
    /// </summary>
    public static readonly Color FlashColor = Color.FromHex("#FFE7A8");
    public static readonly Color FireColor = Color.FromHex("#FF8A2A");
    public static readonly Color FlakSmoke = Color.FromHex("#3B3B3D");
    public static readonly Color DustColor = Color.FromHex("#9A8560");

    /// <summary>A short bright flash at a muzzle, played by its gun at every volley.</summary>
    public static GameObject MuzzleFlash(string name, float size, Transform parent)
    {
        // The child is made without a position, so the caller has to move it to the muzzle
        // afterwards.
        GameObject flash = TemplateParts.Child(parent.GameObject, name);
        ParticleSystem ps = flash.AddComponent<ParticleSystem>();
        // OneShot leaves PlayOnAwake off and nothing here turns it on again, so the flash stays
        // dark until the gun plays it.
        OneShot(ps, 0.05f);
        ps.Bursts.Add(new ParticleBurst(0f, 6));
        ps.StartLifetime = new FloatRange(0.05f, 0.09f);
        // Speed and particle size scale with the size argument but lifetime does not. At size 0.9
        // the speed is 3.6 to 9, so a particle living 0.09 s travels at most about 0.8 units; at
        // 0.45 it travels half that.
        ps.StartSpeed = new FloatRange(size * 4f, size * 10f);
        ps.StartSize = new FloatRange(size * 0.6f, size * 1.2f);
        ps.StartColor = FlashColor;
        ps.StartColorAlt = FireColor;
        ps.ShapeAngle = 12f;
        ps.EndSizeMultiplier = 0.4f;
        ps.EndColorMultiplier = new Color(1f, 0.6f, 0.3f, 0f);
        // World space leaves particles where they were emitted, so a flash does not swing along
        // with a turning barrel.
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = Glow;
        return flash;
    }

    /// <summary>Brass shells thrown out sideways and falling while the gun fires.</summary>
    public static GameObject ShellEjection(Transform parent, Vector3 localPosition)
    {
        GameObject shells = TemplateParts.Child(parent.GameObject, "Shells", localPosition);
        // Yaws the emitter 90 degrees to the side and tilts it 30 degrees up, so shells arc
        // outward before gravity takes them down.
        shells.Transform.LocalRotation = Skywasp.Engine.Mathematics.QuaternionExt.Euler(-30f, 90f, 0f);
        ParticleSystem ps = shells.AddComponent<ParticleSystem>();
        // A looping system that would start with its gun if this were true; it must wait until the
        // gun starts it through BulletShellFX.
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        // A fixed rate that ignores the gun's FireRate, so both guns shed shells equally fast.
        // With lifetimes up to 0.8 s about 11 shells are in the air at once.
        ps.EmissionRate = 14f;
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.StartSpeed = new FloatRange(2f, 3.5f);
        ps.StartSize = 0.06f;
        ps.StartColor = Color.FromHex("#C9A44A");
        ps.StartColorAlt = Color.FromHex("#8E7434");
        ps.Gravity = new Vector3(0f, -9.81f, 0f);
        ps.ShapeAngle = 20f;
        ps.SimulationSpace = SimulationSpace.World;
        return shells;
    }

    /// <summary>A flak shell bursting: a flash and a dark grey puff that hangs in the air, a dull crack and a light push.</summary>
    public static GameObject FlakBurst(GameRuntime runtime)
    {
        GameObject burst = GameObject.CreateTemplate("FlakBurst");
        ParticleSystem flash = burst.AddComponent<ParticleSystem>();
        // Runs before the burst is added because it sets the emission rate to zero, which leaves
        // the burst as the only source of particles.
        OneShot(flash, 0.1f);
        flash.Bursts.Add(new ParticleBurst(0f, 5));
        flash.StartLifetime = new FloatRange(0.08f, 0.16f);
        flash.StartSpeed = new FloatRange(1f, 4f);
        flash.StartSize = new FloatRange(2f, 3.5f);
        flash.StartColor = FlashColor;
        flash.StartColorAlt = FireColor;
        flash.ShapeAngle = 180f;
        flash.EndColorMultiplier = new Color(1f, 0.5f, 0.2f, 0f);
        flash.Material = Glow;

        // Smoke needs another material and far longer lifetimes than the flash, so it is a second
        // system on a child. AddSound finds it there when it searches the children.
        GameObject puff = TemplateParts.Child(burst, "Puff");
        ParticleSystem smoke = puff.AddComponent<ParticleSystem>();
        OneShot(smoke, 0.1f);
        smoke.Bursts.Add(new ParticleBurst(0f, 14));
        smoke.StartLifetime = new FloatRange(2.5f, 4f);
        smoke.StartSpeed = new FloatRange(1.5f, 5f);
        smoke.StartSize = new FloatRange(2.2f, 3.6f);
        smoke.StartColor = FlakSmoke;
        smoke.StartColorAlt = Color.FromHex("#555458");
        // Drag brakes the fast start of up to 5 units per second, so the puff swells quickly and
        // then hangs.
        smoke.Drag = 1.6f;
        smoke.ShapeAngle = 180f;
        smoke.ShapeRadius = 0.6f;
        smoke.EndSizeMultiplier = 2.4f;
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Material = Smoke;

        // Has to follow the creation of both particle systems: one added later would keep
        // PlayOnAwake off from OneShot and not appear with the burst.
        AddSound(burst, GameSounds.For(runtime).ExplosionSmall, volume: 0.7f, minDistance: 15f);
        ExplosionPhysicsForce push = burst.AddComponent<ExplosionPhysicsForce>();
        push.ExplosionForce = 1.5f;
        // Outlasts the longest smoke particle, which is emitted at the start and lives 4 s. Raise
        // this together with the smoke's StartLifetime, or the puff vanishes while still visible.
        burst.AddComponent<SelfDestroy>().TimeToDestroy = 4.5f;
        return burst;
    }

    /// <summary>A round striking the ground or a wall: a puff of dust and grit.</summary>
    public static GameObject DustPuff(GameRuntime runtime) => Puff(runtime, "DustPuff", DustColor, Color.FromHex("#6E5C40"));

    /// <summary>A round striking a soldier.</summary>
    public static GameObject BloodPuff(GameRuntime runtime) => Puff(runtime, "BloodPuff", Color.FromHex("#7A1612"), Color.FromHex("#4A0C0A"));

    /// <summary>The missile's exhaust: an orange flame at the nozzle and a white smoke ribbon left in the air; shown at ignition.</summary>
    public static GameObject MissileTrail(Transform missile, float tail)
    {
        // Forward is +Z, so the nozzle lies at -tail. The missile template passes half its length,
        // which puts the flame at the rear end of the hull.
        GameObject trail = TemplateParts.Child(missile.GameObject, "FlameTrail", new Vector3(0f, 0f, -tail));
        // Turns the emitter round so that flame and smoke leave backwards, away from the direction
        // of flight.
        trail.Transform.LocalRotation = Skywasp.Engine.Mathematics.QuaternionExt.Euler(0f, 180f, 0f);
        ParticleSystem flame = trail.AddComponent<ParticleSystem>();
        flame.Looping = true;
        flame.EmissionRate = 90f;
        flame.StartLifetime = new FloatRange(0.05f, 0.12f);
        flame.StartSpeed = new FloatRange(6f, 10f);
        flame.StartSize = new FloatRange(0.35f, 0.6f);
        flame.StartColor = FlashColor;
        flame.StartColorAlt = FireColor;
        flame.ShapeAngle = 6f;
        flame.EndSizeMultiplier = 0.3f;
        flame.EndColorMultiplier = new Color(1f, 0.5f, 0.2f, 0f);
        // Local space keeps the flame attached to the nozzle at any speed; the smoke below uses
        // world space so that it stays behind as a ribbon.
        flame.SimulationSpace = SimulationSpace.Local;
        flame.Material = Glow;

        // A child of the flame object, so it inherits the backward direction and is shown or
        // hidden by the same SetActive call.
        GameObject ribbon = TemplateParts.Child(trail, "Smoke");
        ParticleSystem smoke = ribbon.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.EmissionRate = 70f;
        // Room to spare: 70 particles a second living up to 3.5 s come to about 245 alive at once.
        // A higher rate or lifetime must stay under this cap or the ribbon will thin out.
        smoke.MaxParticles = 700;
        smoke.StartLifetime = new FloatRange(2.5f, 3.5f);
        smoke.StartSpeed = new FloatRange(0.2f, 1f);
        smoke.StartSize = new FloatRange(0.5f, 0.8f);
        smoke.StartColor = Color.FromHex("#EDEDEA");
        smoke.StartColorAlt = Color.FromHex("#CFCFCB");
        smoke.Gravity = new Vector3(0f, 0.3f, 0f);
        smoke.Drag = 0.8f;
        smoke.ShapeAngle = 25f;
        smoke.EndSizeMultiplier = 3.5f;
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Material = Smoke;
        // Hides flame and smoke together. Neither system has PlayOnAwake set here, so the inactive
        // object is what keeps a missile on its rail from smoking.
        trail.SetActive(false);
        return trail;
    }

    /// <summary>A missile's warhead going off: white flash, orange fireball, rising dark smoke, a big boom and a strong push.</summary>
    public static GameObject MissileExplosion(GameRuntime runtime)
    {
        GameObject blast = GameObject.CreateTemplate("MissileExplosion");
        ParticleSystem fire = blast.AddComponent<ParticleSystem>();
        OneShot(fire, 0.2f);
        fire.Bursts.Add(new ParticleBurst(0f, 26));
        fire.StartLifetime = new FloatRange(0.25f, 0.6f);
        fire.StartSpeed = new FloatRange(4f, 14f);
        fire.StartSize = new FloatRange(2.5f, 4.5f);
        fire.StartColor = FlashColor;
        fire.StartColorAlt = FireColor;
        fire.Drag = 2.5f;
        fire.ShapeAngle = 180f;
        fire.EndSizeMultiplier = 1.6f;
        fire.EndColorMultiplier = new Color(1f, 0.35f, 0.1f, 0f);
        fire.SimulationSpace = SimulationSpace.World;
        fire.Material = Glow;

        GameObject column = TemplateParts.Child(blast, "Smoke");
        ParticleSystem smoke = column.AddComponent<ParticleSystem>();
        OneShot(smoke, 0.6f);
        // Must come after OneShot, which sets the rate to zero. Over the 0.6 s duration it adds
        // about 24 particles to the burst of 12, so the column keeps building after the blast.
        smoke.EmissionRate = 40f;
        smoke.Bursts.Add(new ParticleBurst(0f, 12));
        smoke.StartLifetime = new FloatRange(3f, 5f);
        smoke.StartSpeed = new FloatRange(1f, 5f);
        smoke.StartSize = new FloatRange(3f, 5f);
        smoke.StartColor = Color.FromHex("#2A2826");
        smoke.StartColorAlt = Color.FromHex("#46423D");
        // Gravity points upward here, which makes the smoke rise.
        smoke.Gravity = new Vector3(0f, 1.2f, 0f);
        smoke.Drag = 1.2f;
        smoke.ShapeAngle = 180f;
        smoke.ShapeRadius = 1f;
        smoke.EndSizeMultiplier = 2.5f;
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Material = Smoke;

        AddSound(blast, GameSounds.For(runtime).ExplosionBig, volume: 1f, minDistance: 25f);
        ExplosionPhysicsForce push = blast.AddComponent<ExplosionPhysicsForce>();
        push.ExplosionForce = 10f;
        // The last smoke is emitted at 0.6 s and lives up to 5 s, so it is gone by 5.6 s, just
        // before the object is removed.
        blast.AddComponent<SelfDestroy>().TimeToDestroy = 6f;
        return blast;
    }

    /// <summary>A 3-D source on <paramref name="owner"/> for one-shot sounds, loud within <paramref name="minDistance"/> and silent beyond 900 m.</summary>
    public static AudioSource SpatialSource(GameObject owner, float minDistance, float volume = 1f)
    {
        // No clip is assigned and play-on-awake is left alone, so each caller decides what is
        // played and when; AddSound sets both for the one-shot effects.
        AudioSource source = owner.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = 900f;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// Common body of DustPuff and BloodPuff, which differ only in name and in the two colours.
    /// </summary>
    private static GameObject Puff(GameRuntime runtime, string name, Color a, Color b)
    {
        GameObject puff = GameObject.CreateTemplate(name);
        ParticleSystem ps = puff.AddComponent<ParticleSystem>();
        OneShot(ps, 0.1f);
        ps.Bursts.Add(new ParticleBurst(0f, 8));
        ps.StartLifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSpeed = new FloatRange(1f, 4f);
        ps.StartSize = new FloatRange(0.4f, 0.9f);
        ps.StartColor = a;
        ps.StartColorAlt = b;
        ps.Gravity = new Vector3(0f, -3f, 0f);
        ps.Drag = 1.5f;
        ps.ShapeAngle = 60f;
        ps.EndSizeMultiplier = 2f;
        ps.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = Smoke;
        AddSound(puff, GameSounds.For(runtime).BulletHit, volume: 0.5f, minDistance: 4f);
        // Longer than the 1.1 s maximum particle life, so no grain is cut off.
        puff.AddComponent<SelfDestroy>().TimeToDestroy = 1.5f;
        return puff;
    }

    /// <summary>
    /// Call this before setting emission or play-on-awake, since it overwrites both. With a rate of
    /// zero the system emits only what its bursts hold, and it stays idle unless AddSound or a gun
    /// starts it.
    /// </summary>
    private static void OneShot(ParticleSystem ps, float duration)
    {
        ps.Looping = false;
        ps.Duration = duration;
        ps.EmissionRate = 0f;
        ps.PlayOnAwake = false;
    }

    /// <summary>
    /// Also switches on the particles, not just the sound, so it must be called after the last
    /// particle system has been attached to the owner or its children.
    /// </summary>
    private static void AddSound(GameObject owner, AudioClip clip, float volume, float minDistance)
    {
        AudioSource source = SpatialSource(owner, minDistance, volume);
        source.Clip = clip;
        source.PlayOnAwake = true;
        // The one-shot effects play their particles when they appear, as their sound does.
        foreach (ParticleSystem ps in owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.PlayOnAwake = true;
        }
    }
}
