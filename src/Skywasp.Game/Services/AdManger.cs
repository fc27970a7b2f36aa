using Skywasp.Engine.Core;

namespace Skywasp.Game.Services;

/// <summary>Holds the ad hooks for the dialogs. The first one to wake survives scene loads; any later one removes itself untouched.</summary>
public sealed class AdManger : Behaviour
{
    public InterstitialAd? InterstitialAd;

    [NonSerialized]
    public RewardAd RewardAd = new();

    private bool _isDuplicate;

    /// <summary>The single instance of the current runtime, found in the loaded scenes when none is cached.</summary>
    public static AdManger? Instance
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            AdManger? cached = runtime.GetService<AdManger>();
            if (cached == null)
            {
                cached = Array.Find(GameObject.FindObjectsOfType<AdManger>(), a => !a._isDuplicate && !a.IsDestroyed);
                runtime.SetService(cached);
            }

            return cached;
        }
    }

    /// <summary>Nothing to do: no ad service is wired in.</summary>
    public void SdkInitializationCompletedEvent()
    {
    }

    protected override void Awake()
    {
        AdManger? existing = Runtime.GetService<AdManger>();
        if (existing != null && existing != this)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        Runtime.SetService(this);
        DontDestroyOnLoad(GameObject);
        RewardAd = new RewardAd();
    }
}
