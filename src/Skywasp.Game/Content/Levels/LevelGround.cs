using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// Builds a level's ground: the terrain drawn in chunks, its roads as a skin over it
/// (<see cref="LevelRoadOverlay"/>), and the collider on the terrain's triangles.
/// </summary>
public static class LevelGround
{
    public const string Material = "Terrain";

    /// <param name="collide">False for a ground that is only looked at (the loading screen's picture): no collider joins the physics world.</param>
    public static GameObject Build(LevelFile level, HeightField field, AssetRegistry assets, bool collide = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(assets);
        var palette = new TerrainPalette { HighGround = level.Terrain.HighGround, FieldShare = level.Terrain.FieldShare };
        Material material = assets.Materials.GetOrDefine(Material, () => new Material(Material));
        GameObject root = Build(field, palette, material, collide);
        foreach (Mesh skin in LevelRoadOverlay.Build(field, level.Roads, p => RoadColor(level.Roads, p)))
        {
            AddPart(root, skin, material);
        }

        return root;
    }

    /// <summary>Ground over <paramref name="field"/> coloured by <paramref name="palette"/>, for levels and the test scenes alike.</summary>
    /// <param name="collide">See <see cref="Build(LevelFile, HeightField, AssetRegistry, bool)"/>.</param>
    public static GameObject Build(HeightField field, TerrainPalette palette, Material material, bool collide = true)
    {
        GameObject root = new("Terrain") { Layer = GameLayers.Ground };
        foreach (Mesh chunk in TerrainMeshBuilder.Build(field, palette.ColorAt, name: "Terrain"))
        {
            AddPart(root, chunk, material);
        }

        if (!collide)
        {
            return root;
        }

        // The collider sits at the world origin, so the field's own origin places it under the drawn ground.
        var collider = new GameObject("TerrainCollider") { Layer = GameLayers.Ground };
        collider.Transform.SetParent(root.Transform);
        collider.AddComponent<TerrainCollider>().HeightField = field;
        return root;
    }

    private static void AddPart(GameObject root, Mesh mesh, Material material)
    {
        var part = new GameObject(mesh.Name) { Layer = GameLayers.Ground };
        part.Transform.SetParent(root.Transform);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static Color? RoadColor(IReadOnlyList<LevelRoad> roads, Vector2 p)
    {
        foreach (LevelRoad road in roads)
        {
            if (road.Contains(p))
            {
                return road.Surface switch
                {
                    LevelRoadSurface.Asphalt => Palette.Asphalt,
                    LevelRoadSurface.Concrete => Palette.Concrete,
                    LevelRoadSurface.Gravel => Palette.Cinder,
                    _ => Palette.DirtTrack,
                };
            }
        }

        return null;
    }
}
