using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// Builds a level's ground: the terrain drawn in chunks, the far ground around it
/// (<see cref="TerrainSkirt"/>), its roads as a skin over it (<see cref="LevelRoadOverlay"/>), and
/// the collider on the terrain's triangles.
/// </summary>
public static class LevelGround
{
    public const string Material = "Terrain";

    /// <summary>The ground of a level from its bake: the bake's own meshes and field, shared with every other load of the level.</summary>
    /// <param name="collide">False for a ground that is only looked at (the loading screen's picture): no collider joins the physics world.</param>
    public static GameObject Build(LevelBake bake, AssetRegistry assets, bool collide = true)
    {
        ArgumentNullException.ThrowIfNull(bake);
        ArgumentNullException.ThrowIfNull(assets);
        Material material = assets.Materials.GetOrDefine(Material, () => new Material(Material));
        GameObject root = Build(bake.Field, bake.Terrain, material, collide);
        foreach (Mesh skin in bake.Roads)
        {
            AddPart(root, skin, material);
        }

        return root;
    }

    /// <summary>Ground over <paramref name="field"/> coloured by <paramref name="palette"/>, for the test scenes.</summary>
    /// <param name="collide">See <see cref="Build(LevelBake, AssetRegistry, bool)"/>.</param>
    public static GameObject Build(HeightField field, TerrainPalette palette, Material material, bool collide = true)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(palette);
        return Build(field, Meshes(field, palette), material, collide);
    }

    /// <summary>The drawn ground over <paramref name="field"/>: its chunks, then the far band around them.</summary>
    public static IReadOnlyList<Mesh> Meshes(HeightField field, TerrainPalette palette) =>
        [.. TerrainMeshBuilder.Build(field, palette.ColorAt, name: "Terrain"), TerrainSkirt.Build(field, palette)];

    private static GameObject Build(HeightField field, IReadOnlyList<Mesh> chunks, Material material, bool collide)
    {
        GameObject root = new("Terrain") { Layer = GameLayers.Ground };
        foreach (Mesh chunk in chunks)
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
}
