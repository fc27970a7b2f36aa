using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Level.EndOfFlight;

namespace Skywasp.Game.Data;

/// <summary>
/// The long-lived game services: owns the save store and through it the live progress, and offers
/// money, the selected drone, the stick layout, interface sounds and haptics to every screen and
/// the level. The first one to wake survives scene loads; any later one removes itself untouched.
/// </summary>
public sealed partial class GlobalCommons : PersistentSingleton<GlobalCommons>
{
    [Authored]
    private AudioClip? _coin;

    [Authored]
    private AudioClip? _swipe;

    [Authored]
    private AudioClip? _click;

    [Authored]
    private AudioSource? _audioSource;

    [Authored]
    private DronesDef? _dronesDef;

    /// <summary>Raised after every <see cref="SetInvertStick"/>, also when the value did not change.</summary>
    public event Action? StickChanged;

    /// <summary>The drone catalog; the one shipped with the game unless content authored another.</summary>
    public DronesDef DronesDef
    {
        get => _dronesDef ??= DroneCatalogLoader.LoadShipped();
        set => _dronesDef = value;
    }

    public SaveController SaveController { get; } = CreateSaveController(GameRuntime.Current);

    public SaveModel Save => SaveController.Save;

    /// <summary>The calculator of mission rewards, made with the services.</summary>
    public MissionRewardController MissionReward { get; } = new();

    /// <summary>Hands the interface sounds to a template before it is cloned (the content code's prefab).</summary>
    public void SetFeedbackSounds(AudioSource source, AudioClip click, AudioClip swipe, AudioClip coin)
    {
        _audioSource = source;
        _click = click;
        _swipe = swipe;
        _coin = coin;
    }

    protected override void Awake()
    {
        if (!Claim())
        {
            return;
        }

        SaveController.Initialize(DronesDef);
        MissionReward.Initialize(this);
    }

    protected override void Start()
    {
        DebugOptions? options = Runtime.GetService<DebugOptions>();
        if (IsInstance && options is not null)
        {
            options.PropertyChanged += HandleCheat;
        }
    }

    // Pause and resume both write: on a phone or a minimised window either may be the last callback
    // the process gets.
    protected override void OnApplicationPause(bool paused)
    {
        if (IsInstance)
        {
            SaveController.WriteSave();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsInstance)
        {
            SaveController.WriteSave();
        }
    }

    private static SaveController CreateSaveController(GameRuntime runtime) =>
        new(runtime.Preferences, runtime.Log, paused => runtime.Audio.Paused = paused);
}
