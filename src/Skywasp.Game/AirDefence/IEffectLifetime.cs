namespace Skywasp.Game.AirDefence;

/// <summary>An effect's component that ends its copy by itself, after <see cref="Lifetime"/> seconds of scaled time.</summary>
public interface IEffectLifetime
{
    float Lifetime { get; }
}
