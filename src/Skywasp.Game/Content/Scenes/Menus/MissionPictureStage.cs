using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>
/// The loading screen's picture of the coming mission, made from the level's own file: its ground,
/// and still copies of everything standing within <see cref="Radius"/> of the mission's targets, lit
/// like the level, seen from above and behind the way the drone comes in. The copies carry only
/// their looks (no behaviours, no colliders), so nothing of the level runs in the menu.
/// </summary>
public static class MissionPictureStage
{
    public const float Radius = 110f;
    public const int Width = 1024;
    public const int Height = 576;
    public const float FieldOfView = 48f;

    /// <summary>Builds the picture of mission <paramref name="mission"/> of <paramref name="level"/> into the scene; null for a mission without targets.</summary>
    public static Camera? Build(GameRuntime runtime, LevelFile level, int mission)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(level);
        if ((uint)mission >= (uint)level.Missions.Count)
        {
            return null;
        }

        LevelMission m = level.Missions[mission];
        LevelBake bake = LevelBakeCache.For(level);
        HeightField field = bake.Field;
        var targets = m.Rows.SelectMany(r => r.Targets).Select(level.FindPlacement).OfType<LevelPlacement>().Select(p => Grounded(p, field)).ToList();
        if (targets.Count == 0)
        {
            return null;
        }

        var root = new GameObject("Mission Picture");
        LevelGround.Build(bake, runtime.Assets, collide: false).Transform.SetParent(root.Transform);
        Vector3 centre = targets.Aggregate(Vector3.Zero, (a, b) => a + b) / targets.Count;
        var active = new HashSet<string>(m.ActivateItems.Concat(m.Rows.SelectMany(r => r.Targets)), StringComparer.Ordinal);
        foreach (LevelPlacement placement in level.Placements)
        {
            Vector3 at = Grounded(placement, field);
            bool near = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) <= Radius;
            if (near && (placement.Active || active.Contains(placement.Id)))
            {
                CopyLooks(placement, at, root.Transform);
            }
        }

        Light(runtime, level, m.LightType == Night.Night ? level.NightOrDay : level.Light.Day, root.Transform);
        return Camera(centre, SpawnDirection(level, m, centre, field), root.Transform);
    }

    private static Vector3 Grounded(LevelPlacement p, HeightField field) =>
        p.OnGround ? new Vector3(p.Position.X, p.Position.Y + field.SampleHeight(p.Position.X, p.Position.Z), p.Position.Z) : p.Position;

    /// <summary>From the targets toward where the drone starts: the camera hangs back on that side.</summary>
    private static Vector3 SpawnDirection(LevelFile level, LevelMission m, Vector3 centre, HeightField field)
    {
        LevelSpawnPoint? spawn = level.SpawnPoints.FirstOrDefault(s => s.Id == m.SpawnPoint);
        Vector3 toSpawn = spawn is null ? new Vector3(0f, 0f, -1f) : spawn.Position - centre;
        toSpawn.Y = 0f;
        return toSpawn.LengthSquared() > 1f ? Vector3.Normalize(toSpawn) : new Vector3(0f, 0f, -1f);
    }

    private static void CopyLooks(LevelPlacement placement, Vector3 at, Transform parent)
    {
        var copy = new GameObject(placement.Name);
        copy.Transform.SetParent(parent);
        copy.Transform.Position = at;
        copy.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(placement.Rotation.Y * MathF.PI / 180f, placement.Rotation.X * MathF.PI / 180f, placement.Rotation.Z * MathF.PI / 180f);
        copy.Transform.LocalScale = placement.Scale;
        Matrix4x4.Invert(placement.Template.Transform.LocalToWorldMatrix, out Matrix4x4 toTemplate);
        foreach (MeshRenderer renderer in placement.Template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is null || !renderer.Enabled || !ShownInTemplate(renderer.Transform, placement.Template.Transform))
            {
                continue;
            }

            Matrix4x4 local = renderer.Transform.LocalToWorldMatrix * toTemplate;
            Matrix4x4.Decompose(local, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            var part = new GameObject(renderer.GameObject.Name);
            part.Transform.SetParent(copy.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            MeshRenderer look = part.AddComponent<MeshRenderer>();
            look.Mesh = renderer.Mesh;
            look.SharedMaterial = renderer.SharedMaterial;
        }
    }

    /// <summary>Templates are kept switched off; a part counts as shown when everything between it and the template's root is on (a wreck waiting for its target is not).</summary>
    private static bool ShownInTemplate(Transform part, Transform root)
    {
        for (Transform? t = part; t is not null && t != root; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static void Light(GameRuntime runtime, LevelFile level, DayLightLook look, Transform parent)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        settings.Sky = look.Sky;
        settings.AmbientColor = look.Ambient;
        settings.Fog = true;
        settings.FogColor = look.FogColor;
        settings.FogDensity = look.FogDensity;
        var sunObject = new GameObject("Mission Sun");
        sunObject.Transform.SetParent(parent);
        sunObject.Transform.EulerAngles = new Vector3(look.SunElevation, level.Light.SunHeading, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = look.SunColor;
        sun.Intensity = level.Light.SunIntensity;
        settings.Sun = sun;
    }

    private static Camera Camera(Vector3 centre, Vector3 fromSide, Transform parent)
    {
        var cameraObject = new GameObject("Mission Picture Camera");
        cameraObject.Transform.SetParent(parent);
        cameraObject.Transform.Position = centre + (fromSide * 62f) + new Vector3(0f, 46f, 0f);
        cameraObject.Transform.LookAt(centre);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 900f;
        camera.TargetTexture = new RenderTexture("Mission picture", Width, Height);
        return camera;
    }
}
