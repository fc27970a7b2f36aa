namespace Skywasp.Engine.Rendering;

/// <summary>
/// A step a camera runs over its picture (<see cref="Camera.Passes"/>): it draws what the camera has
/// so far through its <see cref="Material"/>'s shader into a target of its own, and the next pass (or
/// the camera's viewport) takes that. A new kind of pass is one class: it declares its shader (an
/// embedded .glsl file, <see cref="Shader.FromEmbeddedFile"/>) with its parameters, and may size its
/// target or set per-camera parameters in <see cref="OnCameraSetup"/>. Game code drives a pass through
/// its material's named parameters (<c>material.SetFloat("_Lines", 0.2f)</c>); a pass that is not
/// <see cref="Enabled"/> is skipped. Cloning a camera clones its passes, so each camera switches its
/// own; a material handed in from outside stays shared, as assets are.
/// </summary>
public abstract class FullScreenPass
{
    protected FullScreenPass(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Material = material.Shader is null
            ? throw new ArgumentException($"Material '{material.Name}' has no shader to draw a full-screen pass with.", nameof(material))
            : material;
    }

    public string Name { get; set; } = string.Empty;

    public bool Enabled { get; set; } = true;

    /// <summary>Where among the camera's passes this one runs.</summary>
    public RenderPassEvent RenderPassEvent { get; set; } = RenderPassEvent.BeforeRenderingPostProcessing;

    /// <summary>What the picture is drawn through: the shader and the values of its parameters.</summary>
    public Material Material { get; protected set; }

    /// <summary>
    /// Called for every camera the pass runs for, each frame, just before it runs, with the camera's
    /// colour target: returns the target the pass draws into (by default one like the colour target).
    /// Set per-camera parameters of <see cref="Material"/> here.
    /// </summary>
    public virtual PassTarget OnCameraSetup(Camera camera, PassTarget colorBuffer) => colorBuffer with { Name = ToString() };

    /// <summary>A copy for a cloned camera: its own switch and settings, sharing what <see cref="OnCloned"/> leaves shared.</summary>
    public FullScreenPass Clone()
    {
        var copy = (FullScreenPass)MemberwiseClone();
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a copy take its own instances of what it must not share (a material it made itself).</summary>
    protected virtual void OnCloned()
    {
    }

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
