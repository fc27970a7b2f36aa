using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The buildings, vegetation, props and vehicles that level files place by id. Each is one line:
/// the id, the mesh it draws and what it collides as. All share the one "Props" material, so the
/// renderer draws every copy of a mesh in one instanced call.
/// </summary>
public static class LevelPrefabs
{
    public const string Catalog = "Level props";

    public const string PropsMaterial = "Props";

    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Materials.Define(PropsMaterial, () => new Material(PropsMaterial));

        Solid(assets, "House1", () => BuildingModels.House(9f, 7.07f, 3.95f, Palette.WallWhite, Palette.RoofRed, "House1"));
        Solid(assets, "House2", () => BuildingModels.House(7.82f, 7.13f, 3.35f, Palette.WallGrey, Palette.RoofRed, "House2"));
        Solid(assets, "House3", () => BuildingModels.House(9.17f, 6.03f, 3.99f, Palette.WallCream, Palette.RoofBrown, "House3"));
        Solid(assets, "House4", () => BuildingModels.House(9.2f, 6.39f, 3.98f, Palette.WallWhite, Palette.RoofBrown, "House4"));
        Solid(assets, "House5", () => BuildingModels.House(7.34f, 7.38f, 3.55f, Palette.WallGrey, Palette.RoofGrey, "House5"));
        Solid(assets, "House6", () => BuildingModels.House(8.96f, 7.24f, 3.33f, Palette.WallCream, Palette.RoofGrey, "House6"));
        Solid(assets, "Shed", () => BuildingModels.Shed());
        Solid(assets, "Sandbags", () => PropModels.SandbagWall(6f));
        Prop(assets, "SandbagRing", () => PropModels.SandbagRing(), GameLayers.Default);
        Solid(assets, "Truck.Olive", () => VehicleModels.Truck(Palette.Olive), GameLayers.EnemyTank);
        Solid(assets, "Truck.Sand", () => VehicleModels.Truck(Palette.Sand, "SandTruck"), GameLayers.EnemyTank);
        assets.Prefabs.Define("Tank.Khaki", () => Tank(assets, "Tank.Khaki", Palette.Khaki));
        assets.Prefabs.Define("Conifer", () => Tree(assets, "Conifer", VegetationModels.Conifer()));
        assets.Prefabs.Define("Broadleaf", () => Tree(assets, "Broadleaf", VegetationModels.Broadleaf()));
    }

    /// <summary>A prop with a box collider around its mesh.</summary>
    public static void Solid(AssetRegistry assets, string id, Func<Mesh> mesh, int layer = GameLayers.Default) =>
        assets.Prefabs.Define(id, () => WithBox(Template(assets, id, Mesh(assets, id, mesh), layer)));

    /// <summary>A prop that is only drawn (the pilot flies through it).</summary>
    public static void Prop(AssetRegistry assets, string id, Func<Mesh> mesh, int layer) =>
        assets.Prefabs.Define(id, () => Template(assets, id, Mesh(assets, id, mesh), layer));

    /// <summary>A template named <paramref name="id"/> drawing <paramref name="mesh"/> with the props material.</summary>
    public static GameObject Template(AssetRegistry assets, string id, Mesh mesh, int layer)
    {
        GameObject go = GameObject.CreateTemplate(id);
        go.Layer = layer;
        AddRenderer(assets, go, mesh);
        return go;
    }

    private static GameObject WithBox(GameObject go)
    {
        Bounds bounds = go.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = bounds.Size;
        box.Center = bounds.Center;
        return go;
    }

    private static GameObject Tank(AssetRegistry assets, string id, Color paint)
    {
        GameObject tank = WithBox(Template(assets, id, Mesh(assets, id + ".Hull", () => VehicleModels.TankHull(paint)), GameLayers.EnemyTank));
        GameObject turret = GameObject.CreateTemplate("Turret");
        turret.Layer = GameLayers.EnemyTank;
        turret.Transform.SetParent(tank.Transform, worldPositionStays: false);
        AddRenderer(assets, turret, Mesh(assets, id + ".Turret", () => VehicleModels.TankTurret(paint)));
        return tank;
    }

    /// <summary>A tree whose crown stops a drone; the trunk is thin enough to ignore.</summary>
    private static GameObject Tree(AssetRegistry assets, string id, Mesh mesh)
    {
        GameObject tree = Template(assets, id, Mesh(assets, id, () => mesh), GameLayers.Default);
        SphereCollider crown = tree.AddComponent<SphereCollider>();
        crown.Center = new Vector3(0f, 4.5f, 0f);
        crown.Radius = 2.4f;
        return tree;
    }

    private static Mesh Mesh(AssetRegistry assets, string id, Func<Mesh> build) => assets.Meshes.GetOrDefine(id, build);

    private static void AddRenderer(AssetRegistry assets, GameObject go, Mesh mesh)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = assets.Materials.Get(PropsMaterial);
    }
}
