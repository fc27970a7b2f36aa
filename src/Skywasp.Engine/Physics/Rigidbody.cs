using System.Numerics;
using Jitter2.Dynamics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and its children) under the physics simulation. Dynamic
/// bodies are moved by forces and contacts and write their pose to the transform after each step;
/// kinematic bodies are moved by code (<see cref="MovePosition"/>, or the transform) and push dynamic
/// bodies without being pushed back. Forces added during a fixed step act in the physics step that
/// follows it. Drag is a linear damping coefficient: every step velocity is multiplied by
/// 1 / (1 + drag · dt), so a falling body's terminal speed is g / drag. Disabling the component takes
/// the body out of the world; its colliders then count as static.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    [Authored]
    private float _mass = 1f;

    [Authored]
    private float _drag;

    [Authored]
    private float _angularDrag = 0.05f;

    [Authored]
    private bool _useGravity = true;

    [Authored]
    private bool _isKinematic;

    [Authored]
    private CollisionDetectionMode _collisionDetection;

    [Authored]
    private RigidbodyInterpolation _interpolation;

    [Authored]
    private Vector3? _centerOfMass;

    [Authored]
    private float _deactivationTime = 1f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _waking;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive finite number of kilograms.");
            }

            _mass = value;
            LiveBody?.ApplyMass(value);
        }
    }

    /// <summary>Linear drag coefficient in 1/s (0 = none); see the class summary for the formula.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value);
    }

    /// <summary>Angular drag coefficient in 1/s, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (LiveBody is { } body)
            {
                body.Body.MotionType = MotionType;
                body.Body.Velocity = default;
                body.Body.AngularVelocity = default;
                Wake(body);
            }
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            bool sweptBefore = IsSwept;
            _collisionDetection = value;
            if (sweptBefore != IsSwept && Body is not null)
            {
                // A swept body is a different kind of body: it is made afresh.
                Runtime.Physics.RemakeBody(this);
            }
            else if (LiveBody is { } body)
            {
                body.Body.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>
    /// Seconds a body must stay nearly still before it sleeps (1 by default); positive infinity keeps it
    /// awake. Sleeping bodies cost nothing until something touches or moves them.
    /// </summary>
    public float DeactivationTime
    {
        get => _deactivationTime;
        set
        {
            if (!(value >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The deactivation time is zero or more seconds.");
            }

            _deactivationTime = value;
            if (LiveBody is { } body)
            {
                body.Body.DeactivationTime = ToTimeSpan(value);
            }
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's position, in the object's rotated frame, in metres. By
    /// default it is the centroid of the solid colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            Body?.MarkDirty();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => LiveBody is { } body ? body.Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (LiveBody is { } body)
            {
                body.Body.Velocity = value.ToJitter();
                if (value != Vector3.Zero)
                {
                    Wake(body);
                }
            }
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => LiveBody is { } body ? body.Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (LiveBody is { } body)
            {
                body.Body.AngularVelocity = value.ToJitter();
                if (value != Vector3.Zero)
                {
                    Wake(body);
                }
            }
        }
    }

    /// <summary>Pose of the object as the simulation holds it; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get
        {
            if (LiveBody is not { } body)
            {
                return Transform.Position;
            }

            Quaternion r = body.Body.Orientation.ToNumerics();
            return body.Body.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, r);
        }

        set
        {
            Transform.Position = value;
            Teleported();
        }
    }

    public Quaternion Rotation
    {
        get => LiveBody is { } body ? body.Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Teleported();
        }
    }

    public bool IsSleeping => LiveBody is { } body && !body.Body.IsActive;

    /// <summary>The body, also while it is parked with its switched-off object.</summary>
    internal PhysicsBody? Body { get; set; }

    internal MotionType MotionType => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal bool IsSwept => _collisionDetection == CollisionDetectionMode.Swept;

    /// <summary>The body while it is in the simulation; null when there is none, it is parked or it is swept (its transform is its pose).</summary>
    private PhysicsBody? LiveBody => Body is { Parked: false, Path: null } body ? body : null;

    internal Vector3? CustomCenterOfMass => _centerOfMass;

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Body?.MarkDirty();
    }

    /// <summary>Puts the body to sleep at the start of the next step; any force, contact or move wakes it.</summary>
    public void Sleep() => LiveBody?.Body.SetActivationState(false);

    public void WakeUp()
    {
        if (LiveBody is { } body)
        {
            Wake(body);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveRigidbody(this);

    internal override void OnDestroyInternal() => Runtime.Physics.Discard(this);

    internal static TimeSpan ToTimeSpan(float seconds) =>
        float.IsPositiveInfinity(seconds) || seconds > TimeSpan.MaxValue.TotalSeconds / 2 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(seconds);

    internal void ConfigureBody(PhysicsBody body)
    {
        Body = body;
        RigidBody b = body.Body;
        ClearAccumulators();
        if (body.Path is not null)
        {
            // Its Jitter body holds no shapes and never moves: the world sweeps its colliders itself.
            b.MotionType = MotionType.Static;
            return;
        }

        b.MotionType = MotionType;
        b.EnableCcd = _collisionDetection == CollisionDetectionMode.Continuous;
        b.DeactivationTime = ToTimeSpan(_deactivationTime);
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJitter();
            b.AngularVelocity = _angularVelocity.ToJitter();
        }
    }

    internal void ReleaseBody()
    {
        KeepVelocities();
        Body = null;
    }

    /// <summary>Remembers the body's velocities, for a body about to be parked or removed.</summary>
    internal void KeepVelocities()
    {
        if (LiveBody is { } body)
        {
            _velocity = body.Body.Velocity.ToNumerics();
            _angularVelocity = body.Body.AngularVelocity.ToNumerics();
        }
    }

    /// <summary>
    /// Jitter wakes a body at the start of the next step; until then it still reads as asleep, and
    /// the step must not skip its gravity and forces for that.
    /// </summary>
    internal void Wake(PhysicsBody body)
    {
        body.Body.SetActivationState(true);
        _waking = true;
    }

    private static float NonNegative(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A drag coefficient must be zero or a positive finite number.");
        }

        return value;
    }

    private void Teleported()
    {
        if (Body is { Parked: false, Path: { } path })
        {
            path.Start(Transform.Position);
        }
        else if (LiveBody is { } body)
        {
            body.PlaceAtAnchor();
            ResetInterpolation();
        }
    }
}
