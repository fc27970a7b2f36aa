using System.Reflection;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A GLSL fragment program by name (e.g. "Hidden/Pixelize") with the parameters it reads, declared
/// by name so the renderer sets exactly those uniforms from a material. The source is a <c>.glsl</c>
/// file embedded in the assembly next to the class that declares it (<see cref="FromEmbeddedFile"/>).
/// <para>
/// A full-screen shader is GLSL 330 and gets <c>in vec2 fragTexCoord</c> (0..1 over the picture,
/// v = 0 at the top of what the camera sees), <c>uniform sampler2D texture0</c> (the picture so far),
/// <c>uniform float _Time</c> (unscaled seconds) and <c>uniform vec4 _ScreenSize</c> (width, height,
/// 1 ÷ width, 1 ÷ height of the target it draws into), and writes <c>out vec4 finalColor</c>, keeping
/// the picture's alpha so a camera that keeps what is below still blends.
/// </para>
/// </summary>
public sealed class Shader
{
    public const string TimeUniform = "_Time";
    public const string ScreenSizeUniform = "_ScreenSize";

    public Shader(string name, string fragmentSource, params ShaderParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (ShaderParameter p in parameters)
        {
            if (string.IsNullOrEmpty(p.Name) || !seen.Add(p.Name))
            {
                throw new ArgumentException($"Shader '{name}' declares the parameter '{p.Name}' twice or without a name.", nameof(parameters));
            }
        }

        Parameters = parameters.ToArray();
    }

    public string Name { get; }

    public string FragmentSource { get; }

    public IReadOnlyList<ShaderParameter> Parameters { get; }

    /// <summary>
    /// Reads <paramref name="fileName"/> embedded beside <paramref name="owner"/> (resource
    /// "&lt;owner's namespace&gt;.&lt;fileName&gt;", which is where the build puts a .glsl file of the
    /// owner's folder when folders follow namespaces).
    /// </summary>
    public static Shader FromEmbeddedFile(Type owner, string fileName, string name, params ShaderParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Assembly assembly = owner.Assembly;
        string resource = owner.Namespace + "." + fileName;
        using Stream stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"Shader '{name}': '{resource}' is not embedded in {assembly.GetName().Name} (is the .glsl file an EmbeddedResource in {owner.Namespace}'s folder?).");
        using var reader = new StreamReader(stream);
        return new Shader(name, reader.ReadToEnd(), parameters);
    }

    /// <summary>The declared parameter called <paramref name="name"/>, if there is one.</summary>
    public ShaderParameter? Find(string name)
    {
        foreach (ShaderParameter p in Parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
