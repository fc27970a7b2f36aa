/*
 * Ties one physics world to the runtime and advances it once per fixed step, between FixedUpdate
 * and the after-step timers.
 */
using Skywasp.Engine.Physics;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    private PhysicsWorld? _physics;

    /// <summary>The rigid bodies, colliders, contacts and queries of this runtime.</summary>
    public PhysicsWorld Physics => _physics!;

    partial void CreatePhysics() => _physics = new PhysicsWorld(this);

    partial void StepPhysics(float fixedDeltaTime) => _physics!.Step(fixedDeltaTime);

    partial void DisposePhysics() => _physics?.Dispose();

    /// <summary>
    /// Needs the world to exist, so no reparenting may reach this before CreatePhysics has run.
    /// </summary>
    internal partial void HierarchyChanged(Transform moved) => _physics!.HierarchyChanged(moved);
}
