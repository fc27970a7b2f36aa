using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>Where a ray or sweep met a collider. Only meaningful when the query returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/>, facing the query.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the query origin along its direction.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it is static.</summary>
    public Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;
}
