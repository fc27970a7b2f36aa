namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>
/// The authored numbers of the shipped air defences, in one place so levels stay comparable: a twin
/// flak gun reaches far and hits hard but turns slowly; a machine-gun nest turns fast and sprays at
/// short range; a battery's missiles outrun the drone but can be dodged behind cover; a turret only
/// fires along its line of sight.
/// </summary>
public static class AirDefenceTuning
{
    public const float TwinGunProjectileSpeed = 220f;
    public const float TwinGunShellLife = 1.1f;
    public const float TwinGunFireRate = 0.75f;
    public const float TwinGunTurnSpeed = 55f;
    public const float TwinGunAmmunition = 400f;
    public const float TwinGunScanRadius = 260f;

    public const float NestProjectileSpeed = 170f;
    public const float NestRoundLife = 1.2f;
    public const float NestFireRate = 0.09f;
    public const float NestTurnSpeed = 85f;
    public const float NestAmmunition = 3000f;
    public const float NestScanRadius = 170f;

    public const float LauncherScanRadius = 450f;
    public const float LauncherStock = 8f;
    public const float MissileCruiseSpeed = 24f;
    public const float MissileBoost = 16f;
    public const float MissileTurnRate = 75f;

    public const float TurretRange = 90f;
    public const float TurretFireRate = 3f;
    public const float TurretShotSpeed = 130f;
    public const float TurretShotLife = 4f;
}
