using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Paints the sky gradient over the whole target from the camera's orientation, before the world.
/// A sky painted just as the one before it (same colours, sun, camera, size: a still camera such as
/// the menu's backdrop) is kept as a picture from its second painting on and then copied instead of
/// shaded again, the same pixels for less work: on software GL the shader was a fifth of the menu's frame.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private Look _last;
    private RenderTexture2D _picture;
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

    /// <summary>Paints the sky into the current target; false when it was copied from the kept picture instead of shaded.</summary>
    public bool Paint(R.Sky sky, Quaternion cameraRotation, float fieldOfView, int width, int height, Vector3 sunDirection, Vector3 sunColor)
    {
        if (!_valid)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(sky.HorizonColor));
            return false;
        }

        var look = new Look(
            ColorConvert.ToVector3(sky.TopColor), ColorConvert.ToVector3(sky.HorizonColor), ColorConvert.ToVector3(sky.GroundColor),
            cameraRotation, fieldOfView, width, height, sunDirection, sunColor);
        bool again = look == _last;
        _last = look;
        if (!again)
        {
            ReleasePicture();
            Shade(look);
            return true;
        }

        // The picture is the target's own size; a target of another size (a high-DPI window) is shaded.
        if (TargetSize() != (width, height))
        {
            Shade(look);
            return true;
        }

        bool shaded = _picture.Id == 0;
        if (shaded)
        {
            MakePicture(look);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        PassChain.Copy(_picture.Texture, width, height, new Rectangle(0, 0, width, height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return shaded;
    }

    public void Dispose()
    {
        ReleasePicture();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Pixels of what is drawn into: the window's (its framebuffer's, which high DPI makes bigger), or the render texture's.</summary>
    private static (int Width, int Height) TargetSize() => Rlgl.GetActiveFramebuffer() == 0
        ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
        : (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

    private void Shade(in Look look)
    {
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(look.Width, look.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _camRight, Vector3.Transform(Vector3.UnitX, look.Rotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, Vector3.Transform(Vector3.UnitY, look.Rotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camForward, Vector3.Transform(Vector3.UnitZ, look.Rotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tanHalfFov, MathF.Tan(look.FieldOfView * MathF.PI / 360f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _top, look.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, look.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, look.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDir, look.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, look.SunColor, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, look.Width, look.Height, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Shades the sky into a picture of its own, then goes back to the target being drawn.</summary>
    private void MakePicture(in Look look)
    {
        uint target = Rlgl.GetActiveFramebuffer();
        Rlgl.DrawRenderBatchActive();
        _picture = Raylib.LoadRenderTexture(look.Width, look.Height);
        Rlgl.EnableFramebuffer(_picture.Id);

        // Cleared as the target was before its sky, depth included: the depth test may be on.
        Raylib.ClearBackground(Color.Black);
        Shade(look);
        Rlgl.DrawRenderBatchActive();
        Bind(target);
    }

    /// <summary>Lets the kept picture go; raylib unbinds the target doing it, so it is bound again.</summary>
    private void ReleasePicture()
    {
        if (_picture.Id != 0)
        {
            uint target = Rlgl.GetActiveFramebuffer();
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadRenderTexture(_picture);
            _picture = default;
            Bind(target);
        }
    }

    private static void Bind(uint framebuffer)
    {
        if (framebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }
    }

    /// <summary>Everything a painting of the sky depends on.</summary>
    private readonly record struct Look(
        Vector3 Top, Vector3 Horizon, Vector3 Ground, Quaternion Rotation, float FieldOfView, int Width, int Height, Vector3 SunDirection, Vector3 SunColor);
}
