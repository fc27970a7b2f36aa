using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.ScreenEffects;

/// <summary>
/// The feed's hard pixels: shrinks the camera picture to <see cref="CustomPassSettings.screenHeight"/>
/// rows (columns = rows × aspect, rounded) in the temporary target "_PixelBuffer" with nearest-pixel
/// sampling, which the renderer stretches back over the camera's picture.
/// </summary>
public sealed class PixelizePass : FullScreenPass
{
    public const string ShaderName = "Hidden/Pixelize";
    public const string BlockCount = "_BlockCount";
    public const string BlockSize = "_BlockSize";
    public const string HalfBlockSize = "_HalfBlockSize";
    public const string PixelBuffer = "_PixelBuffer";

    private CustomPassSettings _settings;
    private PassTarget _colorBuffer;
    private PassTarget _pixelBuffer;
    private int _pixelScreenHeight;
    private int _pixelScreenWidth;

    public PixelizePass(CustomPassSettings settings)
        : base(new Material(PixelizeShader))
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.screenHeight < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.screenHeight, "The pixelated picture needs at least one row.");
        }

        _settings = settings;
        RenderPassEvent = settings.renderPassEvent;
        Name = "Pixelize Pass";
    }

    /// <summary>The shader: averages four points of each block so the small picture does not shimmer in flight.</summary>
    public static Shader PixelizeShader { get; } = Shader.FromEmbeddedFile(
        typeof(PixelizePass),
        "Pixelize.glsl",
        ShaderName,
        ShaderParameter.Vector(BlockCount, new Vector4(1f, 1f, 0f, 0f)),
        ShaderParameter.Vector(BlockSize, new Vector4(1f, 1f, 0f, 0f)),
        ShaderParameter.Vector(HalfBlockSize, new Vector4(0.5f, 0.5f, 0f, 0f)));

    public CustomPassSettings Settings => _settings;

    /// <summary>Columns and rows of the last camera set up.</summary>
    public (int Columns, int Rows) Blocks => (_pixelScreenWidth, _pixelScreenHeight);

    /// <summary>The camera's colour target and the low-resolution target of the last camera set up.</summary>
    public (PassTarget ColorBuffer, PassTarget PixelBuffer) Targets => (_colorBuffer, _pixelBuffer);

    public override PassTarget OnCameraSetup(Camera camera, PassTarget colorBuffer)
    {
        _colorBuffer = colorBuffer;
        _pixelScreenHeight = _settings.screenHeight;
        _pixelScreenWidth = Math.Max(1, (int)((_pixelScreenHeight * colorBuffer.Aspect) + 0.5f));
        float w = _pixelScreenWidth;
        float h = _pixelScreenHeight;
        Material.SetVector(BlockCount, new Vector4(w, h, 0f, 0f));
        Material.SetVector(BlockSize, new Vector4(1f / w, 1f / h, 0f, 0f));
        Material.SetVector(HalfBlockSize, new Vector4(0.5f / w, 0.5f / h, 0f, 0f));
        _pixelBuffer = new PassTarget(PixelBuffer, _pixelScreenWidth, _pixelScreenHeight, PointFilter: true);
        return _pixelBuffer;
    }

    protected override void OnCloned()
    {
        _settings = _settings.Copy();
        Material = Material.Clone();
    }
}
