using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content;

namespace Skywasp.Game.Drone;

/// <summary>
/// The bomb-aiming reticle: in drop mode, with bombs left, a ring on the ground where the next bomb
/// would land if released now — the drone's velocity carried along, gravity and the bombs' extra
/// push — so the pilot can lead a moving drone onto a target instead of guessing.
/// </summary>
public sealed class BombSight : Behaviour
{
    /// <summary>Seconds of fall looked ahead; a bomb released higher shows no mark.</summary>
    public const float LookAheadSeconds = 5f;

    private const float StepSeconds = 0.1f;

    // What a falling bomb can meet: everything but the drone, bombs, rounds and volumes.
    private static readonly int GroundMask = ~((1 << GameLayers.Player) | (1 << GameLayers.DroneEngine) | (1 << GameLayers.Bomb)
        | (1 << GameLayers.BulletHit) | (1 << GameLayers.Projectile) | (1 << GameLayers.AirboneTriggerArea)
        | (1 << GameLayers.Zone) | (1 << GameLayers.DroneModel));

    [Authored]
    private DroneController? _drone;

    [Authored]
    private Mesh? _ringMesh;

    [Authored]
    private Material? _ringMaterial;

    [Authored]
    private float _bombAcceleration = 21.8f;

    private GameObject? _ring;

    /// <summary>Where the ring stands, while it is shown.</summary>
    public Vector3? Mark => _ring != null && _ring.ActiveSelf ? _ring.Transform.Position : null;

    public void Author(DroneController drone, Mesh ringMesh, Material ringMaterial, float bombAcceleration)
    {
        _drone = drone;
        _ringMesh = ringMesh;
        _ringMaterial = ringMaterial;
        _bombAcceleration = bombAcceleration;
    }

    /// <summary>Where a bomb released at <paramref name="start"/> with <paramref name="velocity"/> first meets the ground, if within the look-ahead.</summary>
    public Vector3? PredictImpact(Vector3 start, Vector3 velocity)
    {
        var acceleration = new Vector3(0f, -_bombAcceleration, 0f);
        Vector3 from = start;
        for (float t = StepSeconds; t <= LookAheadSeconds + 1e-4f; t += StepSeconds)
        {
            Vector3 to = start + (velocity * t) + (0.5f * t * t * acceleration);
            if (Physics.Linecast(from, to, out RaycastHit hit, GroundMask, QueryTriggerInteraction.Ignore))
            {
                return hit.Point;
            }

            from = to;
        }

        return null;
    }

    protected override void Start()
    {
        _ring = new GameObject("BombSight");
        MeshRenderer renderer = _ring.AddComponent<MeshRenderer>();
        renderer.Mesh = _ringMesh;
        renderer.SharedMaterial = _ringMaterial;
        _ring.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_ring == null)
        {
            return;
        }

        Rigidbody? body = _drone?.DroneMovement?.Body;
        bool aiming = _drone != null && _drone.isDropMode && !_drone.IsDead && _drone.DroneWeapon is { Count: > 0 } && body is not null;
        Vector3? impact = aiming ? PredictImpact(body!.Position, body.Velocity) : null;
        _ring.SetActive(impact.HasValue);
        if (impact is Vector3 point)
        {
            _ring.Transform.Position = point + new Vector3(0f, 0.15f, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (_ring != null)
        {
            Destroy(_ring);
        }
    }
}
