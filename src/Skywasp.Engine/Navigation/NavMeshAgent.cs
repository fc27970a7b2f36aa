using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Navigation;

/// <summary>
/// Drives its object along paths on the runtime's walkable ground, once a frame. An agent that turns
/// its object (<see cref="UpdateRotation"/>) drives like a vehicle: it turns toward the next corner at
/// <see cref="AngularSpeed"/> and slows while it faces away from it; one that does not moves straight
/// at the corner and leaves the turning to its owner, who can read <see cref="DesiredVelocity"/>. It
/// keeps to the ground height, slows to stop at <see cref="StoppingDistance"/> from the end, and with
/// <see cref="UpdatePosition"/> off only simulates (<see cref="NextPosition"/>) without moving the object.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float Speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;

    public float Acceleration = 8f;

    public float StoppingDistance;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset;

    public bool AutoBraking = true;

    public bool UpdatePosition = true;

    public bool UpdateRotation = true;

    private readonly NavMeshPath _path = new();
    private Vector3 _destination;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _desired;
    private float _speed;
    private int _corner;
    private bool _hasPath;
    private bool _placed;
    private bool _destinationSet;

    /// <summary>Where the agent is going; setting it finds a path there.</summary>
    public Vector3 Destination
    {
        get => _destinationSet ? _destination : NextPosition;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    /// <summary>Paths are found at once, so none is ever waiting.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The ground changed since the path was found.</summary>
    public bool IsPathStale => _hasPath && Runtime.Navigation.IsStale(_path);

    public NavMeshPath Path => _path;

    /// <summary>Distance along the path to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path.CornerList.Count)
            {
                return 0f;
            }

            List<Vector3> corners = _path.CornerList;
            float d = Flat(corners[_corner] - _position).Length();
            for (int i = _corner + 1; i < corners.Count; i++)
            {
                d += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return d;
        }
    }

    /// <summary>The velocity the agent wants: toward its next corner at the speed it aims for.</summary>
    public Vector3 DesiredVelocity => _desired;

    public Vector3 Velocity => _velocity;

    /// <summary>Holds the agent where it is; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's simulated position (the object's position when <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => _placed ? _position : Transform.Position;

    /// <summary>Whether the agent stands on walkable ground.</summary>
    public bool IsOnNavMesh => Runtime.Navigation.Grid?.IsWalkable(NextPosition) == true;

    public void Stop()
    {
        IsStopped = true;
        _desired = Vector3.Zero;
    }

    public bool SetDestination(Vector3 target)
    {
        Place();
        _destination = target;
        _destinationSet = true;
        _corner = 1;
        _hasPath = Runtime.Navigation.CalculatePath(_position, target, _path);
        if (!_hasPath)
        {
            _path.Clear();
        }

        return _hasPath;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _destinationSet = false;
        _path.Clear();
        _desired = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        _position = position;
        _velocity = Vector3.Zero;
        _speed = 0f;
        _placed = true;
        Transform.Position = position;
    }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void OnDisable()
    {
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _speed = 0f;
    }

    protected internal override void Update()
    {
        Place();
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (!_hasPath)
        {
            // Standing: an agent with nowhere to go leaves its object where it was put.
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
            return;
        }

        Vector3 before = _position;
        Steer(dt);
        NavGrid? grid = Runtime.Navigation.Grid;
        if (grid is not null)
        {
            _position.Y = grid.GroundHeight(_position.X, _position.Z) + BaseOffset;
        }

        _velocity = (_position - before) / dt;
        if (UpdatePosition)
        {
            Transform.Position = _position;
        }
    }

    private void Place()
    {
        if (!_placed)
        {
            _position = Transform.Position;
            _placed = true;
        }
        else if (UpdatePosition)
        {
            // Code that moved the object (a push, a warp by hand) moves the agent with it.
            _position = Transform.Position;
        }
    }

    private void Steer(float dt)
    {
        List<Vector3> corners = _path.CornerList;
        if (!_hasPath || IsStopped || _corner >= corners.Count)
        {
            _desired = Vector3.Zero;
            _speed = 0f;
            return;
        }

        // Corners are passed, not cut: the legs between them are the ones checked clear of obstacles.
        float reach = MathF.Max(0.25f, _speed * dt);
        while (_corner < corners.Count - 1 && Flat(corners[_corner] - _position).Length() <= reach)
        {
            _corner++;
        }

        Vector3 to = Flat(corners[_corner] - _position);
        float distance = to.Length();
        float remaining = RemainingDistance;
        float aim = Speed;
        if (remaining <= StoppingDistance || distance < 1e-4f)
        {
            aim = 0f;
        }
        else if (AutoBraking && _corner == corners.Count - 1)
        {
            aim = MathF.Min(aim, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.1f);
        }

        Vector3 direction = distance > 1e-4f ? to / distance : Vector3.Zero;
        _desired = direction * aim;
        if (aim <= 0f)
        {
            // Arrived: the path is done with, the destination stays.
            _speed = 0f;
            _hasPath = false;
            return;
        }

        Vector3 heading = direction;
        if (UpdateRotation)
        {
            Vector3 forward = Flat(Transform.Forward).SafeNormalize();
            if (forward == Vector3.Zero)
            {
                forward = direction;
            }

            heading = Vector3Ext.RotateTowards(forward, direction, AngularSpeed * MathF.PI / 180f * dt, 0f).SafeNormalize();
            // A vehicle slows while it faces away from its corner, down to turning on the spot.
            aim *= MathF.Max(0f, Vector3.Dot(heading, direction));
            Transform.Rotation = QuaternionExt.LookRotation(heading);
        }

        _speed = Mathf.MoveTowards(_speed, aim, Acceleration * dt);
        float step = _speed * dt;
        if (step >= distance)
        {
            _position = new Vector3(corners[_corner].X, _position.Y, corners[_corner].Z);
            if (_corner < corners.Count - 1)
            {
                _corner++;
            }
        }
        else
        {
            _position += heading * step;
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
