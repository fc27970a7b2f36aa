using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.Drone;

/// <summary>
/// One of the drone's four engines: adds its share of lift along its own up axis, spins its
/// propeller, and fails for good when anything solid enters its trigger volume.
/// </summary>
public sealed class DroneEngine : Behaviour
{
    public bool EngineFail;

    public bool NotCanBreak;

    [Authored]
    private GameObject? _propeller;

    [Authored]
    private float _speed = 30f;

    private DroneMovement? _movement;

    /// <summary>Raised when this engine fails.</summary>
    public event Action? OnBreak;

    public GameObject? Propeller => _propeller;

    public void Author(GameObject? propeller, float speed, bool notCanBreak = false)
    {
        _propeller = propeller;
        _speed = speed;
        NotCanBreak = notCanBreak;
    }

    /// <summary>
    /// Adds this engine's lift: its share of gravity compensation (the tilt term keeps a tilted
    /// drone from sinking) plus the throttle's share of the full-throttle power.
    /// </summary>
    public void UpdateEngine(Rigidbody body, Controls controls, int count, float maxPower)
    {
        Vector3 up = Transform.Up;
        float g = body.Runtime.Physics.Gravity.Length();
        float throttle = DroneSticks.Throttle(controls, _movement != null && _movement.InvertStick);
        float force = ((1f - MathF.Abs(up.Y)) * g) + (body.Mass * g) + (throttle * maxPower);
        body.AddForce(up * force / count, ForceMode.Force);
    }

    /// <summary>Turns the propeller about its own up axis by one physics step's worth.</summary>
    public void Rotate() => _propeller?.Transform.Rotate(new Vector3(0f, _speed, 0f), Space.Self);

    public void ResetEngine()
    {
        _propeller?.SetActive(true);
        EngineFail = false;
    }

    protected override void Awake() => _movement = GetComponentInParent<DroneMovement>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        // Only something solid can strike a propeller: flying into a jamming zone, a pick-up or any
        // other trigger volume must not fail the engines.
        if (EngineFail || NotCanBreak || other.IsTrigger)
        {
            return;
        }

        _propeller?.SetActive(false);
        OnBreak?.Invoke();
        EngineFail = true;
    }
}
