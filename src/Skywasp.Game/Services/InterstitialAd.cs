namespace Skywasp.Game.Services;

/// <summary>Place of a between-screens ad; the game shows none.</summary>
public sealed class InterstitialAd
{
}
