using Skywasp.Engine.Core;
using Skywasp.Game.Services;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>The two long-lived hooks to outside services: analytics and ads, each on its own object.</summary>
public static class ServicesPrefab
{
    public const string AnalyticsObjectName = "AnalyticManger";
    public const string AdsObjectName = "AdManger";

    /// <summary>Creates whichever of the two hooks the runtime does not have yet (called with the game services).</summary>
    public static void EnsureCreated(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (AnalyticManger.Instance == null)
        {
            new GameObject(AnalyticsObjectName).AddComponent<AnalyticManger>();
        }

        if (AdManger.Instance == null)
        {
            new GameObject(AdsObjectName).AddComponent<AdManger>();
        }
    }
}
