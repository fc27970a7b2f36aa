/*
 * Assembles the two gun installations as templates, each from a tagged root with a collider, a
 * chain of nested pivots, effects, a controller and a scanner. The yaw pivot holds the pitch
 * pivot, which in turn holds barrels, muzzles, flash and shell ejection, so whatever belongs to
 * the gun follows its aim. The scanner hangs on the root instead, so its sector stays fixed to the
 * base while the gun turns. The controller is filled in before the scanner, because the scanner is
 * given a reference to it. Speeds, ranges and ammunition come from AirDefenceTuning, while limits
 * and offsets are set here.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>The two gun installations: the twin flak gun and the machine-gun nest.</summary>
internal static class GunTemplates
{
    /// <summary>A twin-barrel flak gun on a cruciform base; its scanner looks ahead and up from the base.</summary>
    public static GameObject TwinGun(GameSounds sounds, GameObject shell)
    {
        GameObject root = AirDefencePrefabs.Root("TwinGun", new Vector3(2.2f, 1.2f, 2.2f));
        AirDefencePrefabs.Part("Base", root.Transform, Vector3.Zero, AirDefenceModels.TwinGunBase(), AirDefencePrefabs.Painted);
        GameObject carriage = AirDefencePrefabs.Part("Carriage", root.Transform, new Vector3(0f, AirDefenceModels.TwinGunTurntableHeight, 0f), AirDefenceModels.TwinGunCarriage(), AirDefencePrefabs.Painted);
        // Nested under the carriage so that elevation is applied on top of the carriage's turn;
        // the controller below receives the two as separate pivots.
        GameObject cradle = AirDefencePrefabs.Part("Cradle", carriage.Transform, new Vector3(0f, AirDefenceModels.TwinGunTrunnionHeight, 0.1f), AirDefenceModels.TwinGunCradle(), AirDefencePrefabs.Painted);
        var barrel = AirDefenceModels.TwinGunBarrel();
        // Shared by both muzzles and the flash, and derived from the barrel length, so a longer
        // barrel mesh moves all of them forward together.
        float muzzleZ = 0.3f + AirDefenceModels.TwinGunBarrelLength + 0.15f;
        var muzzles = new List<Transform>();
        // The spacing is measured from the centre line, so the barrels stand twice that far apart.
        // The left one comes first, which also fixes the order of gun.Barrel.
        foreach (float x in new[] { -AirDefenceModels.TwinGunBarrelSpacing, AirDefenceModels.TwinGunBarrelSpacing })
        {
            AirDefencePrefabs.Part(x < 0f ? "BarrelL" : "BarrelR", cradle.Transform, new Vector3(x, 0.05f, 0f), barrel, AirDefencePrefabs.Painted);
            // The muzzles are empty children of the cradle rather than of the barrels, at the same
            // height and side offset as the barrel they belong to.
            muzzles.Add(TemplateParts.Child(cradle, x < 0f ? "MuzzleL" : "MuzzleR", new Vector3(x, 0.05f, muzzleZ)).Transform);
        }

        GameObject flash = EffectTemplates.MuzzleFlash("MuzzleFlash", 0.9f, cradle.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0.05f, muzzleZ);
        // One flash serves both barrels: it sits midway between them, and a radius equal to the
        // spacing spreads its particles out to each muzzle. The component is present because
        // MuzzleFlash adds it.
        flash.GetComponent<Skywasp.Engine.Rendering.ParticleSystem>()!.ShapeRadius = AirDefenceModels.TwinGunBarrelSpacing;
        GameObject shells = EffectTemplates.ShellEjection(cradle.Transform, new Vector3(0.55f, 0f, -0.3f));

        AntiMissileGunController gun = root.AddComponent<AntiMissileGunController>();
        gun.HorizontalPivot = carriage.Transform;
        gun.VerticalPivot = cradle.Transform;
        // Only elevation is limited, from 5 degrees below level to 70 above; no horizontal limit
        // is set here, unlike on the nest.
        gun.VerticalRotationLimit = true;
        gun.UpwardsRotationLimit = 70f;
        gun.DownwardsRotationLimit = 5f;
        gun.TurnSpeed = AirDefenceTuning.TwinGunTurnSpeed;
        // Shells are drawn from the scene's pool, so a level that places this gun also needs the
        // PoolManager installation.
        gun.UsePooling = true;
        gun.FireRate = AirDefenceTuning.TwinGunFireRate;
        gun.ProjectileSpeed = AirDefenceTuning.TwinGunProjectileSpeed;
        gun.ProjectileCount = AirDefenceTuning.TwinGunAmmunition;
        gun.ProjectileTemplate = shell;
        gun.Efficiency = 3.5f;
        gun.Barrel = muzzles.ToArray();
        gun.ShootFX = flash;
        gun.BulletShellFX = shells;
        // The source is created without a clip; the sound to play is handed to the controller
        // separately as ShootClip.
        gun.ShootSFX = AirDefencePrefabs.GunSound(root, 30f);
        gun.ShootClip = sounds.FlakThud;

        // Scanner also restricts the search to the player layer, so other objects in the sector
        // are not picked up.
        AntiMissileGunScanner scanner = AirDefencePrefabs.Scanner<AntiMissileGunScanner>(root, new Vector3(0f, 1.6f, 0f), tiltUp: 40f);
        scanner.ScanSpeed = 0.5f;
        scanner.ViewAngle = 150f;
        scanner.ScanRadius = AirDefenceTuning.TwinGunScanRadius;
        scanner.AntiMissileGunController = gun;
        scanner.TurretModes = AntiMissileGunScanner.Mode.NEAREST;
        return root;
    }

    /// <summary>A rotary machine gun on a post in a sandbagged pit, covering the arc ahead of it; its barrels spin and kick while it fires.</summary>
    public static GameObject MachineGunNest(GameSounds sounds, GameObject round)
    {
        GameObject root = AirDefencePrefabs.Root("MachineGunNest", new Vector3(4.2f, 0.7f, 4.2f));
        AirDefencePrefabs.Part("Sandbags", root.Transform, Vector3.Zero, PropModels.SandbagRing(2f, 11), AirDefencePrefabs.Painted);
        AirDefencePrefabs.Part("Post", root.Transform, Vector3.Zero, AirDefenceModels.NestPost(), AirDefencePrefabs.Painted);
        // With a null mesh Part adds no renderer, so the swivel is a bare yaw pivot on top of the
        // post and the material argument has no effect.
        GameObject swivel = AirDefencePrefabs.Part("Swivel", root.Transform, new Vector3(0f, AirDefenceModels.NestPostHeight, 0f), null, AirDefencePrefabs.Painted);
        GameObject body = AirDefencePrefabs.Part("Gun", swivel.Transform, new Vector3(0f, 0.12f, 0f), AirDefenceModels.NestGunBody(), AirDefencePrefabs.Painted);
        // The barrels are an object of their own so that spin and recoil can move them without
        // disturbing the gun body.
        GameObject barrels = AirDefencePrefabs.Part("Barrels", body.Transform, new Vector3(0f, 0f, 0.4f), AirDefenceModels.NestBarrels(), AirDefencePrefabs.Painted);
        float muzzleZ = 0.4f + AirDefenceModels.NestBarrelLength + 0.05f;
        // Attached to the body, not to the barrels, so the firing point does not turn or jump with
        // their spin and recoil.
        Transform muzzle = TemplateParts.Child(body, "Muzzle", new Vector3(0f, 0f, muzzleZ)).Transform;
        GameObject flash = EffectTemplates.MuzzleFlash("MuzzleFlash", 0.45f, body.Transform);
        // Copying the local position works because flash and muzzle share the same parent, the
        // body.
        flash.Transform.LocalPosition = muzzle.LocalPosition;
        GameObject shells = EffectTemplates.ShellEjection(body.Transform, new Vector3(0.2f, 0f, 0f));

        // One animator links the gun to its moving parts: both motions are bound to the same fire
        // parameter on it, and the controller is given this same instance through Author. A second
        // animator would break that link.
        Animator animator = root.AddComponent<Animator>();
        SpinMotion spin = barrels.AddComponent<SpinMotion>();
        spin.Bind(animator, MachineGunController.FireParameter);
        RecoilMotion recoil = barrels.AddComponent<RecoilMotion>();
        recoil.Bind(animator, MachineGunController.FireParameter);
        recoil.Distance = 0.05f;
        recoil.ReturnTime = 0.06f;

        MachineGunController gun = root.AddComponent<MachineGunController>();
        gun.Author(animator);
        gun.HorizontalPivot = swivel.Transform;
        gun.VerticalPivot = body.Transform;
        // Allows 75 degrees to either side, an arc of 150 degrees ahead of the pit, so the
        // direction the nest is placed in decides what it can cover.
        gun.HorizontalRotationLimit = true;
        gun.RightRotationLimit = 75f;
        gun.LeftRotationLimit = 75f;
        gun.VerticalRotationLimit = true;
        gun.UpwardsRotationLimit = 70f;
        gun.DownwardsRotationLimit = 10f;
        gun.TurnSpeed = AirDefenceTuning.NestTurnSpeed;
        gun.UsePooling = true;
        gun.FireRate = AirDefenceTuning.NestFireRate;
        gun.ProjectileSpeed = AirDefenceTuning.NestProjectileSpeed;
        gun.ProjectileCount = AirDefenceTuning.NestAmmunition;
        gun.ProjectileTemplate = round;
        gun.Efficiency = 3.2f;
        // A single muzzle stands for the whole rotating cluster, where the twin gun lists one for
        // each barrel.
        gun.Barrel = [muzzle];
        gun.ShootFX = flash;
        gun.BulletShellFX = shells;
        gun.ShootSFX = AirDefencePrefabs.GunSound(root, 12f);
        gun.ShootClip = sounds.GunShot;

        // Parented to the root, so it keeps looking ahead of the pit even when the gun has swung
        // to one side.
        AntiMissileGunScanner scanner = AirDefencePrefabs.Scanner<AntiMissileGunScanner>(root, new Vector3(0f, 1.4f, 0f), tiltUp: 30f);
        scanner.ScanSpeed = 0.4f;
        scanner.ViewAngle = 140f;
        scanner.ScanRadius = AirDefenceTuning.NestScanRadius;
        scanner.AntiMissileGunController = gun;
        scanner.TurretModes = AntiMissileGunScanner.Mode.NEAREST;
        return root;
    }
}
