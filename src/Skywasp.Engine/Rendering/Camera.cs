using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A view into the world from its object's pose, looking along +Z. Base cameras draw in order of
/// <see cref="Depth"/>; each then draws its <see cref="OverlayStack"/> on top of its picture, and
/// finally runs its <see cref="Passes"/> over the combined picture in order. Screen positions are in
/// pixels of the camera's picture, x from the left and y from the top.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClipPlane = 0.1f;

    public float FarClipPlane = 1000f;

    /// <summary>Base cameras with a lower depth are drawn first.</summary>
    public float Depth;

    public CameraClearMode ClearMode = CameraClearMode.Sky;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit per object layer; only objects on set layers are drawn.</summary>
    public int CullingMask = -1;

    /// <summary>An overlay camera draws only as part of a base camera's stack.</summary>
    public bool IsOverlay;

    /// <summary>Overlay cameras drawn over this one's picture (depth cleared), in order.</summary>
    public List<Camera> OverlayStack = new();

    /// <summary>Full-screen passes run over the finished picture, in order.</summary>
    public List<FullScreenPass> Passes = new();

    /// <summary>The camera that game code means by "the camera": the first enabled one tagged MainCamera.</summary>
    public static Camera? Main => GameRuntime.Current.Rendering.MainCamera;

    /// <summary>Size of the picture in pixels, as last drawn (the window by default).</summary>
    public int PixelWidth { get; internal set; } = 1920;

    public int PixelHeight { get; internal set; } = 1080;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>
    /// Pixel position of a world point: x from the left, y from the top, z its distance in front of
    /// the camera in metres (negative when behind, where x and y are mirrored and meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (safeZ * tan * Aspect);
        float ndcY = local.Y / (safeZ * tan);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, z);
    }

    /// <summary>Ray from the camera through a pixel (x from the left, y from the top).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = (pixel.X / PixelWidth * 2f) - 1f;
        float ndcY = 1f - (pixel.Y / PixelHeight * 2f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>Records the size the renderer draws this camera at.</summary>
    public void SetPixelSize(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
