using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

public sealed partial class Rigidbody
{
    // Everything added between two physics steps, turned into velocity changes right before the next
    // one. Gravity is applied here too (Jitter's own gravity is off), as a force m·g summed with the
    // others: a body given exactly m·g upward every step therefore hovers without any drift.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    /// <summary>Velocity just before the last step; contacts report relative velocities from it.</summary>
    internal Vector3 VelocityBeforeStep { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            default:
                _velocityChange += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Torque about world axes: N·m for Force, rad/s² for Acceleration, N·m·s for Impulse, rad/s for VelocityChange.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            default:
                _angularVelocityChange += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> at the centre of mass, falling off linearly
    /// to nothing at <paramref name="explosionRadius"/> (0 means no fall-off). A positive
    /// <paramref name="upwardsModifier"/> moves the apparent centre down, so things are thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 center = WorldCenterOfMass;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        Vector3 direction = center - (explosionPosition - (Vector3.UnitY * upwardsModifier));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the coming step. A kinematic body gets the
    /// velocity that takes it there, so it pushes what it meets; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => _movePosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the coming step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => _moveRotation = Quaternion.Normalize(rotation);

    /// <summary>Turns the pending forces and moves into velocities (or placements) for a step of <paramref name="dt"/>.</summary>
    internal void BeforeStep(float dt, Vector3 gravity)
    {
        RigidBody b = Body!.Body;
        VelocityBeforeStep = b.Velocity.ToNumerics();
        if (_isKinematic)
        {
            PrepareKinematicMove(b, dt);
            ClearAccumulators();
            return;
        }

        ApplyDynamicMove(b);
        bool pushed = _force != Vector3.Zero || _acceleration != Vector3.Zero || _impulse != Vector3.Zero || _velocityChange != Vector3.Zero
            || _torque != Vector3.Zero || _angularAcceleration != Vector3.Zero || _angularImpulse != Vector3.Zero || _angularVelocityChange != Vector3.Zero;
        bool waking = _waking;
        _waking = false;
        if (!b.IsActive && !pushed && !waking)
        {
            // Asleep: gravity must not pile up velocity while the solver is not looking.
            return;
        }

        // The instant part (impulses, velocity changes) goes straight into the velocity; the part that
        // acts over the step (forces, gravity, drag) is spread over Jitter's substeps as its per-substep
        // velocity increment, so contacts meet it the way they meet Jitter's own gravity. Both are
        // written into the body data: the property setters count as a wake-up and would keep a resting
        // body from ever falling asleep.
        Vector3 total = _force + (_acceleration * _mass);
        if (_useGravity)
        {
            total += gravity * _mass;
        }

        ref RigidBodyData data = ref b.Data;
        Vector3 v0 = data.Velocity.ToNumerics() + (_impulse / _mass) + _velocityChange;
        Vector3 w0 = data.AngularVelocity.ToNumerics() + WorldInverseInertia(b, _angularImpulse) + _angularVelocityChange;
        Vector3 v1 = (v0 + (total / _mass * dt)) / (1f + (_drag * dt));
        Vector3 w1 = (w0 + WorldInverseInertia(b, _torque * dt) + (_angularAcceleration * dt)) / (1f + (_angularDrag * dt));
        data.Velocity = v0.ToJitter();
        data.AngularVelocity = w0.ToJitter();
        data.DeltaVelocity = ((v1 - v0) / PhysicsWorld.Substeps).ToJitter();
        data.DeltaAngularVelocity = ((w1 - w0) / PhysicsWorld.Substeps).ToJitter();
        VelocityBeforeStep = v0;
        if (pushed && !b.IsActive)
        {
            b.SetActivationState(true);
        }

        ClearAccumulators();
    }

    /// <summary>Copies the simulated pose back to the transform and advances the interpolation window.</summary>
    internal void AfterStep()
    {
        PhysicsBody body = Body!;
        RigidBody b = body.Body;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        // A kinematic body moves only by MovePosition/MoveRotation or a velocity set by code.
        bool moved = b.IsActive && (!_isKinematic || _kinematicMoved || b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero);
        if (moved)
        {
            Quaternion r = b.Orientation.ToNumerics();
            Vector3 p = b.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, r);
            Transform.SetPositionAndRotation(p, r);
            body.SyncedVersion = Transform.Version;
        }

        if (_isKinematic && _kinematicMoved)
        {
            SetKinematicVelocities(b, default, default);
            _kinematicMoved = false;
        }

        _currentPosition = Transform.Position;
        _currentRotation = Transform.Rotation;
        _poseVersion = Transform.Version;
    }

    private static Vector3 WorldInverseInertia(RigidBody b, Vector3 v)
    {
        if (v == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        Quaternion r = b.Orientation.ToNumerics();
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(r));
        JSymmetricMatrix m = b.InverseInertia;
        var scaled = new Vector3(
            (m.M11 * local.X) + (m.M12 * local.Y) + (m.M13 * local.Z),
            (m.M12 * local.X) + (m.M22 * local.Y) + (m.M23 * local.Z),
            (m.M13 * local.X) + (m.M23 * local.Y) + (m.M33 * local.Z));
        return Vector3.Transform(scaled, r);
    }

    private void PrepareKinematicMove(RigidBody b, float dt)
    {
        if (_movePosition is null && _moveRotation is null)
        {
            return;
        }

        Quaternion current = b.Orientation.ToNumerics();
        Quaternion target = _moveRotation ?? current;
        Vector3 targetOrigin = _movePosition ?? Position;
        Vector3 targetBody = targetOrigin + Vector3.Transform(Body!.CenterOfMass, target);
        SetKinematicVelocities(b, ((targetBody - b.Position.ToNumerics()) / dt).ToJitter(), (AngularDelta(current, target) / dt).ToJitter());
        b.SetActivationState(true);
        _kinematicMoved = true;
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>
    /// Gives a kinematic body both velocities as Jitter's setters would. A continuous body's bounds
    /// widen with its velocity, and each setter puts every shape back into the broad phase when the
    /// value changes (a missile riding a turning launcher: twice before its step and twice after, when
    /// its velocities go back to zero); here an awake body has its bounds refreshed once and its shapes
    /// put back only if they left their enlarged boxes.
    /// </summary>
    private void SetKinematicVelocities(RigidBody b, JVector velocity, JVector angularVelocity)
    {
        ref RigidBodyData data = ref b.Data;
        if (!data.IsActive || !b.EnableCcd || b.AllowedMotion != MotionAxes.All)
        {
            b.Velocity = velocity;
            b.AngularVelocity = angularVelocity;
            return;
        }

        bool changed = data.Velocity != velocity || data.AngularVelocity != angularVelocity;
        data.Velocity = velocity;
        data.AngularVelocity = angularVelocity;
        if (changed)
        {
            Body!.RefreshBounds();
        }
    }

    private void ApplyDynamicMove(RigidBody b)
    {
        if (_movePosition is null && _moveRotation is null)
        {
            return;
        }

        Quaternion rotation = _moveRotation ?? b.Orientation.ToNumerics();
        Vector3 origin = _movePosition ?? Position;
        Vector3 centre = origin + Vector3.Transform(Body!.CenterOfMass, rotation);
        if (!Body.TryMoveInBounds(rotation, centre))
        {
            b.Orientation = rotation.ToJitter();
            b.Position = centre.ToJitter();
        }

        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>The rotation vector (axis times angle in radians) that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
        {
            d = Quaternion.Negate(d);
        }

        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * angle;
    }

    /// <summary>
    /// A swept body's share of the step: it goes where <see cref="MovePosition"/> and <see cref="MoveRotation"/>
    /// sent it (its transform is its pose; the sweep that follows covers the way there). Forces do nothing to it.
    /// </summary>
    internal void BeforeSweptStep()
    {
        if (_movePosition is { } position)
        {
            Transform.Position = position;
        }

        if (_moveRotation is { } rotation)
        {
            Transform.Rotation = rotation;
        }

        _movePosition = null;
        _moveRotation = null;
        ClearAccumulators();
    }

    private void ClearAccumulators()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }
}
