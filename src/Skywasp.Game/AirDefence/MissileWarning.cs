using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Audio;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// The pilot's missile warning: a flat two-tone beep, repeated while any interceptor's seeker is
/// steering at the drone, so a lock is heard before the missile is seen. Made in the scene the
/// first time a missile locks on.
/// </summary>
public sealed class MissileWarning : Behaviour
{
    public const float BeepInterval = 0.45f;

    public AudioSource? Speaker;

    public AudioClip? Beep;

    private readonly List<InterceptMissile> _locked = new();
    private float _nextBeep;

    /// <summary>Missiles now steering at the drone.</summary>
    public int LockedCount => _locked.Count;

    /// <summary>The missiles now steering at the drone, as the pilot hears and sees them.</summary>
    public IReadOnlyList<InterceptMissile> Locked => _locked;

    /// <summary>The warning of the running scene, made on first use.</summary>
    public static MissileWarning Current
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            MissileWarning? warning = runtime.GetService<MissileWarning>();
            if (warning == null)
            {
                var speakerObject = new GameObject("MissileWarning");
                warning = speakerObject.AddComponent<MissileWarning>();
                AudioSource speaker = speakerObject.AddComponent<AudioSource>();
                speaker.SpatialBlend = 0f;
                speaker.Volume = 0.6f;
                warning.Speaker = speaker;
                warning.Beep = GameSounds.For(runtime).MissileLock;
                runtime.SetService(warning);
            }

            return warning;
        }
    }

    /// <summary>Notes that <paramref name="missile"/> has (or no longer has) the drone in its seeker.</summary>
    public void SetLocked(InterceptMissile missile, bool locked)
    {
        ArgumentNullException.ThrowIfNull(missile);
        bool known = _locked.Contains(missile);
        if (locked && !known)
        {
            if (_locked.Count == 0)
            {
                _nextBeep = Runtime.Time.GameTime;
            }

            _locked.Add(missile);
        }
        else if (!locked && known)
        {
            _locked.Remove(missile);
        }
    }

    protected override void Update()
    {
        _locked.RemoveAll(static m => m == null);
        if (_locked.Count == 0 || Runtime.Time.GameTime < _nextBeep)
        {
            return;
        }

        _nextBeep = Runtime.Time.GameTime + BeepInterval;
        if (Speaker != null && Beep is not null)
        {
            Speaker.PlayOneShot(Beep);
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetService<MissileWarning>() == this)
        {
            Runtime.SetService<MissileWarning>(null);
        }
    }
}
