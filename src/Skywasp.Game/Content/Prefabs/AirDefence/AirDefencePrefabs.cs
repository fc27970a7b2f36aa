using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs.AirDefence;

/// <summary>
/// The air-defence templates of one runtime, built once and shared by every level: every gun of a
/// kind fires the same projectile template, so all of them share one ring of the pool.
/// </summary>
public sealed class AirDefencePrefabs
{
    public const string TwinGunId = "AirDefence.TwinGun";
    public const string MachineGunNestId = "AirDefence.MachineGunNest";
    public const string InterceptorLauncherId = "AirDefence.InterceptorLauncher";
    public const string GroundTurretId = "AirDefence.GroundTurret";
    public const string PoolManagerId = "AirDefence.PoolManager";

    private AirDefencePrefabs(GameRuntime runtime)
    {
        GameLayers.Register(runtime.Physics);
        GameSounds sounds = GameSounds.For(runtime);
        FlakBurst = EffectTemplates.FlakBurst(runtime);
        DustPuff = EffectTemplates.DustPuff(runtime);
        BloodPuff = EffectTemplates.BloodPuff(runtime);
        MissileExplosion = EffectTemplates.MissileExplosion(runtime);
        FlakShell = ProjectileTemplates.FlakShell(FlakBurst);
        MachineGunRound = ProjectileTemplates.MachineGunRound(DustPuff, BloodPuff);
        TurretMuzzle = ProjectileTemplates.TurretMuzzle();
        TurretShot = ProjectileTemplates.TurretShot(TurretMuzzle);
        Missile = InterceptorTemplates.Missile(sounds, MissileExplosion);
        TwinGun = GunTemplates.TwinGun(sounds, FlakShell);
        MachineGunNest = GunTemplates.MachineGunNest(sounds, MachineGunRound);
        InterceptorLauncher = InterceptorTemplates.Launcher(Missile);
        GroundTurret = TurretTemplates.GroundTurret(sounds, TurretShot);
        PoolManager = GameObject.CreateTemplate("PoolManager");
        PoolManager.AddComponent<PoolManager>();
        ById = new Dictionary<string, GameObject>
        {
            [TwinGunId] = TwinGun,
            [MachineGunNestId] = MachineGunNest,
            [InterceptorLauncherId] = InterceptorLauncher,
            [GroundTurretId] = GroundTurret,
            [PoolManagerId] = PoolManager,
        };
    }

    public GameObject TwinGun { get; }

    public GameObject MachineGunNest { get; }

    public GameObject InterceptorLauncher { get; }

    public GameObject GroundTurret { get; }

    /// <summary>The scene's projectile pool; a level with pooling guns needs one.</summary>
    public GameObject PoolManager { get; }

    public GameObject FlakShell { get; }

    public GameObject MachineGunRound { get; }

    public GameObject TurretShot { get; }

    public GameObject TurretMuzzle { get; }

    public InterceptMissile Missile { get; }

    public GameObject FlakBurst { get; }

    public GameObject DustPuff { get; }

    public GameObject BloodPuff { get; }

    public GameObject MissileExplosion { get; }

    /// <summary>The placeable installations by the id level data names them with.</summary>
    public IReadOnlyDictionary<string, GameObject> ById { get; }

    public const string Catalog = "Air defences";

    /// <summary>Makes the placeable installations known to a runtime's prefab table under their ids, for level data.</summary>
    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (string id in Ids)
        {
            assets.Prefabs.Define(id, () => For(GameRuntime.Current).ById[id]);
        }
    }

    /// <summary>The ids of the placeable installations.</summary>
    public static IReadOnlyList<string> Ids { get; } = [TwinGunId, MachineGunNestId, InterceptorLauncherId, GroundTurretId, PoolManagerId];

    /// <summary>The templates of <paramref name="runtime"/>, built on the first call.</summary>
    public static AirDefencePrefabs For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AirDefencePrefabs? prefabs = runtime.GetService<AirDefencePrefabs>();
        if (prefabs is null)
        {
            prefabs = new AirDefencePrefabs(runtime);
            runtime.SetService(prefabs);
        }

        return prefabs;
    }

    /// <summary>A part with a mesh under <paramref name="parent"/>.</summary>
    internal static GameObject Part(string name, Transform parent, Vector3 localPosition, Mesh? mesh, Material material, Quaternion? localRotation = null)
    {
        GameObject part = TemplateParts.Child(parent.GameObject, name, localPosition);
        if (localRotation is { } rotation)
        {
            part.Transform.LocalRotation = rotation;
        }

        if (mesh is not null)
        {
            TemplateParts.Renderer(part, mesh, material);
        }

        return part;
    }

    /// <summary>The root of an installation: tagged "Enemy" (a drone ramming it crashes), with a box collider over its base.</summary>
    internal static GameObject Root(string name, Vector3 baseSize)
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.Tag = GameTags.Enemy;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = baseSize;
        box.Center = new Vector3(0f, baseSize.Y * 0.5f, 0f);
        return root;
    }

    internal static AudioSource GunSound(GameObject owner, float minDistance) => EffectTemplates.SpatialSource(owner, minDistance);

    internal static T Scanner<T>(GameObject root, Vector3 localPosition, float tiltUp)
        where T : SectorScanner, new()
    {
        GameObject scanner = TemplateParts.Child(root, "Scanner", localPosition);
        scanner.Transform.LocalRotation = QuaternionExt.Euler(-tiltUp, 0f, 0f);
        T component = scanner.AddComponent<T>();
        component.Mask = 1 << GameLayers.Player;
        return component;
    }

    internal static readonly Material Painted = new("AirDefence.Painted");
}
