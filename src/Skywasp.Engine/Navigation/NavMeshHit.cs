using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>The result of a <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    public Vector3 Position;

    public float Distance;

    public bool Hit;
}
