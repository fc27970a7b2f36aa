using Skywasp.Engine.Physics;

namespace Skywasp.Engine.Core;

/// <summary>
/// Contact callbacks, delivered after each physics step to the enabled behaviours of the collider's
/// object and of its rigidbody's object (once when they are the same): collision enters and exits
/// first, then trigger enters and exits, each group in a stable order.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>A solid collider of this object started touching <see cref="Collision.Collider"/>.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The touch that began with <see cref="OnCollisionEnter"/> ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary><paramref name="other"/> started overlapping a trigger of this object, or this object entered its trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
