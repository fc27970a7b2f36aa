using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A contact as seen from one side: everything here describes the other party, except
/// <see cref="ThisCollider"/>. Contact normals point from the other collider toward this one.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The body the other collider belongs to; null for static colliders.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it is static.</summary>
    public Transform Transform => Rigidbody is null ? Collider.Transform : Rigidbody.Transform;

    /// <summary>This side's collider of the pair.</summary>
    public Collider ThisCollider { get; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Length;

    /// <summary>Velocity of the other party relative to this one just before the step that made the contact (zero on exit).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the solver applied to this side during the step, along the contact normals (zero on exit).</summary>
    public Vector3 Impulse { get; }

    public ContactPoint GetContact(int index) => _contacts[index];
}
