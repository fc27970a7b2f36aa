namespace Skywasp.Desktop.Rendering;

/// <summary>
/// GLSL of the renderer, embedded from <c>Rendering/Shaders/*.glsl</c>. Lighting runs in the game's
/// left-handed world space: the mirror to OpenGL's right-handed space sits in the view matrix, so
/// model matrices, normals, the camera position and the light directions all stay as the game gives them.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Point lamps the lit shader takes (the size of its lamp arrays).</summary>
    public const int MaxLamps = 8;

    public static string LitVertex { get; } = Read("Lit.vert.glsl");

    public static string LitInstancedVertex { get; } = Read("LitInstanced.vert.glsl");

    public static string LitFragment { get; } = Read("Lit.frag.glsl");

    public static string SkyFragment { get; } = Read("Sky.frag.glsl");

    private static string Read(string file)
    {
        string resource = typeof(ShaderSources).Namespace + ".Shaders." + file;
        using Stream stream = typeof(ShaderSources).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The renderer's shader '{resource}' is not embedded in the executable.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
