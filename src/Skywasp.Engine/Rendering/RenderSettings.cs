using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>The world's light and air: sky, ambient light, distance fog and which light is the sun.</summary>
public sealed class RenderSettings
{
    public RenderSettings()
    {
        Reset();
    }

    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current => GameRuntime.Current.Rendering.Settings;

    public Sky Sky { get; set; } = null!;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color AmbientColor { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; }

    /// <summary>Exponential-squared fog: visibility is exp(−(density × distance)²).</summary>
    public float FogDensity { get; set; }

    /// <summary>The directional light that lights the world; null picks the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>A clear day: blue gradient, light haze.</summary>
    public void Reset()
    {
        Sky = new Sky("Day", Color.FromHex("#3F73B8"), Color.FromHex("#C4D6E4"), Color.FromHex("#8C9A86"));
        AmbientColor = Color.FromHex("#6E7A8C");
        Fog = true;
        FogColor = Color.FromHex("#C4D6E4");
        FogDensity = 0.0022f;
        Sun = null;
    }
}
