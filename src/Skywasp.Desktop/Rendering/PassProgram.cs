using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// One engine shader compiled for full-screen drawing, with the uniform locations of its declared
/// parameters. A shader that does not build draws as a plain copy rather than a black picture.
/// </summary>
internal sealed class PassProgram : IDisposable
{
    private readonly R.ShaderParameter[] _parameters;
    private readonly int[] _locations;
    private readonly int _time;
    private readonly int _screenSize;

    public PassProgram(R.Shader shader)
    {
        Source = shader;
        Shader = Raylib.LoadShaderFromMemory(null, shader.FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _parameters = shader.Parameters.ToArray();
        _locations = new int[_parameters.Length];
        var missing = new List<string>();
        for (int i = 0; i < _parameters.Length; i++)
        {
            _locations[i] = IsValid ? Raylib.GetShaderLocation(Shader, _parameters[i].Name) : -1;
            if (_locations[i] < 0)
            {
                missing.Add(_parameters[i].Name);
            }
        }

        MissingParameters = missing;
        _time = IsValid ? Raylib.GetShaderLocation(Shader, R.Shader.TimeUniform) : -1;
        _screenSize = IsValid ? Raylib.GetShaderLocation(Shader, R.Shader.ScreenSizeUniform) : -1;
    }

    public R.Shader Source { get; }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Declared parameters the compiled program does not read (a typo, or optimised away).</summary>
    public IReadOnlyList<string> MissingParameters { get; }

    /// <summary>Sets the uniforms for drawing into a target of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void SetUniforms(R.Material material, float time, int width, int height)
    {
        if (!IsValid)
        {
            return;
        }

        for (int i = 0; i < _parameters.Length; i++)
        {
            if (_locations[i] < 0)
            {
                continue;
            }

            R.ShaderParameter p = _parameters[i];
            if (p.Type == R.ShaderParameterType.Float)
            {
                Raylib.SetShaderValue(Shader, _locations[i], material.GetFloat(p.Name, p.Default.X), ShaderUniformDataType.Float);
            }
            else
            {
                Raylib.SetShaderValue(Shader, _locations[i], material.GetVector(p.Name, p.Default), ShaderUniformDataType.Vec4);
            }
        }

        if (_time >= 0)
        {
            Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
        }

        if (_screenSize >= 0)
        {
            Raylib.SetShaderValue(Shader, _screenSize, new Vector4(width, height, 1f / width, 1f / height), ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
