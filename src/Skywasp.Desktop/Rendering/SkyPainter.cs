using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>Paints the sky gradient over the whole target from the camera's orientation, before the world.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _resolution;
    private readonly int _camRight;
    private readonly int _camUp;
    private readonly int _camForward;
    private readonly int _tanHalfFov;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly int _sunDir;
    private readonly int _sunColor;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SkyFragment);
        _valid = Raylib.IsShaderValid(_shader);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _camRight = Raylib.GetShaderLocation(_shader, "camRight");
        _camUp = Raylib.GetShaderLocation(_shader, "camUp");
        _camForward = Raylib.GetShaderLocation(_shader, "camForward");
        _tanHalfFov = Raylib.GetShaderLocation(_shader, "tanHalfFov");
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    public void Paint(R.Sky sky, Quaternion cameraRotation, float fieldOfView, int width, int height, Vector3 sunDirection, Vector3 sunColor)
    {
        if (!_valid)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(sky.HorizonColor));
            return;
        }

        Raylib.SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _camRight, Vector3.Transform(Vector3.UnitX, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, Vector3.Transform(Vector3.UnitY, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camForward, Vector3.Transform(Vector3.UnitZ, cameraRotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFov, MathF.Tan(fieldOfView * MathF.PI / 360f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _top, ColorConvert.ToVector3(sky.TopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, ColorConvert.ToVector3(sky.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ColorConvert.ToVector3(sky.GroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
