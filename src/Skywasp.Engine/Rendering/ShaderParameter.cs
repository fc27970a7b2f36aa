using System.Numerics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A parameter a shader reads: the uniform of the same name in its GLSL (a <c>float</c> or a
/// <c>vec4</c>), set from the material's float or vector of that name, or <see cref="Default"/>
/// while the material has none.
/// </summary>
public readonly record struct ShaderParameter(string Name, ShaderParameterType Type, Vector4 Default)
{
    public static ShaderParameter Float(string name, float fallback = 0f) => new(name, ShaderParameterType.Float, new Vector4(fallback, 0f, 0f, 0f));

    public static ShaderParameter Vector(string name, Vector4 fallback = default) => new(name, ShaderParameterType.Vector, fallback);
}
