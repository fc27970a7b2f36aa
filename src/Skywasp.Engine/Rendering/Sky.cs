using Skywasp.Engine.Mathematics;
namespace Skywasp.Engine.Rendering;

/// <summary>A sky gradient: zenith colour, horizon colour and the colour below the horizon.</summary>
public sealed class Sky
{
    public Sky(string name, Color top, Color horizon, Color ground)
    {
        Name = name;
        TopColor = top;
        HorizonColor = horizon;
        GroundColor = ground;
    }

    public string Name { get; }

    public Color TopColor { get; set; }

    public Color HorizonColor { get; set; }

    public Color GroundColor { get; set; }

    public override string ToString() => Name;
}
