/*
 * Computes a height field from a formula and serves it to the scenes as visible ground, height
 * queries and sheds. The constructor fills the field, so heights can be sampled before Build makes
 * the ground object.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Scenes.GunRange;

/// <summary>The gun range's ground: a wide flat field with a low rim of hills and a few sheds for cover.</summary>
public sealed class GunRangeTerrain
{
    public const float Size = 700f;
    public const float CellSize = 10f;

    /// <summary>
    /// One more sample than cells, to close the last edge: 700 / 10 + 1 = 71.
    /// </summary>
    private const int Samples = (int)(Size / CellSize) + 1;
    private static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    private readonly HeightField _field = new(Samples, Samples, CellSize, Origin);

    public GunRangeTerrain() => _field.Fill(HeightAt);

    public float SampleHeight(float x, float z) => _field.SampleHeight(x, z);

    public GameObject Build()
    {
        // Here p.Y is world Z: the track is 6 m wide along x = 0, and null means no road.
        var palette = new TerrainPalette { RoadAt = static p => MathF.Abs(p.X) < 3f && p.Y < 150f && p.Y > -200f ? Palette.DirtTrack : null, HighGround = 16f };
        return LevelGround.Build(_field, palette, new Material("Terrain"));
    }

    /// <summary>A shed standing on the ground at (x, z), turned by <paramref name="yaw"/> degrees: solid cover from guns and missiles.</summary>
    public GameObject Shed(float x, float z, float yaw)
    {
        Mesh mesh = BuildingModels.Shed();
        var shed = new GameObject("Shed");
        shed.Transform.Position = new Vector3(x, SampleHeight(x, z), z);
        shed.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer renderer = shed.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("Shed");
        BoxCollider box = shed.AddComponent<BoxCollider>();
        // Size and centre both come from the mesh bounds, so the collider fits even if the mesh is
        // not centred on its origin.
        box.Size = mesh.Bounds.Size;
        box.Center = mesh.Bounds.Center;
        return shed;
    }

    private static float HeightAt(float x, float z)
    {
        float gentle = (1.2f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.025f)) + (0.8f * MathF.Sin((x + z) * 0.02f));
        // Taking the larger axis makes the rim square. At 280 m, halfway from 220 to 340, field
        // and hills blend equally; past 340 only hills of 22 to 38 m remain.
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rim = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(220f, 340f, edge));
        return (gentle * (1f - rim)) + (rim * (30f + (8f * MathF.Sin(x * 0.02f))));
    }
}
