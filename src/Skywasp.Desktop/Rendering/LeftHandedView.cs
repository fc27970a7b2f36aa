using System.Numerics;
using Raylib_cs;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world meets OpenGL's right-handed one: the camera is
/// built with Z flipped and the view matrix mirrors Z, so every draw is given in game coordinates.
/// A mirror turns front faces into back faces, so front faces are culled while a view is open.
/// </summary>
internal static class LeftHandedView
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static Camera3D CameraFor(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(FlipZ(position), FlipZ(position + forward), FlipZ(up), Math.Clamp(fieldOfView, 1f, 179f), CameraProjection.Perspective);
    }

    public static void Begin(Camera3D camera, float near, float far)
    {
        // A zero or inverted clip range would make a degenerate projection and draw nothing at all.
        near = Math.Max(near, 0.001f);
        far = Math.Max(far, near * 2f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixModelView(Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1), Rlgl.GetMatrixModelview()));
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    public static Vector3 FlipZ(Vector3 v) => new(v.X, v.Y, -v.Z);
}
