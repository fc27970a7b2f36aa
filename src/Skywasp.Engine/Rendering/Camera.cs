using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// A view into the world from its object's pose, looking along +Z. A camera draws into its
/// <see cref="ViewportRect"/> of the window, or of its <see cref="TargetTexture"/> when it has one;
/// cameras with a texture draw before the window's, so a menu can show that picture in the same
/// frame. Within each target base cameras draw in order of <see cref="Depth"/>; each clears only its
/// own viewport, draws its <see cref="OverlayStack"/> on top of its picture, and finally runs its
/// <see cref="Passes"/> over the combined picture. Screen positions are in pixels of the target, x
/// from the left and y from the top.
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

    /// <summary>
    /// Full-screen passes run over the finished picture, by <see cref="FullScreenPass.RenderPassEvent"/>
    /// and then in order. A clone of the camera gets copies, so each camera switches its own.
    /// </summary>
    public List<FullScreenPass> Passes = new();

    /// <summary>The texture this camera draws into instead of the window; null for the window.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The part of the target drawn into, in fractions of its size: x from the left, y from the top.</summary>
    public Rect ViewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Rows of the picture the camera draws before its passes run (columns follow the viewport's
    /// aspect), stretched over the viewport at the end; 0, or more rows than the viewport has, draws at
    /// the viewport's own size. A camera whose passes shrink the picture anyway (the feed's
    /// pixelation) draws its world for a fraction of the cost at a couple of times their rows.
    /// </summary>
    public int PictureRows;

    /// <summary>The camera that game code means by "the camera": the first enabled one tagged MainCamera.</summary>
    public static Camera? Main => GameRuntime.Current.Rendering.MainCamera;

    /// <summary>Size of the target in pixels, as last drawn (the window's, or the texture's).</summary>
    public int TargetWidth { get; private set; } = 1920;

    public int TargetHeight { get; private set; } = 1080;

    /// <summary>The viewport in pixels of the target: x from the left, y from the top, at least 1 × 1.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            float x0 = Math.Clamp(ViewportRect.X, 0f, 1f);
            float y0 = Math.Clamp(ViewportRect.Y, 0f, 1f);
            float x1 = Math.Clamp(ViewportRect.XMax, x0, 1f);
            float y1 = Math.Clamp(ViewportRect.YMax, y0, 1f);
            int left = (int)MathF.Round(x0 * TargetWidth);
            int top = (int)MathF.Round(y0 * TargetHeight);
            int width = Math.Max(1, (int)MathF.Round(x1 * TargetWidth) - left);
            int height = Math.Max(1, (int)MathF.Round(y1 * TargetHeight) - top);
            return (Math.Min(left, TargetWidth - 1), Math.Min(top, TargetHeight - 1), width, height);
        }
    }

    /// <summary>Size of the camera's picture (its viewport) in pixels.</summary>
    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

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
        (int x, int y, int w, int h) = PixelRect;
        return new Vector3(x + ((ndcX + 1f) * 0.5f * w), y + ((1f - ndcY) * 0.5f * h), z);
    }

    /// <summary>Ray from the camera through a pixel (x from the left, y from the top).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        (int x, int y, int w, int h) = PixelRect;
        float ndcX = ((pixel.X - x) / w * 2f) - 1f;
        float ndcY = 1f - ((pixel.Y - y) / h * 2f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>Records the size of the target the renderer draws this camera into.</summary>
    public void SetPixelSize(int width, int height)
    {
        TargetWidth = Math.Max(1, width);
        TargetHeight = Math.Max(1, height);
    }

    protected internal override void CopyAuthoredFrom(Component source, ICloneMap map)
    {
        base.CopyAuthoredFrom(source, map);

        // Passes carry a camera's own switches and per-camera set-up; sharing them with the template
        // would turn one drone's feed off for every drone.
        var passes = new List<FullScreenPass>(Passes.Count);
        foreach (FullScreenPass pass in Passes)
        {
            if (pass is not null)
            {
                passes.Add(pass.Clone());
            }
        }

        Passes = passes;
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
