using System.Numerics;

namespace Skywasp.Engine.Physics;

/// <summary>Where a collider's own transform sits in its body's frame, and the world scale to bake into its sizes.</summary>
internal readonly record struct ColliderFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static bool Close(in ColliderFrame a, in ColliderFrame b)
    {
        const float Epsilon = 1e-5f;
        return Vector3.DistanceSquared(a.Position, b.Position) < Epsilon * Epsilon
            && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - Epsilon
            && Vector3.DistanceSquared(a.Scale, b.Scale) < Epsilon * Epsilon;
    }

    /// <summary>A point given in the collider's local space (before scale), expressed in the body's frame.</summary>
    public Vector3 PointToBody(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
