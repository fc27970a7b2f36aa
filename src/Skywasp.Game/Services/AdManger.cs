using Skywasp.Engine.Core;

namespace Skywasp.Game.Services;

/// <summary>Holds the ad hooks for the dialogs. The first one to wake survives scene loads; any later one removes itself untouched.</summary>
public sealed class AdManger : PersistentSingleton<AdManger>
{
    public InterstitialAd? InterstitialAd;

    [NonSerialized]
    public RewardAd RewardAd = new();

    /// <summary>Nothing to do: no ad service is wired in.</summary>
    public void SdkInitializationCompletedEvent()
    {
    }

    protected override void Awake()
    {
        if (!Claim())
        {
            return;
        }

        RewardAd = new RewardAd();
    }
}
