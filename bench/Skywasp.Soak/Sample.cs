namespace Skywasp.Soak;

/// <summary>One game minute of the soak run: where the game was and what it held at the end of it.</summary>
internal readonly record struct Sample(
    int Minute,
    string Scene,
    int Mission,
    int Objects,
    double ManagedMegabytes,
    double ResidentMegabytes,
    int ProjectilePool,
    int EffectPool,
    int Errors,
    double SpeedMultiple);
