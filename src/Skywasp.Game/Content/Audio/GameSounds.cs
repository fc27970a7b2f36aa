using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Content.Audio;

/// <summary>
/// Every clip of the game, synthesised once per runtime at first use and shared by every source
/// after that. Building the whole library takes a few tens of milliseconds (bench/), so it is done
/// at boot rather than on the first shot of a level.
/// </summary>
public sealed class GameSounds
{
    private GameSounds()
    {
        Click = InterfaceSounds.Click();
        Coin = InterfaceSounds.Coin();
        Swipe = InterfaceSounds.Swipe();
        DroneBuzz = DroneSounds.Buzz();
        EngineHit = DroneSounds.EngineHit();
        Glitch = DroneSounds.Glitch();
        BulletHit = CombatSounds.BulletHit();
        ExplosionSmall = CombatSounds.ExplosionSmall();
        ExplosionBig = CombatSounds.ExplosionBig();
        ExplosionDistant = CombatSounds.ExplosionDistant();
        MachineGunBurst = CombatSounds.MachineGunBurst();
        FlakThud = CombatSounds.FlakThud();
        GunShot = CombatSounds.GunShot();
        MissileLock = CombatSounds.MissileLock();
        MissileLaunch = CombatSounds.MissileLaunch();
        All =
        [
            Click, Coin, Swipe, DroneBuzz, EngineHit, Glitch, BulletHit, ExplosionSmall, ExplosionBig,
            ExplosionDistant, MachineGunBurst, FlakThud, GunShot, MissileLaunch, MissileLock,
        ];
    }

    /// <summary>Soft interface click of buttons and dialogs.</summary>
    public AudioClip Click { get; }

    /// <summary>Two-tone chime after a purchase.</summary>
    public AudioClip Coin { get; }

    /// <summary>Filtered-noise swipe when the hangar turns to another drone.</summary>
    public AudioClip Swipe { get; }

    /// <summary>The flight loop: seamless, meant for a looping source whose pitch follows the sticks.</summary>
    public AudioClip DroneBuzz { get; }

    /// <summary>Metallic hit of a failing engine.</summary>
    public AudioClip EngineHit { get; }

    /// <summary>Bit-crushed noise of a jammed link.</summary>
    public AudioClip Glitch { get; }

    /// <summary>A round striking the drone.</summary>
    public AudioClip BulletHit { get; }

    /// <summary>A bomb or a light target going up.</summary>
    public AudioClip ExplosionSmall { get; }

    /// <summary>A heavy target going up: louder, lower and longer.</summary>
    public AudioClip ExplosionBig { get; }

    /// <summary>An explosion far off, muffled: play this instead of the others beyond a few hundred metres.</summary>
    public AudioClip ExplosionDistant { get; }

    /// <summary>A short machine-gun burst at a steady rhythm.</summary>
    public AudioClip MachineGunBurst { get; }

    /// <summary>The heavy thud of a flak gun.</summary>
    public AudioClip FlakThud { get; }

    /// <summary>A single shot of a machine gun or a turret.</summary>
    public AudioClip GunShot { get; }

    /// <summary>The pilot's warning that a missile's seeker has the drone.</summary>
    public AudioClip MissileLock { get; }

    /// <summary>Hiss and roar of a missile at ignition.</summary>
    public AudioClip MissileLaunch { get; }

    /// <summary>Every clip, for preloading into a backend and for checks over the whole library.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>A freshly built library, not cached; the game asks <see cref="For"/>.</summary>
    public static GameSounds Synthesize() => new();

    /// <summary>The clips of <paramref name="runtime"/>, built on the first call.</summary>
    public static GameSounds For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameSounds? sounds = runtime.GetService<GameSounds>();
        if (sounds is null)
        {
            sounds = Synthesize();
            runtime.SetService(sounds);
        }

        return sounds;
    }
}
