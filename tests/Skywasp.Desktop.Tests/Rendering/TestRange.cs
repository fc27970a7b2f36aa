using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;
using EColor = Skywasp.Engine.Rendering.Color;
using EMaterial = Skywasp.Engine.Rendering.Material;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>
/// A small, fully known scene: green ground, a camera 5 m up looking along +Z at the horizon, a red box
/// to the right (+X) and a blue one to the left, a grey box near and an identical one far in the fog,
/// and a row of trees that share one mesh and material (an instanced batch).
/// </summary>
internal sealed class TestRange
{
    public static readonly EColor FogColor = EColor.FromHex("#C4D6E4");

    public TestRange(GameRuntime runtime)
    {
        RenderSettings s = runtime.Rendering.Settings;
        s.FogColor = FogColor;
        s.FogDensity = 0.004f;
        s.AmbientColor = new EColor(0.45f, 0.47f, 0.5f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 1.0f, 0);
        sun.Intensity = 0.8f;

        var ground = new MeshBuilder();
        ground.AddPlane(new Vector2(3000, 3000), Palette.Meadow);
        Add("Ground", ground.Build("Ground"), new EMaterial("World"), Vector3.Zero);

        var box = new MeshBuilder();
        box.AddBox(new Vector3(2, 2, 2), EColor.White);
        Mesh cube = box.Build("Cube");
        Red = Add("Red", cube, new EMaterial("Red", new EColor(0.85f, 0.1f, 0.1f)), new Vector3(4, 5, 20));
        Blue = Add("Blue", cube, new EMaterial("Blue", new EColor(0.1f, 0.2f, 0.9f)), new Vector3(-4, 5, 20));
        var grey = new EMaterial("Grey", new EColor(0.3f, 0.3f, 0.3f));
        Near = Add("Near", cube, grey, new Vector3(0, 2.5f, 25));
        Far = Add("Far", cube, grey, new Vector3(0, 40f, 420));
        Far.Transform.LocalScale = new Vector3(14f);

        Mesh tree = VegetationModels.Conifer(6f);
        var trees = new EMaterial("Trees");
        for (int i = 0; i < 40; i++)
        {
            Add("Tree", tree, trees, new Vector3(-60 + (i * 3f), 0, 60 + ((i % 3) * 4f)));
        }

        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 5, 0);
        Camera = camera.AddComponent<Camera>();
        Camera.FarClipPlane = 2000f;
    }

    public Camera Camera { get; }

    public GameObject Red { get; }

    public GameObject Blue { get; }

    public GameObject Near { get; }

    public GameObject Far { get; }

    private static GameObject Add(string name, Mesh mesh, EMaterial material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
