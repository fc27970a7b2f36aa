namespace Skywasp.Engine.Rendering;

/// <summary>
/// Draws horizontal scan lines and animated noise over the picture. The strengths are read every frame
/// from named float parameters of <see cref="Material"/>, so whatever drives the material drives the
/// effect. Scan-line strength is the darkening of a line (0 none, 1 black); noise strength reaches
/// full snow at <see cref="NoiseFullStrength"/>.
/// </summary>
public sealed class ScreenOverlayPass : FullScreenPass
{
    public ScreenOverlayPass(Material material)
    {
        Material = material ?? throw new ArgumentNullException(nameof(material));
    }

    public Material Material { get; set; }

    public string ScanlineParameter { get; set; } = "ScanlineStrength";

    public string NoiseParameter { get; set; } = "NoiseStrength";

    /// <summary>Noise parameter value that turns the whole picture into snow.</summary>
    public float NoiseFullStrength { get; set; } = 1f;

    /// <summary>Screen pixels from one scan line to the next.</summary>
    public float ScanlineSpacing { get; set; } = 3f;

    public float ScanlineStrength => Math.Clamp(Material.GetFloat(ScanlineParameter), 0f, 1f);

    /// <summary>Noise as a fraction 0..1 of full snow.</summary>
    public float NoiseAmount => NoiseFullStrength > 0f ? Math.Clamp(Material.GetFloat(NoiseParameter) / NoiseFullStrength, 0f, 1f) : 0f;
}
