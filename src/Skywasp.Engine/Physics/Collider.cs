using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// A shape of an object in the physics world. Enabling and disabling it adds and removes its shapes.
/// Colliders under an enabled <see cref="Rigidbody"/> (on its object or any child) are part of that
/// body; any other collider is static and follows its transform when code moves it. Triggers report
/// overlaps through <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> and never push anything.
/// </summary>
public abstract class Collider : Behaviour
{
    private static long _nextId;

    [Authored]
    private bool _isTrigger;

    internal Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider is part of; null while it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Creation order; gives contact and trigger callbacks a stable order.</summary>
    internal long Id { get; }

    internal PhysicsBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The frame the current shapes were built for, and the transform version it was checked at.</summary>
    internal ColliderFrame BuiltFrame { get; set; }

    internal int CheckedVersion { get; set; } = -1;

    /// <summary>Sizes, centre or trigger flag changed since <see cref="Shapes"/> were built.</summary>
    internal bool ShapesStale { get; set; }

    internal int LayerIndex => GameObject.Layer;

    internal bool PendingAttach { get; set; }

    /// <summary>The last physics step that left this collider in a touching or overlapping pair.</summary>
    internal int PairedStep { get; set; } = -1;

    /// <summary>Mesh-like colliders are always static bodies of their own.</summary>
    internal virtual bool NeedsOwnBody => false;

    protected internal sealed override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    internal override void OnDestroyInternal() => Runtime.Physics.Discard(this);

    /// <summary>Adds this collider's shapes, placed in its body's frame, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> shapes);

    /// <summary>Sizes, centre or trigger flag changed: the body rebuilds its shapes before the next step or query.</summary>
    protected void ShapeChanged()
    {
        ShapesStale = true;
        Body?.MarkDirty();
    }

    private protected ColliderShape Wrap(RigidBodyShape inner, in ColliderFrame frame, Vector3 center, Quaternion localRotation)
    {
        Quaternion rotation = Quaternion.Normalize(frame.Rotation * localRotation);
        return new ColliderShape(inner, frame.PointToBody(center).ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()), this);
    }

    private protected static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A collider size must be a positive finite number.");
        }

        return value;
    }
}
