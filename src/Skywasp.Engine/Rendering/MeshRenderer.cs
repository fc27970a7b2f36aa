using Skywasp.Engine.Core;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose while it is active and enabled. Renderers that
/// share one mesh and one material are drawn together (instanced) by the renderer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [Authored]
    private Mesh? _mesh;

    [Authored]
    private Material? _material;

    private bool _ownsMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing colour or
    /// texture offset here affects no other renderer.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _material is not null)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }

            return _material;
        }

        set
        {
            _material = value;
            _ownsMaterial = value is not null;
        }
    }

    /// <summary>Box around the mesh in world space at the object's current pose.</summary>
    public Bounds WorldBounds => _mesh is null ? new Bounds(Transform.Position, Transform.Position) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal int RegistrySlot { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
