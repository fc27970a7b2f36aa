/*
 * Works out by reflection-style override checks on a behaviour type which of four contact
 * callbacks it implements, then shares that answer through a static cache keyed by type.
 */
using System.Collections.Concurrent;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>Which contact callbacks a behaviour type overrides, so contacts only reach behaviours that listen.</summary>
internal sealed class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, PhysicsCallbacks> Cache = new();

    private PhysicsCallbacks(Type type)
    {
        CollisionEnter = BehaviourCallbacks.Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision));
        CollisionExit = BehaviourCallbacks.Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision));
        TriggerEnter = BehaviourCallbacks.Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider));
        TriggerExit = BehaviourCallbacks.Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider));
    }

    public bool CollisionEnter { get; }

    public bool CollisionExit { get; }

    public bool TriggerEnter { get; }

    public bool TriggerExit { get; }

    /// <summary>
    /// Threads racing on a new type may each run the factory, but one instance is stored and
    /// returned to all of them.
    /// </summary>
    public static PhysicsCallbacks For(Type type) => Cache.GetOrAdd(type, t => new PhysicsCallbacks(t));
}
