using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.ScreenEffects;

/// <summary>
/// The shader of the drone feed's camera effect: dark scan lines of strength "_Lines" (0.2 in
/// flight, 0 off) and snow of strength "_noise" (0 normally, 50 in a glitch burst, which covers most
/// of the picture). A <see cref="MaterialPass"/> draws a material of it over the feed after
/// pixelation, at full resolution; <see cref="CameraShaderController"/> sets the two floats on that
/// shared material.
/// </summary>
public static class CameraEffect
{
    public const string ShaderName = "Skywasp/CameraEffect";

    public static Shader Shader { get; } = Shader.FromEmbeddedFile(
        typeof(CameraEffect),
        "CameraEffect.glsl",
        ShaderName,
        ShaderParameter.Float(CameraShaderController.LinesParameter),
        ShaderParameter.Float(CameraShaderController.NoiseParameter));

    /// <summary>A material of the effect with both strengths at 0.</summary>
    public static Material CreateMaterial() => new(Shader);
}
