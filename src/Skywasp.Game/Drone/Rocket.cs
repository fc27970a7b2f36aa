using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Drone;

/// <summary>
/// One bomb of a rack. In the rack it rides along, kinematic with its collider off; released, it
/// falls with the drone's velocity under gravity and an extra downward push, and on its first contact
/// with anything it explodes: the explosion is spawned at the contact and every current-mission target
/// closer than 15 to the bomb takes 2.
/// </summary>
public sealed class Rocket : Behaviour
{
    public const float BlastRadius = 15f;
    public const int BlastDamage = 2;

    /// <summary>Extra downward force on a falling bomb, newtons.</summary>
    public const float ExtraDownForce = 300f;

    [Authored]
    private GameObject? _explosion;

    [Authored]
    private Rigidbody? _rigidbody;

    [Authored]
    private Collider? _collider;

    /// <summary>In the rack, not yet released.</summary>
    public bool Active;

    private Vector3 _startPosition;
    private Transform? _rack;
    private MissionsController? _missions;
    private Rigidbody? _parent;

    public Rigidbody? Body => _rigidbody;

    /// <summary>What the bomb leaves where it goes off.</summary>
    public GameObject? Explosion => _explosion;

    public void Author(Rigidbody body, Collider collider, GameObject? explosion)
    {
        _rigidbody = body;
        _collider = collider;
        _explosion = explosion;
    }

    public void Initialize(MissionsController? missions, Rigidbody? parent)
    {
        _missions = missions;
        _parent = parent;
        Active = true;
        _rack = Transform.Parent;
        _startPosition = Transform.LocalPosition;
        SetCollider(false);
    }

    /// <summary>Lets go: the bomb keeps the drone's velocity and falls on its own.</summary>
    public void Drop()
    {
        Active = false;
        // A body under the moving drone would be dragged along by it, so the bomb leaves the rack's
        // hierarchy while it falls and goes back at ResetView.
        Transform.SetParent(null, worldPositionStays: true);
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.UseGravity = true;
            _rigidbody.Velocity = _parent != null ? _parent.Velocity : Vector3.Zero;
        }

        SetCollider(true);
    }

    /// <summary>Back in the rack, whether it was falling or spent.</summary>
    public void ResetView()
    {
        SetCollider(false);
        Active = true;
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = false;
            _rigidbody.IsKinematic = true;
        }

        if (_rack != null && Transform.Parent != _rack)
        {
            Transform.SetParent(_rack, worldPositionStays: false);
        }

        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = Quaternion.Identity;
        GameObject.SetActive(true);
    }

    // The push goes with the physics step, so a bomb falls the same at any frame rate.
    protected override void FixedUpdate()
    {
        if (!Active && _collider != null && _collider.Enabled && _rigidbody != null)
        {
            _rigidbody.AddForce(new Vector3(0f, -ExtraDownForce, 0f), ForceMode.Force);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Active)
        {
            return;
        }

        Vector3 point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        if (_explosion != null)
        {
            EffectPool.Spawn(_explosion, point, Quaternion.Identity);
        }

        DamageArea.Blast(_missions, Transform.Position, BlastRadius, BlastDamage);
        GameObject.SetActive(false);
    }

    private void SetCollider(bool on)
    {
        if (_collider != null)
        {
            _collider.Enabled = on;
        }
    }
}
