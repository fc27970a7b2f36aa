using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>What every prefab is put together from: template objects under a parent, and meshes drawn on them.</summary>
internal static class TemplateParts
{
    /// <summary>A template object under <paramref name="parent"/> at a local position, on the default layer.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        GameObject child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Draws <paramref name="mesh"/> in <paramref name="material"/> on <paramref name="target"/>.</summary>
    public static MeshRenderer Renderer(GameObject target, Mesh mesh, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A child of <paramref name="parent"/> that draws <paramref name="mesh"/>.</summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material) =>
        Renderer(Child(parent, name), mesh, material);
}
