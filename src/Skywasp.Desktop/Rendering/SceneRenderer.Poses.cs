using System.Numerics;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The pose a renderer is drawn at.</summary>
    private static Matrix4x4 WorldMatrixOf(R.MeshRenderer renderer, float alpha)
    {
        _ = alpha;
        return renderer.Transform.LocalToWorldMatrix;
    }
}
