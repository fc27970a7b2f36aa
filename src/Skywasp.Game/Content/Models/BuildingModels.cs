using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>Village houses and military sheds, standing on the origin with the front door toward −Z.</summary>
public static class BuildingModels
{
    /// <summary>A house with a gable roof; 8–12 m is a usual width.</summary>
    public static Mesh House(float width, float depth, float wallHeight, Color wall, Color roof, string name = "House")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, wallHeight * 0.5f, 0)).AddBox(new Vector3(width, wallHeight, depth), wall);

        // Gable: the roof's cross-section extruded along the ridge (X), with eaves overhanging the walls.
        float overhang = 0.5f;
        float rise = depth * 0.38f;
        float thick = 0.25f;
        float hd = (depth * 0.5f) + overhang;
        ReadOnlySpan<Vector2> section = new Vector2[]
        {
            new(-hd, -0.2f), new(-hd, -0.2f + thick), new(0, rise + thick), new(hd, -0.2f + thick), new(hd, -0.2f), new(0, rise),
        };
        b.At(new Vector3(0, wallHeight, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0)).AddExtrusion(section, width + (overhang * 2f), roof);
        ReadOnlySpan<Vector2> gable = new Vector2[] { new(-depth * 0.5f, 0), new(depth * 0.5f, 0), new(0, rise - 0.05f) };
        b.At(new Vector3(0, wallHeight, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0)).AddExtrusion(gable, width - 0.02f, wall);

        // Door and windows stand a few centimetres proud of the wall so they never flicker into it.
        const float proud = 0.06f;
        b.At(new Vector3(-width * 0.2f, 1.05f, (-depth * 0.5f) - proud * 0.5f)).AddBox(new Vector3(1.1f, 2.1f, proud), Palette.Door);
        foreach (float x in new[] { width * 0.15f, width * 0.35f })
        {
            b.At(new Vector3(x, wallHeight * 0.55f, (-depth * 0.5f) - proud * 0.5f)).AddBox(new Vector3(1.1f, 1.2f, proud), Palette.Window);
            b.At(new Vector3(x - (width * 0.5f), wallHeight * 0.55f, (depth * 0.5f) + proud * 0.5f)).AddBox(new Vector3(1.1f, 1.2f, proud), Palette.Window);
        }

        b.At(new Vector3((width * 0.5f) + proud * 0.5f, wallHeight * 0.55f, 0)).AddBox(new Vector3(proud, 1.2f, 1.1f), Palette.Window);
        b.At(new Vector3(width * 0.28f, wallHeight + (rise * 0.7f), depth * 0.12f)).AddBox(new Vector3(0.7f, rise, 0.7f), Palette.WallGrey);
        return b.Build(name);
    }

    /// <summary>A concrete shed with a low arched roof and a wide dark gate at the front.</summary>
    public static Mesh Shed(float width = 14f, float depth = 9f, float height = 4.5f, string name = "Shed")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, height * 0.5f, 0)).AddBox(new Vector3(width, height, depth), Palette.Concrete);
        const int arcSteps = 6;
        var arc = new Vector2[arcSteps + 2];
        float half = (depth * 0.5f) + 0.2f;
        for (int i = 0; i <= arcSteps; i++)
        {
            float a = MathF.PI * i / arcSteps;
            arc[i] = new Vector2(MathF.Cos(a) * half, MathF.Sin(a) * 1.4f);
        }

        arc[arcSteps + 1] = new Vector2(0, -0.01f);
        b.At(new Vector3(0, height, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0)).AddExtrusion(arc.AsSpan(0, arcSteps + 1), width + 0.4f, Palette.ConcreteDark);
        b.At(new Vector3(0, height * 0.4f, (-depth * 0.5f) - 0.04f)).AddBox(new Vector3(width * 0.55f, height * 0.8f, 0.08f), Palette.Metal);
        b.At(new Vector3(0, 0.15f, (-depth * 0.5f) - 1.5f)).AddBox(new Vector3(width * 0.6f, 0.3f, 3f), Palette.ConcreteDark);
        return b.Build(name);
    }
}
