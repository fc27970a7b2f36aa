using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio;

/// <summary>Impacts, explosions and the guns and missiles of the air defence.</summary>
internal static class CombatSounds
{
    /// <summary>A round striking the airframe: a bright crack with a short ping.</summary>
    public static AudioClip BulletHit()
    {
        const float Length = 0.15f;
        return Signal.Noise(NoiseColor.White, Length, seed: 61)
            .HighPass(1500f)
            .Shape(new ExponentialEnvelope(0.018f, 0.0003f))
            .Add(Signal.Tone(Waveform.Triangle, Length, 2400f, 2100f).Shape(new ExponentialEnvelope(0.035f, 0.001f)), 0.4f)
            .Normalize(0.85f)
            .FadeOut(0.01f)
            .ToClip("bullet_hit");
    }

    public static AudioClip ExplosionSmall() => Explosion("explosion_small", 1.3f, 95f, 38f, 0.22f, 0.35f, 1400f, seed: 71);

    public static AudioClip ExplosionBig() => Explosion("explosion_big", 2.8f, 75f, 26f, 0.5f, 0.85f, 900f, seed: 72);

    /// <summary>A big explosion heard from far off: the air has taken the highs, the boom rolls on.</summary>
    public static AudioClip ExplosionDistant()
    {
        Signal far = Boom(3f, 60f, 24f, 0.6f, 1.1f, 700f, seed: 73)
            .Filter(BiquadFilter.LowPass(320f))
            .LowPass(600f);
        return far.Normalize(0.8f).FadeIn(0.01f).FadeOut(0.3f).ToClip("explosion_distant");
    }

    /// <summary>A machine-gun burst: five shots at a steady 12 a second, each a sharp crack over a chesty thump.</summary>
    public static AudioClip MachineGunBurst()
    {
        const int Shots = 5;
        const float Interval = 1f / 12f;
        Signal burst = Signal.Silence((Shots * Interval) + 0.25f);
        for (int i = 0; i < Shots; i++)
        {
            burst.Add(Shot(seed: 80 + i), 1f - (i % 2 * 0.12f), i * Interval);
        }

        return burst.Saturate(1.8f).Normalize(0.9f).FadeOut(0.05f).ToClip("machine_gun_burst");
    }

    /// <summary>One rifle-calibre shot: a sharp crack over a chesty thump.</summary>
    public static AudioClip GunShot() => Shot(seed: 86).Saturate(1.8f).Normalize(0.9f).FadeOut(0.02f).ToClip("gun_shot");

    /// <summary>
    /// The missile-lock warning: two short beeps, high then low. Squares for urgency, their edges
    /// rounded by a low-pass: it repeats for as long as a seeker holds the drone, a little louder than
    /// the buzz, and must not become the harshest sound of the game.
    /// </summary>
    public static AudioClip MissileLock()
    {
        Signal beeps = Signal.Silence(0.3f);
        beeps.Add(Signal.Tone(Waveform.Square, 0.1f, 1250f, 1250f).FadeIn(0.004f).FadeOut(0.01f), 0.5f, 0f);
        beeps.Add(Signal.Tone(Waveform.Square, 0.1f, 940f, 940f).FadeIn(0.004f).FadeOut(0.01f), 0.5f, 0.14f);
        return beeps.LowPass(2200f).Normalize(0.55f).FadeOut(0.02f).ToClip("missile_lock");
    }

    /// <summary>A flak gun: a heavy low thud with a dull blast of air.</summary>
    public static AudioClip FlakThud()
    {
        const float Length = 0.9f;
        Signal thud = Signal.Tone(Waveform.Sine, Length, 70f, 38f).Shape(new ExponentialEnvelope(0.12f, 0.002f));
        thud.Add(
            Signal.Noise(NoiseColor.Pink, Length, seed: 91).Filter(BiquadFilter.LowPass(900f)).Shape(new ExponentialEnvelope(0.16f, 0.001f)),
            0.9f);
        thud.Add(Signal.Noise(NoiseColor.White, 0.1f, seed: 92).HighPass(2500f).Shape(new ExponentialEnvelope(0.01f, 0.0003f)), 0.3f);
        return thud.Saturate(2.5f).Normalize(0.9f).FadeOut(0.1f).ToClip("flak_thud");
    }

    /// <summary>A missile igniting: a hiss that swells into a rough roar and trails away.</summary>
    public static AudioClip MissileLaunch()
    {
        const float Length = 2f;
        Signal hiss = Signal.Noise(NoiseColor.White, Length, seed: 101)
            .HighPass(2500f)
            .Shape(new AdsrEnvelope(0.03f, 0.4f, 0.35f, 1.2f));
        Signal roar = Signal.Noise(NoiseColor.Pink, Length, seed: 102)
            .Filter(BiquadFilter.LowPass(450f, 1.2f))
            .Shape(new AdsrEnvelope(0.25f, 0.3f, 0.7f, 1.3f));
        roar.Add(Signal.Tone(Waveform.Saw, Length, 55f, 75f).LowPass(300f).Shape(new AdsrEnvelope(0.3f, 0.3f, 0.5f, 1.2f)), 0.4f);
        return hiss.Add(roar.Normalize(), 1.2f).Saturate(1.6f).Normalize(0.9f).FadeOut(0.2f).ToClip("missile_launch");
    }

    private static AudioClip Explosion(string name, float length, float startHz, float endHz, float boomDecay, float tailDecay, float tailCutoff, int seed) =>
        Boom(length, startHz, endHz, boomDecay, tailDecay, tailCutoff, seed).Normalize(0.95f).FadeOut(length * 0.25f).ToClip(name);

    // The low boom is a falling sine; the tail is pink noise, dulled and dying slower than the boom.
    private static Signal Boom(float length, float startHz, float endHz, float boomDecay, float tailDecay, float tailCutoff, int seed)
    {
        Signal boom = Signal.Tone(Waveform.Sine, length, startHz, endHz).Shape(new ExponentialEnvelope(boomDecay, 0.004f));
        Signal tail = Signal.Noise(NoiseColor.Pink, length, seed)
            .Filter(BiquadFilter.LowPass(tailCutoff))
            .Shape(new ExponentialEnvelope(tailDecay, 0.01f));
        Signal crack = Signal.Noise(NoiseColor.White, 0.2f, seed + 1000)
            .HighPass(1800f)
            .Shape(new ExponentialEnvelope(0.02f, 0.001f));
        return boom.Add(tail.Normalize(), 0.8f).Add(crack, 0.25f).Saturate(3f);
    }

    private static Signal Shot(int seed)
    {
        const float Length = 0.12f;
        return Signal.Noise(NoiseColor.White, Length, seed)
            .Filter(BiquadFilter.HighPass(900f))
            .Shape(new ExponentialEnvelope(0.015f, 0.0004f))
            .Add(Signal.Tone(Waveform.Sine, Length, 150f, 70f).Shape(new ExponentialEnvelope(0.03f, 0.001f)), 0.9f);
    }
}
