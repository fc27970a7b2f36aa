namespace Skywasp.Game.Services;

/// <summary>
/// The rewarded-ad hook of the end-of-mission dialogs. No ad service is wired in: it never has an ad,
/// shows none and never pays a reward, so the dialogs keep their bonus buttons hidden.
/// </summary>
public sealed class RewardAd
{
    /// <summary>Always false: there is no ad to show.</summary>
    public bool IsAvailable => false;

    public void Initialize()
    {
    }

    /// <summary>Shows nothing; <paramref name="callback"/> is not invoked.</summary>
    public void Show(Action callback, string placeId)
    {
    }
}
