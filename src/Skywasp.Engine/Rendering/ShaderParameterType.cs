namespace Skywasp.Engine.Rendering;

/// <summary>What a shader parameter holds: a float, or a four-component vector (also used for colours).</summary>
public enum ShaderParameterType
{
    Float,
    Vector,
}
