/*
 * Builds particle effects as templates in code and returns the top object of each. DamageSmoke,
 * Explosion and Exhaust hang theirs under a given parent and hand it back switched off, so the
 * effect waits until its holder activates it; Plume makes a free-standing root and leaves its
 * active state alone. Second systems sit on children of the first, so one switch governs both. The
 * systems share the two materials below, and a change to either one shows in each effect that uses
 * it.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Ambient;

namespace Skywasp.Game.Content.Prefabs.Units;

/// <summary>Smoke and fire of moving units: the smoke of a knocked-out one, its explosion, exhaust, and the plumes over wrecks and chimneys.</summary>
internal static class UnitEffects
{
    /// <summary>
    /// Smoke blends over what lies behind it, while Fire is additive and brightens it. Both are
    /// white, which leaves the colouring to each system's StartColor pair.
    /// </summary>
    public static readonly Material Smoke = new("Units.Smoke", Color.White) { Transparent = true, Unlit = true, DoubleSided = true };
    public static readonly Material Fire = new("Units.Fire", Color.White) { Additive = true, Unlit = true, Transparent = true, DoubleSided = true };

    /// <summary>Dark smoke with a flame at its foot, trailing in world space (a moving wreck leaves a trail).</summary>
    public static GameObject DamageSmoke(GameObject parent, Vector3 at, float size)
    {
        GameObject fx = TemplateParts.Child(parent, "DamageFX", at);
        ParticleSystem smoke = fx.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(2.5f, 4f);
        smoke.StartSpeed = new FloatRange(1f, 2f);
        // Sizes follow the caller's scale: the tank passes 1.4, so puffs start between 1.4 and
        // 2.24 and, with the end multiplier of 3, grow to at most about 6.7.
        smoke.StartSize = new FloatRange(size, size * 1.6f);
        smoke.EndSizeMultiplier = 3f;
        smoke.StartColor = Color.FromHex("#2E2C2A");
        smoke.StartColorAlt = Color.FromHex("#55524D");
        // Red, green and blue stay at 1 and only alpha drops to 0, so a puff keeps its tint and
        // fades out instead of vanishing at full strength.
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.EmissionRate = 10f;
        smoke.Gravity = new Vector3(0.3f, 1.5f, 0f);
        smoke.ShapeAngle = 15f;
        smoke.SimulationSpace = SimulationSpace.World;
        // The cap has to stay above rate times longest life, or emission would stall: 10 per
        // second for 4 s is 40 live puffs, under 60.
        smoke.MaxParticles = 60;
        smoke.Material = Smoke;

        GameObject flameObject = TemplateParts.Child(fx, "Flame");
        ParticleSystem flame = flameObject.AddComponent<ParticleSystem>();
        flame.StartLifetime = new FloatRange(0.3f, 0.6f);
        flame.StartSpeed = new FloatRange(1f, 2.5f);
        flame.StartSize = new FloatRange(size * 0.5f, size);
        flame.EndSizeMultiplier = 0.3f;
        flame.StartColor = Color.FromHex("#FFB347");
        flame.StartColorAlt = Color.FromHex("#FF6A1A");
        flame.EmissionRate = 18f;
        flame.ShapeAngle = 20f;
        flame.SimulationSpace = SimulationSpace.World;
        flame.MaxParticles = 30;
        flame.Material = Fire;
        // Switched off only after the flame has been added beneath it; activating this one object
        // later starts smoke and flame together.
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A fireball and a puff of smoke that play once when switched on, then remove themselves.</summary>
    public static GameObject Explosion(GameObject parent, Vector3 at, float size)
    {
        GameObject fx = TemplateParts.Child(parent, "ExplosionFX", at);
        ParticleSystem fire = fx.AddComponent<ParticleSystem>();
        fire.Looping = false;
        fire.Duration = 0.2f;
        // With no steady rate, the particles come from the single burst of 24 at time 0, and
        // Looping = false keeps it from repeating.
        fire.EmissionRate = 0f;
        fire.Bursts.Add(new ParticleBurst(0f, 24));
        fire.StartLifetime = new FloatRange(0.4f, 0.9f);
        fire.StartSpeed = new FloatRange(size * 2f, size * 6f);
        fire.StartSize = new FloatRange(size, size * 2f);
        fire.EndSizeMultiplier = 0.4f;
        fire.StartColor = Color.FromHex("#FFE7A8");
        fire.StartColorAlt = Color.FromHex("#FF7A1A");
        fire.EndColorMultiplier = new Color(1f, 0.4f, 0.2f, 0f);
        fire.ShapeAngle = 180f;
        fire.Drag = 2f;
        fire.SimulationSpace = SimulationSpace.World;
        fire.Material = Fire;

        GameObject puff = TemplateParts.Child(fx, "Smoke");
        ParticleSystem smoke = puff.AddComponent<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.3f;
        smoke.EmissionRate = 0f;
        // The burst comes 0.05 s after the fireball's, so the flash leads the smoke. It must stay
        // inside the 0.3 s duration to be emitted.
        smoke.Bursts.Add(new ParticleBurst(0.05f, 16));
        smoke.StartLifetime = new FloatRange(2f, 3.5f);
        smoke.StartSpeed = new FloatRange(size, size * 3f);
        smoke.StartSize = new FloatRange(size * 1.5f, size * 2.5f);
        smoke.EndSizeMultiplier = 2.5f;
        smoke.StartColor = Color.FromHex("#2B2927");
        smoke.StartColorAlt = Color.FromHex("#4A4742");
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.Gravity = new Vector3(0f, 1f, 0f);
        smoke.Drag = 1.5f;
        smoke.ShapeAngle = 180f;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Material = Smoke;

        // The timer must outlast the slowest puff, born at 0.05 s and living up to 3.5 s, so about
        // 3.55 s in all. The smoke is a child and is removed with this object.
        fx.AddComponent<SelfDestroy>().TimeToDestroy = 5f;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A missile's exhaust flame and smoke trail, switched on at ignition.</summary>
    public static GameObject Exhaust(GameObject parent, Vector3 at)
    {
        GameObject fx = TemplateParts.Child(parent, "FlameTrail", at);
        // Turned half round so the particles leave backwards, towards the tail. The trail below is
        // a child and inherits the turn.
        fx.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ParticleSystem flame = fx.AddComponent<ParticleSystem>();
        flame.StartLifetime = new FloatRange(0.08f, 0.15f);
        flame.StartSpeed = new FloatRange(6f, 10f);
        flame.StartSize = new FloatRange(0.5f, 0.9f);
        flame.EndSizeMultiplier = 0.2f;
        flame.StartColor = Color.FromHex("#FFF0B0");
        flame.StartColorAlt = Color.FromHex("#FF9A3A");
        flame.EmissionRate = 40f;
        flame.ShapeAngle = 5f;
        flame.Material = Fire;

        GameObject trail = TemplateParts.Child(fx, "Trail");
        ParticleSystem smoke = trail.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(1.5f, 2.5f);
        smoke.StartSpeed = new FloatRange(0.5f, 1.5f);
        smoke.StartSize = new FloatRange(0.8f, 1.2f);
        smoke.EndSizeMultiplier = 3f;
        smoke.StartColor = Color.FromHex("#D8D6D0");
        smoke.StartColorAlt = Color.FromHex("#B8B5AE");
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.EmissionRate = 30f;
        smoke.ShapeAngle = 8f;
        smoke.SimulationSpace = SimulationSpace.World;
        // 30 puffs per second living up to 2.5 s make 75 at once, so 90 leaves some room.
        smoke.MaxParticles = 90;
        smoke.Material = Smoke;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A tall plume that leans and wavers (over a wreck, a chimney, a burning house).</summary>
    public static GameObject Plume(string name, float size, Color dark, Color light)
    {
        GameObject root = GameObject.CreateTemplate(name);
        GameObject column = TemplateParts.Child(root, "Column");
        // Tips the emitter's forward axis upwards. The turn is on a child, so whoever places the
        // root can set its rotation without having to allow for it.
        column.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem smoke = column.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(5f, 8f);
        smoke.StartSpeed = new FloatRange(size * 0.8f, size * 1.4f);
        smoke.StartSize = new FloatRange(size, size * 1.8f);
        smoke.EndSizeMultiplier = 4f;
        smoke.StartColor = dark;
        smoke.StartColorAlt = light;
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.EmissionRate = 5f;
        // The sideways parts of this pull make the column lean, mostly along X, as it rises.
        smoke.Gravity = new Vector3(0.6f, 0.3f, 0.2f);
        smoke.ShapeAngle = 8f;
        smoke.ShapeRadius = size * 0.3f;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.MaxParticles = 50;
        smoke.Material = Smoke;
        SmokeDirection jitter = column.AddComponent<SmokeDirection>();
        jitter.SmokeJitteringSpeed = 20f;
        jitter.JitterMaximumAngle = 6f;
        jitter.RefreshRate = 2f;
        return root;
    }
}
