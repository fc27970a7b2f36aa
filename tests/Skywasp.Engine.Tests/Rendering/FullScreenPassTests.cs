/*
 * Checks full-screen passes on cameras together with the materials and shaders they draw with.
 * Cloning a camera must give each copy its own pass objects, while the material inside a pass
 * stays shared unless the pass replaces it in OnCloned, as OwnMaterialPass does. The remaining
 * tests cover what materials and shaders refuse at construction and what their error messages must
 * name.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class FullScreenPassTests
{
    /// <summary>
    /// Shared by the tests here, so they change values only on materials and leave this shader and
    /// its default of 0.5 alone.
    /// </summary>
    private static readonly Shader Tint = new("Test/Tint", "#version 330\nvoid main() {}", ShaderParameter.Float("_Amount", 0.5f));

    [Fact]
    public void Cloned_cameras_switch_their_passes_apart_and_keep_a_shared_material_shared()
    {
        using var game = new HeadlessGame();
        var shared = new Material(Tint);
        var template = GameObject.CreateTemplate("Eye");
        Camera camera = template.AddComponent<Camera>();
        camera.Passes.Add(new OwnMaterialPass { Name = "Own" });
        camera.Passes.Add(new MaterialPass(shared) { Name = "Shared" });

        Camera a = EngineObject.Instantiate(template).GetComponent<Camera>()!;
        Camera b = EngineObject.Instantiate(template).GetComponent<Camera>()!;
        a.Passes[0].Enabled = false;
        b.Passes[1].Enabled = false;
        // The two writes probe opposite cases: the first must stay inside camera a, because its
        // pass cloned the material, and the second goes to a material that both cameras still
        // hold.
        a.Passes[0].Material.SetFloat("_Amount", 1f);
        shared.SetFloat("_Amount", 0.2f);

        Assert.Equal(new[] { "Own", "Shared" }, b.Passes.Select(p => p.Name));
        Assert.Equal(new[] { false, true }, a.Passes.Select(p => p.Enabled));
        Assert.Equal(new[] { true, false }, b.Passes.Select(p => p.Enabled));
        Assert.True(camera.Passes.All(p => p.Enabled), "the template keeps its passes on");
        // Camera b and the template would read 1 here if they shared the material that was changed
        // through a.
        Assert.Equal(0.5f, b.Passes[0].Material.GetFloat("_Amount", 0.5f));
        Assert.Equal(0.5f, camera.Passes[0].Material.GetFloat("_Amount", 0.5f));
        Assert.Same(shared, a.Passes[1].Material);
        Assert.Same(shared, b.Passes[1].Material);
    }

    [Fact]
    public void A_pass_needs_a_material_with_a_shader()
    {
        var ex = Assert.Throws<ArgumentException>(() => new MaterialPass(new Material("Plain")));
        Assert.Contains("Plain", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_material_made_from_a_shader_is_named_after_it_and_keeps_it_when_copied()
    {
        var material = new Material(Tint);

        Assert.Equal("Test/Tint", material.Name);
        Assert.Same(Tint, material.Clone().Shader);
        // A float parameter keeps its default in the X component of a vector.
        Assert.Equal(0.5f, Tint.Find("_Amount")!.Value.Default.X);
        Assert.Null(Tint.Find("_Other"));
    }

    /// <summary>
    /// The test body adds a third parameter named _A. The first row therefore repeats a name, while
    /// in the second row the names differ and only the missing one can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("_A", "_A")]
    [InlineData("", "_B")]
    public void A_shader_refuses_a_parameter_declared_twice_or_without_a_name(string first, string second)
    {
        Assert.Throws<ArgumentException>(() => new Shader("Test/Bad", "void main() {}", ShaderParameter.Float(first), ShaderParameter.Float(second), ShaderParameter.Float("_A")));
    }

    [Fact]
    public void A_shader_file_that_is_not_embedded_is_named_in_the_error()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Shader.FromEmbeddedFile(typeof(FullScreenPassTests), "Missing.glsl", "Test/Missing"));

        // The resource name looked for is the namespace of the given type followed by the file
        // name, so moving this class to another namespace changes the expected text.
        Assert.Contains("Skywasp.Engine.Tests.Rendering.Missing.glsl", ex.Message, StringComparison.Ordinal);
    }

    private sealed class OwnMaterialPass : FullScreenPass
    {
        public OwnMaterialPass()
            : base(new Material(Tint))
        {
        }

        /// <summary>
        /// A cloned pass still refers to its source's material at this point. Replacing it with a
        /// copy is what keeps later changes on one camera away from the others.
        /// </summary>
        protected override void OnCloned() => Material = Material.Clone();
    }
}
