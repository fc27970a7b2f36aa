namespace Skywasp.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun or moon).</summary>
    Directional,

    /// <summary>A lamp at the object's position that fades out at its range.</summary>
    Point,
}
