using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A light source. The scene has one sun (the render settings' <see cref="RenderSettings.Sun"/>, else
/// the first enabled directional light) and any number of point lamps, of which the renderer uses the
/// nearest few to the camera.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;

    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>Distance in metres at which a point lamp's light reaches zero.</summary>
    public float Range = 10f;

    /// <summary>Direction the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    internal int RegistrySlot { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
