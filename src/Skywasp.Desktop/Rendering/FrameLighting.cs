using System.Numerics;

namespace Skywasp.Desktop.Rendering;

/// <summary>The lighting uniforms of one camera's frame, gathered once and given to every shader variant.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection { get; set; } = -Vector3.UnitY;

    public Vector3 SunColor { get; set; }

    public Vector3 Ambient { get; set; }

    public Vector3 ViewPosition { get; set; }

    public Vector3 FogColor { get; set; }

    public float FogDensity { get; set; }

    public int LampCount { get; set; }

    public Vector3[] LampPositions { get; } = new Vector3[ShaderSources.MaxLamps];

    public Vector3[] LampColors { get; } = new Vector3[ShaderSources.MaxLamps];

    public float[] LampRanges { get; } = new float[ShaderSources.MaxLamps];
}
