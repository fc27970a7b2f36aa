using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The scenery of the campaign levels beyond the common props: the steppe village's barn, church,
/// haystacks, fences and well; the rail yard's halls, containers, track, wagons, chimney, water tower,
/// crane, concrete fences and lamp posts (a point light each, burning at night); and the jamming zone,
/// a trigger sphere round a jammer mast.
/// </summary>
public static class SceneryPrefabs
{
    public const string Catalog = "Campaign scenery";

    public const string JammingZone = "Zone.Jamming";

    /// <summary>Radius of a jamming zone's sphere, metres.</summary>
    public const float JammingRadius = 45f;

    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        LevelPrefabs.Solid(assets, "Barn", () => VillageModels.Barn());
        LevelPrefabs.Solid(assets, "Church", () => VillageModels.Church());
        LevelPrefabs.Solid(assets, "Haystack", () => VillageModels.Haystack());
        LevelPrefabs.Prop(assets, "WoodFence", () => VillageModels.WoodFence(), GameLayers.Default);
        LevelPrefabs.Solid(assets, "Well", () => VillageModels.Well());

        LevelPrefabs.Solid(assets, "Warehouse", () => IndustrialModels.Warehouse(Palette.WallGrey, Palette.RoofGrey));
        LevelPrefabs.Solid(assets, "Warehouse.Brick", () => IndustrialModels.Warehouse(Color.FromHex("#8A4B3A"), Palette.RoofGrey, "BrickWarehouse"));
        LevelPrefabs.Solid(assets, "Container.Red", () => IndustrialModels.Container(Color.FromHex("#9C3B2C"), "RedContainer"));
        LevelPrefabs.Solid(assets, "Container.Blue", () => IndustrialModels.Container(Color.FromHex("#2F5A8A"), "BlueContainer"));
        LevelPrefabs.Solid(assets, "Container.Green", () => IndustrialModels.Container(Color.FromHex("#3F6B4A"), "GreenContainer"));
        LevelPrefabs.Prop(assets, "RailTrack", () => IndustrialModels.RailTrack(), GameLayers.Default);
        LevelPrefabs.Solid(assets, "BoxWagon", () => IndustrialModels.BoxWagon(Color.FromHex("#6B3B2A")));
        LevelPrefabs.Solid(assets, "TankWagon", () => IndustrialModels.TankWagon(Color.FromHex("#2E3134")));
        LevelPrefabs.Solid(assets, "Chimney", () => IndustrialModels.Chimney());
        LevelPrefabs.Solid(assets, "WaterTower", () => IndustrialModels.WaterTower());
        LevelPrefabs.Prop(assets, "GantryCrane", () => IndustrialModels.GantryCrane(), GameLayers.Default);
        LevelPrefabs.Solid(assets, "ConcreteFence", () => IndustrialModels.ConcreteFence());
        assets.Prefabs.Define("LampPost", () => LampPost(assets));
        assets.Prefabs.Define(JammingZone, () => Jammer(assets));
    }

    /// <summary>A lamp post whose orange lamp (a child "Lamp", switched off by day) lights the ground round it.</summary>
    private static GameObject LampPost(AssetRegistry assets)
    {
        GameObject post = LevelPrefabs.Template(assets, "LampPost", Mesh(assets, "LampPost", () => IndustrialModels.LampPost()), GameLayers.Default);
        GameObject lamp = GameObject.CreateTemplate("Lamp");
        lamp.Transform.SetParent(post.Transform, worldPositionStays: false);
        lamp.Transform.LocalPosition = IndustrialModels.LampHead;
        Light light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#FFB45C");
        light.Intensity = 1.8f;
        light.Range = 30f;

        // What burns at night besides the light itself: the glowing bulb and a faint cone of light under
        // it, so lamps read as bright points and pools from high up in the low-resolution feed.
        TemplateParts.Part(lamp, "Bulb", Mesh(assets, "LampBulb", LampBulb), assets.Materials.GetOrDefine("LampBulb", () => new Material("LampBulb", Color.FromHex("#FFD9A0")) { Unlit = true }));
        TemplateParts.Part(lamp, "Beam", Mesh(assets, "LampBeam", LampBeam), assets.Materials.GetOrDefine("LampBeam", () => new Material("LampBeam", new Color(1f, 0.62f, 0.28f, 0.16f)) { Additive = true, DoubleSided = true }));
        lamp.SetActive(false);
        return post;
    }

    private static Mesh LampBulb()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddSphere(0.45f, 4, 8, Color.White);
        return b.Build("LampBulb");
    }

    // A cone from the bulb down to the ground, 5 m across at its foot (origin at the bulb).
    private static Mesh LampBeam()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, -IndustrialModels.LampHead.Y, 0f)).AddFrustum(5f, 0.3f, IndustrialModels.LampHead.Y, 10, Color.White, caps: false);
        return b.Build("LampBeam");
    }

    /// <summary>A jammer mast in the middle of a trigger sphere; the zone jams every drone inside it.</summary>
    private static GameObject Jammer(AssetRegistry assets)
    {
        GameObject zone = GameObject.CreateTemplate(JammingZone);
        zone.Layer = GameLayers.AirboneTriggerArea;
        SphereCollider sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = JammingRadius;
        zone.AddComponent<EMPZone>();

        GameObject mast = LevelPrefabs.Template(assets, "JammerMast", Mesh(assets, "JammerMast", JammerMast), GameLayers.Default);
        mast.Transform.SetParent(zone.Transform, worldPositionStays: false);
        BoxCollider body = mast.AddComponent<BoxCollider>();
        body.Size = new Vector3(2.6f, 12f, 2.6f);
        body.Center = new Vector3(0f, 6f, 0f);
        return zone;
    }

    // A lattice mast on a box of electronics with three dish antennas: reads as "the thing that jams".
    private static Mesh JammerMast()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 0.8f, 0)).AddBox(new Vector3(2.4f, 1.6f, 1.6f), Palette.Olive);
        b.At(new Vector3(0, 1.6f, 0)).AddFrustum(0.5f, 0.12f, 10.5f, 4, Palette.Metal);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Quaternion facing = Quaternion.CreateFromYawPitchRoll(a, MathF.PI / 2f, 0f);
            b.At(new Vector3(MathF.Sin(a) * 0.4f, 9.5f, MathF.Cos(a) * 0.4f), facing).AddFrustum(0.05f, 0.7f, 0.35f, 8, Palette.WallGrey);
        }

        b.At(new Vector3(0, 12.1f, 0)).AddSphere(0.18f, 4, 6, Color.FromHex("#FF3B30"));
        return b.Build("JammerMast");
    }

    private static Mesh Mesh(AssetRegistry assets, string id, Func<Mesh> build)
    {
        if (!assets.Meshes.Contains(id))
        {
            assets.Meshes.Define(id, build);
        }

        return assets.Meshes.Get(id);
    }
}
