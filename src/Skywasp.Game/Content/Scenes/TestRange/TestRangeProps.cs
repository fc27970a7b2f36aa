/*
 * Fills the test range with static objects in one pass: Build makes a root object, then adds
 * houses, camp, trees and track-side trucks under it. Each group gets its shapes from the Mesh
 * cache and sets them down through Place, which reads the ground height from the terrain, adds a
 * renderer and, if asked, a box collider. All random values come from one seeded generator, so the
 * layout depends on the order of the draws as well as on the seed.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Scenes.TestRange;

/// <summary>
/// What stands on the range: a village of houses along the track, a military camp with sheds,
/// sandbags, trucks and tanks, and clumps of forest. Placement comes from a fixed seed, so the range
/// looks the same every time; everything solid has a collider so a careless pilot hits it.
/// </summary>
public sealed class TestRangeProps
{
    private static readonly Color[] Walls = [Palette.WallWhite, Palette.WallGrey, Color.FromHex("#D8CFBF")];
    private static readonly Color[] Roofs = [Palette.RoofRed, Palette.RoofBrown, Palette.RoofGrey];

    /// <summary>
    /// Read for ground heights only; the terrain fills its height field in its constructor, so its
    /// own Build need not have run first.
    /// </summary>
    private readonly TestRangeTerrain _terrain;
    /// <summary>
    /// Adding, removing or reordering a draw shifts every later one: an extra draw in the village
    /// also moves the camp's trucks and the forest.
    /// </summary>
    private readonly Random _random = new(1977);
    private readonly Dictionary<string, Mesh> _meshes = new();
    /// <summary>
    /// One material shared by every prop, so changing it changes them all; colours are passed to
    /// the mesh builders instead.
    /// </summary>
    private readonly Material _props = new("Props");
    /// <summary>
    /// Null until Build sets it, and Place parents to it, so the group methods must run after that.
    /// </summary>
    private Transform _root = null!;

    public TestRangeProps(TestRangeTerrain terrain)
    {
        _terrain = terrain;
    }

    public void Build()
    {
        _root = new GameObject("Props").Transform;
        BuildVillage();
        BuildCamp();
        BuildForest();
        // Draws no random numbers, so its place in this order does not affect the layout of the
        // others.
        BuildTraffic();
    }

    private void BuildVillage()
    {
        for (int i = 0; i < 12; i++)
        {
            // Houses stand about 10 apart along z, from -20 for the first to 90 for the last, each
            // shifted by up to 1.5.
            float z = -20f + (i * 10f) + Range(-1.5f, 1.5f);
            float side = i % 2 == 0 ? 1f : -1f;
            float x = TestRangeTerrain.TrackX(z) + (side * Range(11f, 16f));
            // Drawn for all twelve houses but used only by the first six: house 7 finds key House1
            // in the cache and takes that mesh. The unused draws still advance the generator.
            float width = Range(7f, 10f);
            float depth = Range(6f, 8f);
            float height = Range(3f, 4.2f);
            string key = $"House{i % 6}";
            Mesh mesh = Mesh(key, () => BuildingModels.House(width, depth, height, Walls[i % Walls.Length], Roofs[(i / 2) % Roofs.Length], key));
            // The box comes from the mesh bounds, not from width, depth and height, because a
            // reused mesh was built from an earlier house's numbers.
            Place("House", mesh, new Vector2(x, z), side > 0 ? 90f : -90f, mesh.Bounds.Size, GameLayers.Default);
        }
    }

    private void BuildCamp()
    {
        var camp = new Vector2(150f, 125f);
        Mesh shed = Mesh("Shed", () => BuildingModels.Shed());
        for (int i = 0; i < 3; i++)
        {
            Place("Shed", shed, camp + new Vector2(-25f + (i * 22f), 18f), 0f, shed.Bounds.Size, GameLayers.Default);
        }

        Mesh ring = Mesh("SandbagRing", () => PropModels.SandbagRing());
        Mesh wall = Mesh("Sandbags", () => PropModels.SandbagWall(6f));
        Place("Sandbags", ring, camp + new Vector2(-30f, -12f), 0f, null, GameLayers.Default);
        Place("Sandbags", ring, camp + new Vector2(28f, -10f), 0f, null, GameLayers.Default);
        for (int i = 0; i < 5; i++)
        {
            Place("Sandbags", wall, camp + new Vector2(-24f + (i * 12f), -22f), 0f, wall.Bounds.Size, GameLayers.Default);
        }

        Mesh truck = Mesh("Truck", () => VehicleModels.Truck(Palette.Olive));
        Mesh sandTruck = Mesh("SandTruck", () => VehicleModels.Truck(Palette.Sand));
        for (int i = 0; i < 4; i++)
        {
            // The olive truck's bounds serve both variants, since the same builder makes them and
            // only the colour differs.
            Place("Truck", i % 2 == 0 ? truck : sandTruck, camp + new Vector2(-20f + (i * 9f), -2f), 90f + Range(-8f, 8f), truck.Bounds.Size, GameLayers.EnemyTank);
        }

        Mesh hull = Mesh("TankHull", () => VehicleModels.TankHull(Palette.Khaki));
        Mesh turret = Mesh("TankTurret", () => VehicleModels.TankTurret(Palette.Khaki));
        for (int i = 0; i < 2; i++)
        {
            GameObject tank = Place("Tank", hull, camp + new Vector2(-6f + (i * 16f), 36f), 180f + Range(-20f, 20f), hull.Bounds.Size, GameLayers.EnemyTank);
            var top = new GameObject("Turret");
            // The turret stays at the hull's origin and turns relative to the hull, so its mesh
            // has to carry its own height. The box on the hull is the tank's only collider.
            top.Transform.SetParent(tank.Transform, worldPositionStays: false);
            top.Transform.LocalEulerAngles = new Vector3(0f, Range(-40f, 40f), 0f);
            AddRenderer(top, turret);
        }
    }

    private void BuildForest()
    {
        Mesh conifer = Mesh("Conifer", () => VegetationModels.Conifer());
        Mesh broadleaf = Mesh("Broadleaf", () => VegetationModels.Broadleaf());
        Vector2[] clumps = [new(-160f, 60f), new(-120f, 200f), new(200f, -90f), new(-220f, -120f), new(60f, 240f), new(260f, 220f), new(-60f, -260f)];
        foreach (Vector2 centre in clumps)
        {
            int count = _random.Next(22, 40);
            for (int i = 0; i < count; i++)
            {
                // A random offset within a square is scaled by 4 to 42, so trees crowd toward the
                // centre and stay within 42 of it on each axis.
                Vector2 p = centre + (new Vector2(Range(-1f, 1f), Range(-1f, 1f)) * Range(4f, 42f));
                bool evergreen = _random.NextDouble() < 0.65;
                GameObject tree = Place("Tree", evergreen ? conifer : broadleaf, p, Range(0f, 360f), null, GameLayers.Default);
                tree.Transform.LocalScale = new Vector3(Range(0.75f, 1.3f));
                // Place is given no box for trees; this sphere around the crown is their collider,
                // and the trunk below it has none.
                SphereCollider crown = tree.AddComponent<SphereCollider>();
                crown.Center = new Vector3(0f, 4.5f, 0f);
                crown.Radius = 2.4f;
            }
        }
    }

    private void BuildTraffic()
    {
        // BuildCamp has already cached this key, so the builder given here does not run while the
        // camp is built first.
        Mesh truck = Mesh("Truck", () => VehicleModels.Truck(Palette.Olive));
        float[] stops = [-120f, -70f, 75f];
        for (int i = 0; i < stops.Length; i++)
        {
            float z = stops[i];
            // The yaw works out as 0, 7 and 14 degrees for the three stops, so the trucks do not
            // stand quite parallel.
            Place("Truck", truck, new Vector2(TestRangeTerrain.TrackX(z) + 1.5f, z), i * 37f % 30f, truck.Bounds.Size, GameLayers.EnemyTank);
        }
    }

    /// <summary>
    /// The Y of at is world z. Height is sampled at that single point and only yaw is applied, so
    /// props stay upright on slopes. A null solid means no box collider.
    /// </summary>
    private GameObject Place(string name, Mesh mesh, Vector2 at, float yaw, Vector3? solid, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(_root);
        go.Transform.Position = new Vector3(at.X, _terrain.SampleHeight(at.X, at.Y), at.Y);
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        AddRenderer(go, mesh);
        if (solid is Vector3 size)
        {
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = mesh.Bounds.Center;
        }

        return go;
    }

    private void AddRenderer(GameObject go, Mesh mesh)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = _props;
    }

    /// <summary>
    /// The builder runs only on the first request for a key and is ignored afterwards, so the key
    /// must tell apart every shape and colour that should differ.
    /// </summary>
    private Mesh Mesh(string key, Func<Mesh> build)
    {
        if (!_meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build();
            _meshes[key] = mesh;
        }

        return mesh;
    }

    private float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));
}
