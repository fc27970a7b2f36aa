using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>
/// Rounds and shots. A gun round is a glowing tracer on a swept body (no push, out of the broad phase:
/// each step the physics sweeps its path since the last one) with two colliders: a solid sphere on
/// "Projectile" that meets the world (and the ground units that react to that layer) but passes through
/// the drone, and a trigger hit volume tagged "Bullet" on "RoundHit" that only the drone's hull feels;
/// being swept, neither can skip over anything between two steps. A turret shot is a swept trigger
/// tagged "Bullet" on "BulletHit", which ends it on the drone, the ground and walls alike.
/// </summary>
internal static class ProjectileTemplates
{
    public static GameObject FlakShell(GameObject burst)
    {
        GameObject shell = Round("FlakShell", speed: AirDefenceTuning.TwinGunProjectileSpeed, hitRadius: 0.45f, tracerWidth: 0.3f, out MediumProjectile projectile);
        projectile.TimeTodestroy = AirDefenceTuning.TwinGunShellLife;
        projectile.Explosion = burst;
        projectile.BodyExplosion_FX = burst;
        return shell;
    }

    public static GameObject MachineGunRound(GameObject dust, GameObject blood)
    {
        GameObject round = Round("MachineGunRound", speed: AirDefenceTuning.NestProjectileSpeed, hitRadius: 0.25f, tracerWidth: 0.18f, out SmallProjectile projectile);
        projectile.TimeTodestroy = AirDefenceTuning.NestRoundLife;
        projectile.Dirt_FX = dust;
        projectile.Blood_FX = blood;
        return round;
    }

    /// <summary>A turret shot: a swept trigger tagged "Bullet" that ends on whatever it enters, with a muzzle flash where it starts.</summary>
    public static GameObject TurretShot(GameObject muzzle)
    {
        GameObject shot = GameObject.CreateTemplate("TurretShot");
        shot.Tag = GameTags.Bullet;
        shot.Layer = GameLayers.BulletHit;
        Rigidbody body = shot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.CollisionDetection = CollisionDetectionMode.Swept;
        AddHitVolume(shot, 0.22f);
        AddTracer(shot, AirDefenceTuning.TurretShotSpeed, 0.2f);
        Shot component = shot.AddComponent<Shot>();
        component.speed = AirDefenceTuning.TurretShotSpeed;
        component.muzzleTemplate = muzzle;

        // A shot that meets nothing would fly on for ever; it is gone long after its range is crossed.
        shot.AddComponent<SelfDestroy>().TimeToDestroy = AirDefenceTuning.TurretShotLife;
        return shot;
    }

    /// <summary>The muzzle flash a turret shot leaves where it starts.</summary>
    public static GameObject TurretMuzzle()
    {
        GameObject muzzle = GameObject.CreateTemplate("TurretMuzzle");
        GameObject flash = EffectTemplates.MuzzleFlash("Flash", 0.5f, muzzle.Transform);
        flash.GetComponent<ParticleSystem>()!.PlayOnAwake = true;
        return muzzle;
    }

    private static GameObject Round<T>(string name, float speed, float hitRadius, float tracerWidth, out T projectile)
        where T : AntiMissileProjectile, new()
    {
        GameObject round = GameObject.CreateTemplate(name);
        round.Tag = GameTags.Bullet;
        round.Layer = GameLayers.Projectile;
        Rigidbody body = round.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.CollisionDetection = CollisionDetectionMode.Swept;
        SphereCollider solid = round.AddComponent<SphereCollider>();
        solid.Radius = 0.08f;

        GameObject hit = TemplateParts.Child(round, "HitVolume");
        hit.Tag = GameTags.Bullet;
        hit.Layer = GameLayers.RoundHit;
        AddHitVolume(hit, hitRadius);
        AddTracer(round, speed, tracerWidth);
        projectile = round.AddComponent<T>();
        projectile.Speed = speed;
        return round;
    }

    /// <summary>A trigger sphere: the sweep of each step stretches it along the way the round or shot went.</summary>
    private static void AddHitVolume(GameObject owner, float radius)
    {
        SphereCollider volume = owner.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
    }

    private static void AddTracer(GameObject round, float speed, float width)
    {
        GameObject tracer = TemplateParts.Child(round, "Tracer");
        MeshRenderer renderer = tracer.AddComponent<MeshRenderer>();
        renderer.Mesh = AirDefenceModels.Tracer(MathF.Min(speed * 0.05f, 10f), width);
        renderer.SharedMaterial = EffectTemplates.Tracer;
    }
}
