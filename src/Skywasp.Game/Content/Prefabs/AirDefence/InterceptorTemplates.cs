using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>The interceptor battery and its missile.</summary>
internal static class InterceptorTemplates
{
    /// <summary>Where the four missiles ride on the rail frame, in the frame's own axes; loaded in this order, launched newest first.</summary>
    public static readonly Vector3[] Rails =
    [
        new(-0.42f, 0.3f, 0f),
        new(0.42f, 0.3f, 0f),
        new(-0.42f, 0.68f, 0f),
        new(0.42f, 0.68f, 0f),
    ];

    public const float RailElevation = 32f;

    /// <summary>An interceptor on its rail: kinematic until launched, armed two seconds after launch so it cannot go off against its own launcher.</summary>
    public static InterceptMissile Missile(GameSounds sounds, GameObject explosion)
    {
        GameObject root = GameObject.CreateTemplate("Interceptor");
        root.Tag = GameTags.Enemy;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Drag = 0.05f;
        body.AngularDrag = 4f;
        body.UseGravity = true;
        body.IsKinematic = true;
        body.DeactivationTime = float.PositiveInfinity;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        CapsuleCollider hull = root.AddComponent<CapsuleCollider>();
        hull.Direction = CapsuleDirection.Z;
        hull.Radius = AirDefenceModels.MissileRadius;
        hull.Height = AirDefenceModels.MissileLength;
        AirDefencePrefabs.Part("Body", root.Transform, Vector3.Zero, AirDefenceModels.Missile(), AirDefencePrefabs.Painted);
        GameObject trail = EffectTemplates.MissileTrail(root.Transform, AirDefenceModels.MissileLength * 0.5f);

        AudioSource launch = EffectTemplates.SpatialSource(root, 25f);
        launch.Clip = sounds.MissileLaunch;

        InterceptMissile missile = root.AddComponent<InterceptMissile>();
        missile.MissileSpeed = AirDefenceTuning.MissileCruiseSpeed;
        missile.InitialLaunchForce = AirDefenceTuning.MissileBoost;
        missile.Acceleration = 20f;
        missile.MotorLifeTime = 3.5f;
        missile.MissileLifeTime = 11f;
        missile.TurnRate = AirDefenceTuning.MissileTurnRate;
        missile.MissileViewRange = 600f;
        missile.MissileViewAngle = 75f;
        missile.isExplosionActiveDelay = true;
        missile.MissileFlameTrail = trail;
        missile.MissileExplosion = explosion;
        missile.LaunchSFX = launch;
        return missile;
    }

    /// <summary>A four-rail battery on a trailer, its missiles in plain sight; the launcher turns toward what it engages.</summary>
    public static GameObject Launcher(InterceptMissile missile)
    {
        GameObject root = AirDefencePrefabs.Root("InterceptorLauncher", new Vector3(2.6f, 1.2f, 5.6f));
        AirDefencePrefabs.Part("Trailer", root.Transform, Vector3.Zero, AirDefenceModels.LauncherTrailer(), AirDefencePrefabs.Painted);
        GameObject turntable = AirDefencePrefabs.Part("Turntable", root.Transform, new Vector3(0f, 1.12f, 0f), AirDefenceModels.LauncherTurntable(), AirDefencePrefabs.Painted);
        GameObject frame = AirDefencePrefabs.Part("RailFrame", turntable.Transform, new Vector3(0f, 1.05f, -0.3f), AirDefenceModels.LauncherRails(Rails), AirDefencePrefabs.Painted, QuaternionExt.Euler(-RailElevation, 0f, 0f));
        var spots = new Transform[Rails.Length];
        for (int i = 0; i < Rails.Length; i++)
        {
            // A loaded missile sits at the controller's rail offset from its spot, so the spot lies that far below the rail.
            spots[i] = TemplateParts.Child(frame, "LaunchSpot" + (i + 1), Rails[i] - InterceptMissileController.RailOffset).Transform;
        }

        InterceptMissileController battery = root.AddComponent<InterceptMissileController>();
        battery.HorizontalPivot = turntable.Transform;
        battery.TurnSpeed = 50f;
        battery.MissileCount = AirDefenceTuning.LauncherStock;
        battery.LaunchSpot = spots;
        battery.missile = missile;

        InterceptMissileScanner scanner = AirDefencePrefabs.Scanner<InterceptMissileScanner>(root, new Vector3(0f, 2.5f, 0f), tiltUp: 35f);
        scanner.ScanSpeed = 1f;
        scanner.ViewAngle = 130f;
        scanner.ScanRadius = AirDefenceTuning.LauncherScanRadius;
        scanner.InterceptMissileController = battery;
        return root;
    }
}
