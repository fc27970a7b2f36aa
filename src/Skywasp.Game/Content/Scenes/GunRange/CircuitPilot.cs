using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.Content.Scenes.GunRange;

/// <summary>
/// Flies a frozen (kinematic) body round a horizontal circle at a steady speed, rising and falling a
/// little twice a lap and banking into the turn, so guns have a target that keeps moving.
/// </summary>
public sealed class CircuitPilot : Behaviour
{
    public Vector3 Center;

    public float Radius = 60f;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed = 14f;

    /// <summary>Height swing above and below <see cref="Center"/>.</summary>
    public float Climb = 6f;

    public float Bank = 18f;

    [Authored]
    private Rigidbody? _body;

    private float _angle;

    /// <summary>Radians round the circle from its +Z point, counter-clockwise seen from above.</summary>
    public float Angle => _angle;

    public void Initialize(Rigidbody body, float startAngle = 0f)
    {
        _body = body;
        _angle = startAngle;
        Place(PointAt(_angle), DirectionAt(_angle), teleport: true);
    }

    /// <summary>The point of the circuit at <paramref name="angle"/> radians.</summary>
    public Vector3 PointAt(float angle) =>
        Center + new Vector3(-MathF.Sin(angle) * Radius, MathF.Sin(angle * 2f) * Climb, MathF.Cos(angle) * Radius);

    protected override void FixedUpdate()
    {
        if (_body == null || !_body.IsKinematic)
        {
            return;
        }

        _angle += Speed / Radius * Runtime.Time.FixedDeltaTime;
        if (_angle > MathF.Tau)
        {
            _angle -= MathF.Tau;
        }

        Place(PointAt(_angle), DirectionAt(_angle), teleport: false);
    }

    private Vector3 DirectionAt(float angle) => Vector3.Normalize(PointAt(angle + 0.01f) - PointAt(angle));

    private void Place(Vector3 position, Vector3 heading, bool teleport)
    {
        Quaternion rotation = Quaternion.Concatenate(QuaternionExt.Euler(0f, 0f, Bank), QuaternionExt.LookRotation(new Vector3(heading.X, 0f, heading.Z)));
        if (teleport)
        {
            _body!.Position = position;
            _body.Rotation = rotation;
        }
        else
        {
            _body!.MovePosition(position);
            _body.MoveRotation(rotation);
        }
    }
}
