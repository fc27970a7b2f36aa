using System.Numerics;
using Raylib_cs;

namespace Skywasp.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader (per-object or instanced) and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _uvTransform;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _lampCount;
    private readonly int _lampPos;
    private readonly int _lampColor;
    private readonly int _lampRange;
    private readonly int _unlit;
    private Material _material;

    public LitShader(bool instanced)
    {
        // Without a working shader the material keeps raylib's plain one, so the world still shows (unlit).
        _material = Raylib.LoadMaterialDefault();
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            return;
        }

        if (instanced)
        {
            // raylib does not find the per-instance matrix by itself; without this nothing is drawn.
            int attrib = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
            IsValid = attrib >= 0;
        }

        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _lampCount = Raylib.GetShaderLocation(Shader, "lampCount");
        _lampPos = Raylib.GetShaderLocation(Shader, "lampPos");
        _lampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        _lampRange = Raylib.GetShaderLocation(Shader, "lampRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>raylib material that carries this shader; its albedo map takes each draw's colour and texture.</summary>
    public Material Material => _material;

    public bool IsValid { get; }

    public void SetFrame(FrameLighting l)
    {
        if (!IsValid)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, _sunDir, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lampCount, l.LampCount, ShaderUniformDataType.Int);
        if (l.LampCount > 0)
        {
            Raylib.SetShaderValueV(Shader, _lampPos, l.LampPositions, ShaderUniformDataType.Vec3, l.LampCount);
            Raylib.SetShaderValueV(Shader, _lampColor, l.LampColors, ShaderUniformDataType.Vec3, l.LampCount);
            Raylib.SetShaderValueV(Shader, _lampRange, l.LampRanges, ShaderUniformDataType.Float, l.LampCount);
        }
    }

    /// <summary>Sets what varies per draw: colour, texture, texture placement and the unlit switch.</summary>
    public void SetSurface(Skywasp.Engine.Rendering.Material m, Texture2D texture)
    {
        (byte r, byte g, byte b, byte a) = m.Color.ToBytes();
        MaterialMap* maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (!IsValid)
        {
            return;
        }

        var uv = new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Unloading the material would also unload the texture last bound to it (a cached one), so the
        // shader and the map array are freed on their own.
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(Shader);
        }

        if (_material.Maps != null)
        {
            Raylib.MemFree(_material.Maps);
            _material.Maps = null;
        }
    }
}
