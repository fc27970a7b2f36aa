using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Scenes.TestRange;

/// <summary>
/// The range's ground: 800 m of rolling steppe and fields around a flat village, closed by hills
/// that rise toward the edges, with a dirt track from the launch pad to the village and the camp.
/// </summary>
public sealed class TestRangeTerrain
{
    public const float Size = 800f;
    public const float CellSize = 8f;

    private const int Samples = (int)(Size / CellSize) + 1;
    private static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    private readonly HeightField _field;

    public TestRangeTerrain()
    {
        _field = new HeightField(Samples, Samples, CellSize, Origin);
        _field.Fill(HeightAt);
    }

    /// <summary>Ground height at a world point, on the same triangles bodies land on.</summary>
    public float SampleHeight(float x, float z) => _field.SampleHeight(x, z);

    /// <summary>Whether a point lies on the dirt track (launch pad → village → camp).</summary>
    public static bool IsTrack(Vector2 p)
    {
        float roadX = TrackX(p.Y);
        bool mainRoad = p.Y > -190f && p.Y < 70f && MathF.Abs(p.X - roadX) < 3.2f;
        bool campRoad = p.X > 0f && p.X < 150f && MathF.Abs(p.Y - (60f + (p.X * 0.42f))) < 3f;
        return mainRoad || campRoad;
    }

    public static float TrackX(float z) => 12f * MathF.Sin(z / 55f);

    public GameObject Build()
    {
        GameObject root = new("Terrain") { Layer = GameLayers.Ground };
        var palette = new TerrainPalette { IsTrack = IsTrack, HighGround = 22f };
        var material = new Material("Terrain");
        foreach (Mesh chunk in TerrainMeshBuilder.Build(_field, palette.ColorAt, name: "Terrain"))
        {
            var part = new GameObject(chunk.Name) { Layer = GameLayers.Ground };
            part.Transform.SetParent(root.Transform);
            MeshRenderer renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = chunk;
            renderer.SharedMaterial = material;
        }

        // The collider sits at the world origin, so the field's own origin places it under the drawn ground.
        var collider = new GameObject("TerrainCollider") { Layer = GameLayers.Ground };
        collider.Transform.SetParent(root.Transform);
        collider.AddComponent<TerrainCollider>().HeightField = _field;
        return root;
    }

    /// <summary>Low rolling ground, flattened where people built, rising into hills near the edges.</summary>
    private static float HeightAt(float x, float z)
    {
        float rolling = (5f * MathF.Sin((x * 0.021f) + 1.3f) * MathF.Cos(z * 0.017f))
            + (3f * MathF.Sin((x - z) * 0.031f))
            + (1.5f * MathF.Cos(x * 0.05f) * MathF.Sin(z * 0.043f));
        float village = Mathf.SmoothStep(1f, 0.15f, Mathf.InverseLerp(140f, 40f, Vector2.Distance(new Vector2(x, z), new Vector2(0f, 40f))));
        float pad = Mathf.InverseLerp(20f, 60f, Vector2.Distance(new Vector2(x, z), new Vector2(0f, -180f)));
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rim = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(250f, 400f, edge));
        float hills = rim * (40f + (14f * MathF.Sin(x * 0.013f)) + (10f * MathF.Cos(z * 0.019f)));
        return (rolling * village * pad) + hills;
    }
}
