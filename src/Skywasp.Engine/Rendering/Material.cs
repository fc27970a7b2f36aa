using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a colour that multiplies the vertex colours, an optional texture with
/// offset and scale, named float and vector parameters that shaders and passes read, and flags for
/// the transparent and unlit paths. Materials are assets shared by renderers; a renderer that needs
/// its own copy takes <see cref="MeshRenderer.Material"/>. A material made from a <see cref="Shader"/>
/// is drawn by a full-screen pass: the shader's declared parameters take this material's values.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A material drawn with <paramref name="shader"/>, named after it.</summary>
    public Material(Shader shader)
        : this(shader?.Name ?? throw new ArgumentNullException(nameof(shader)))
    {
        Shader = shader;
    }

    public Material(string name, Color color)
        : this(name)
    {
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>The program of a full-screen material; null for the lit surfaces of the world.</summary>
    public Shader? Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Alpha-blended, drawn after the opaque world from far to near without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores sun, lamps and ambient: markers, flashes, tracers, propeller discs.</summary>
    public bool Unlit { get; set; }

    /// <summary>Adds its colour to what is behind (glow) instead of covering it; implies transparent drawing.</summary>
    public bool Additive { get; set; }

    /// <summary>Shows both sides of each face (thin discs and fins).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Lets the renderer draw every renderer of one mesh with this material in one instanced call.</summary>
    public bool EnableInstancing { get; set; } = true;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out Vector4 v) ? v : fallback;

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _vectors[name] = value;
    }

    public Color GetColor(string name, Color fallback = default) =>
        _vectors.TryGetValue(name, out Vector4 v) ? new Color(v.X, v.Y, v.Z, v.W) : fallback;

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>An independent copy with the same values (the texture is shared, as assets are).</summary>
    public Material Clone()
    {
        var copy = new Material(Name)
        {
            Shader = Shader,
            Color = Color,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Transparent = Transparent,
            Unlit = Unlit,
            Additive = Additive,
            DoubleSided = DoubleSided,
            EnableInstancing = EnableInstancing,
        };
        foreach (KeyValuePair<string, float> f in _floats)
        {
            copy._floats[f.Key] = f.Value;
        }

        foreach (KeyValuePair<string, Vector4> v in _vectors)
        {
            copy._vectors[v.Key] = v.Value;
        }

        return copy;
    }

    public override string ToString() => Name;
}
