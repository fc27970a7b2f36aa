/*
 * Checks which renderers, cameras, lights and particle systems the render registry holds, and what
 * is chosen from them as main camera and sun. Components enter and leave as they or their parents
 * are switched on and off, and the tests read the registry straight after such a change. Add and
 * Registered map a kind name to a component and a component to its list, so one theory can cover
 * the different kinds. Further tests cover cloned materials and the generation counter that a
 * scene load advances.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    /// <summary>
    /// Add treats a name it does not know as particles, so a new kind needs its own arm there and
    /// in Registered.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "renderer", "camera", "light", "particles" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_component_is_drawn_only_while_it_is_active_and_enabled(string kind)
    {
        using var game = new HeadlessGame();
        var parent = new GameObject("Parent");
        var go = new GameObject("Thing");
        go.Transform.Parent = parent.Transform;
        Behaviour c = Add(go, kind);
        RenderRegistry registry = game.Runtime.Rendering;
        Assert.True(Registered(registry, c));

        c.Enabled = false;
        Assert.False(Registered(registry, c));
        c.Enabled = true;
        Assert.True(Registered(registry, c));

        // The component's own Enabled stays true here; switching off an ancestor alone must take
        // it out.
        parent.SetActive(false);
        Assert.False(Registered(registry, c));
        parent.SetActive(true);
        Assert.True(Registered(registry, c));

        EngineObject.Destroy(go);
        // Removal is checked only after a frame, so the test does not ask Destroy to act at once.
        game.RunFrames(1);
        Assert.False(Registered(registry, c));
    }

    [Fact]
    public void Removing_renderers_in_any_order_keeps_the_others_registered()
    {
        using var game = new HeadlessGame();
        var renderers = Enumerable.Range(0, 6).Select(i => new GameObject($"R{i}").AddComponent<MeshRenderer>()).ToList();

        // One from the middle, the first and the last are removed, the places where a list that
        // fills gaps or tracks indices could lose a neighbour.
        foreach (int i in new[] { 2, 0, 5 })
        {
            renderers[i].Enabled = false;
        }

        // The names are sorted because the order inside the registry is not part of what is
        // tested.
        Assert.Equal(new[] { "R1", "R3", "R4" }, game.Runtime.Rendering.Renderers.Select(r => r.Name).Order());
        renderers[4].Enabled = false;
        // Bringing back R0 after other removals shows that a renderer can be registered again once
        // the list has changed around it.
        renderers[0].Enabled = true;
        Assert.Equal(new[] { "R0", "R1", "R3" }, game.Runtime.Rendering.Renderers.Select(r => r.Name).Order());
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var game = new HeadlessGame();
        // Created before the tagged cameras, so it would be picked if the tag were ignored.
        var untagged = new GameObject("Other").AddComponent<Camera>();
        Camera first = Tagged("First");
        Camera second = Tagged("Second");

        Assert.Same(first, Camera.Main);
        // The two cameras leave in different ways, one by its own switch and one through its
        // object. With none left that is tagged, Main is null although the untagged camera is
        // still on.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);

        static Camera Tagged(string name)
        {
            // The tag is set before the camera is added, so it is already in place when the
            // component registers.
            var go = new GameObject(name) { Tag = Camera.MainCameraTag };
            return go.AddComponent<Camera>();
        }
    }

    [Fact]
    public void The_sun_is_the_chosen_light_while_it_is_on_else_the_first_directional_light()
    {
        using var game = new HeadlessGame();
        Light lamp = new GameObject("Lamp").AddComponent<Light>();
        // The lamp comes first but is a point light, so it must be passed over when a directional
        // light is wanted.
        lamp.Type = LightType.Point;
        // Its type is not set, so the fallback below relies on a new light being directional.
        Light first = new GameObject("First").AddComponent<Light>();
        Light chosen = new GameObject("Chosen").AddComponent<Light>();
        RenderSettings.Current.Sun = chosen;

        Assert.Same(chosen, game.Runtime.Rendering.Sun);
        chosen.Enabled = false;
        Assert.Same(first, game.Runtime.Rendering.Sun);
    }

    [Fact]
    public void A_cloned_renderer_shares_mesh_and_material_until_it_asks_for_its_own_material()
    {
        using var game = new HeadlessGame();
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Color.White);
        Mesh mesh = builder.Build("box");
        var shared = new Material("Paint", Color.Red);
        GameObject template = GameObject.CreateTemplate("Crate");
        MeshRenderer r = template.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = shared;

        MeshRenderer a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer its own copy of the shared one, so it must not be
        // used just to look at a value. The next line gets the same copy again, and SharedMaterial
        // then returns it as well.
        a.Material!.Color = Color.Blue;
        a.Material.TextureOffset = new Vector2(0, 0.5f);

        // Only the two copies are counted; the template itself is not registered.
        Assert.Equal(2, game.Runtime.Rendering.Renderers.Count);
        Assert.Same(mesh, b.Mesh);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    [Fact]
    public void A_scene_load_moves_the_generation_that_releases_unused_gpu_copies()
    {
        using var game = new HeadlessGame();
        game.Runtime.Scenes.Register("Empty", _ => { });
        int before = game.Runtime.Rendering.SceneGeneration;

        game.Runtime.Scenes.LoadScene("Empty");

        // The counter moves by one during the LoadScene call itself, with no frame needed.
        Assert.Equal(before + 1, game.Runtime.Rendering.SceneGeneration);
    }

    /// <summary>
    /// Returns the common base type so that the test can switch Enabled without knowing the kind.
    /// </summary>
    private static Behaviour Add(GameObject go, string kind) => kind switch
    {
        "renderer" => go.AddComponent<MeshRenderer>(),
        "camera" => go.AddComponent<Camera>(),
        "light" => go.AddComponent<Light>(),
        _ => go.AddComponent<ParticleSystem>(),
    };

    private static bool Registered(RenderRegistry registry, Behaviour c) => c switch
    {
        MeshRenderer r => registry.Renderers.Contains(r),
        Camera cam => registry.Cameras.Contains(cam),
        Light l => registry.Lights.Contains(l),
        ParticleSystem p => registry.ParticleSystems.Contains(p),
        _ => false,
    };
}
