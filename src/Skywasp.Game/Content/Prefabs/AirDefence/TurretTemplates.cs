using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>The ground turret.</summary>
internal static class TurretTemplates
{
    /// <summary>
    /// A twin-gun turret on a concrete emplacement. Two mounts aim it: the head yaws all round, and
    /// the gun pod on it is a second mount lying on its side (its up axis across the head), so "yawing"
    /// in its own plane lifts and lowers the guns. The level controller is given when it is placed.
    /// </summary>
    public static GameObject GroundTurret(GameSounds sounds, GameObject shot)
    {
        GameObject root = AirDefencePrefabs.Root("GroundTurret", new Vector3(3.2f, 1.1f, 3.2f));
        AirDefencePrefabs.Part("Emplacement", root.Transform, Vector3.Zero, AirDefenceModels.TurretBase(), AirDefencePrefabs.Painted);

        GameObject yaw = TemplateParts.Child(root, "YawMount", new Vector3(0f, 1.1f, 0f));
        GameObject head = AirDefencePrefabs.Part("Head", yaw.Transform, Vector3.Zero, AirDefenceModels.TurretHead(), AirDefencePrefabs.Painted);
        MountPoint yawMount = yaw.AddComponent<MountPoint>();
        yawMount.angleLimit = 360f;
        yawMount.aimTolerance = 3f;
        yawMount.turnSpeed = 80f;

        GameObject pitch = TemplateParts.Child(head, "PitchMount", new Vector3(0f, 0.5f, 0.35f));
        pitch.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, 90f);
        GameObject guns = AirDefencePrefabs.Part("Guns", pitch.Transform, Vector3.Zero, AirDefenceModels.TurretGuns(), AirDefencePrefabs.Painted);
        MountPoint pitchMount = pitch.AddComponent<MountPoint>();
        pitchMount.angleLimit = 150f;
        pitchMount.aimTolerance = 3f;
        pitchMount.turnSpeed = 60f;

        var points = new Transform[2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = TemplateParts.Child(guns, "GunPoint" + (i + 1), new Vector3(0f, i == 0 ? -0.2f : 0.2f, 2.2f)).Transform;
        }

        Gun gun = root.AddComponent<Gun>();
        gun.shotTemplate = shot;
        gun.gunPoints = points;
        gun.fireRate = AirDefenceTuning.TurretFireRate;
        gun.ShotSFX = AirDefencePrefabs.GunSound(root, 15f);
        gun.ShotClip = sounds.GunShot;

        Turret turret = root.AddComponent<Turret>();
        turret.gun = gun;
        turret.mountPoints = [yawMount, pitchMount];
        turret.Range = AirDefenceTuning.TurretRange;
        return root;
    }
}
