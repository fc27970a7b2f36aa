using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.Content.Audio.Music;

namespace Skywasp.Game.Music;

/// <summary>
/// Plays the game's music: one bed at a time, looping, crossfaded from one to the next as the
/// scenes change (<see cref="MusicCues"/>), and the end-of-flight cues over it with the bed ducked
/// beneath. Everything goes through the "Music" mix, so the music and master volumes apply. While
/// the world's sounds are held (the pause menu) the bed plays on, ducked; the player's sound-off
/// switch holds it like every other sound. The music is made the first time some is wanted, and a
/// piece not yet made comes in as soon as it is. Lives for
/// the whole run, across every scene load; one per runtime.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>Seconds for a bed to fade from silence to full volume, or back.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>Seconds for the ducks of the pause menu and the cues to take hold or let go.</summary>
    public const float DuckSeconds = 0.4f;

    /// <summary>Share of the bed's volume while the pause menu holds the world's sounds.</summary>
    public const float PauseDuck = 0.4f;

    /// <summary>Share of the bed's volume under an end-of-flight cue.</summary>
    public const float CueDuck = 0.15f;

    private readonly Bed[] _beds = [new(), new()];

    [Authored]
    private AudioSource? _cueSource;

    private MusicLibrary? _library;
    private MusicCue? _wanted;
    private int _active;
    private bool _waiting;
    private MusicTrack? _pendingCue;
    private float _duck = 1f;
    private bool _errorLogged;

    /// <summary>The runtime's music player, or null where none was made (headless runs, most tests).</summary>
    public static MusicPlayer? Instance
    {
        get
        {
            MusicPlayer? player = GameRuntime.Current.GetService<MusicPlayer>();
            return player != null ? player : null;
        }
    }

    /// <summary>The bed that is playing or fading in, if any.</summary>
    public MusicTrack? CurrentBed => _beds[_active].Track;

    /// <summary>What the music is asked to do now (null: silence).</summary>
    public MusicCue? Wanted => _wanted;

    /// <summary>Hands the player its sources and the music before it wakes (the prefab).</summary>
    public void Author(AudioSource bedA, AudioSource bedB, AudioSource cue, MusicLibrary library)
    {
        _beds[0].Source = bedA;
        _beds[1].Source = bedB;
        _cueSource = cue;
        _library = library;
    }

    /// <summary>The music of the scene now being played.</summary>
    public void CueScene(string sceneName) => Cue(MusicCues.ForScene(sceneName));

    /// <summary>The loading screen before <paramref name="sceneName"/> has opened.</summary>
    public void CueLoading(string sceneName) => Cue(MusicCues.ForLoading(sceneName));

    /// <summary>An end-of-flight cue (or any track) once over the ducked bed.</summary>
    public void PlayCue(MusicTrack track)
    {
        _pendingCue = track;
        StartPendingCue();
    }

    /// <summary>Fades to <paramref name="cue"/>: the same bed only changes its volume, another one crossfades in; null fades out.</summary>
    public void Cue(MusicCue? cue)
    {
        _wanted = cue;
        Bed active = _beds[_active];
        if (cue is MusicCue wanted && active.Track == wanted.Track)
        {
            active.Target = wanted.Volume;
            _waiting = false;
            return;
        }

        active.Target = 0f;
        _waiting = cue is not null;
        StartWaitingBed();
    }

    protected override void Awake()
    {
        Runtime.Scenes.SceneLoaded += HandleSceneLoaded;
        CueScene(Runtime.Scenes.ActiveScene.Name);
    }

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= HandleSceneLoaded;

    protected override void Update()
    {
        if (_library is null)
        {
            return;
        }

        if (_library.Error is Exception error && !_errorLogged)
        {
            _errorLogged = true;
            Runtime.Log.Error($"The music could not be made, the game plays without it: {error.Message}");
        }

        // Not before a scene that wants music has been on screen: the boot has the machine to itself.
        if (!_library.IsStarted && (_wanted is not null || _pendingCue is not null))
        {
            _library.StartMaking();
        }

        StartWaitingBed();
        StartPendingCue();
        float dt = Time.UnscaledDeltaTime;
        bool cueSounding = _cueSource != null && _cueSource.IsPlaying;
        float duck = (Runtime.Audio.IsGroupHeld(AudioMixGroup.Effects) ? PauseDuck : 1f) * (cueSounding ? CueDuck : 1f);
        _duck = Mathf.MoveTowards(_duck, duck, dt / DuckSeconds);
        foreach (Bed bed in _beds)
        {
            bed.Step(dt / FadeSeconds, _duck);
        }
    }

    private void HandleSceneLoaded(Scene scene) => CueScene(scene.Name);

    // The wanted bed starts in the quieter of the two slots as soon as its clip exists.
    private void StartWaitingBed()
    {
        if (!_waiting || _wanted is not MusicCue wanted || _library?[wanted.Track] is not AudioClip clip)
        {
            return;
        }

        _waiting = false;
        int next = 1 - _active;
        Bed bed = _beds[next];
        if (bed.Track != wanted.Track)
        {
            bed.Start(wanted.Track, clip);
        }

        bed.Target = wanted.Volume;
        _beds[_active].Target = 0f;
        _active = next;
    }

    private void StartPendingCue()
    {
        if (_pendingCue is not MusicTrack track || _cueSource == null || _library?[track] is not AudioClip clip)
        {
            return;
        }

        _pendingCue = null;
        _cueSource.Clip = clip;
        _cueSource.Loop = false;
        _cueSource.Volume = MusicCues.CueVolume;
        _cueSource.Play();
    }

    /// <summary>One of the two bed slots: its source, the piece in it, and its fade.</summary>
    private sealed class Bed
    {
        public AudioSource? Source;
        public MusicTrack? Track;
        public float Level;
        public float Target;

        public void Start(MusicTrack track, AudioClip clip)
        {
            if (Source == null)
            {
                return;
            }

            Track = track;
            Level = 0f;
            Source.Clip = clip;
            Source.Loop = true;
            Source.Volume = 0f;
            Source.Play();
        }

        public void Step(float fade, float duck)
        {
            if (Source == null || Track is null)
            {
                return;
            }

            Level = Mathf.MoveTowards(Level, Target, fade);
            if (Level <= 0f && Target <= 0f)
            {
                Source.Stop();
                Track = null;
                return;
            }

            Source.Volume = Level * duck;
        }
    }
}
