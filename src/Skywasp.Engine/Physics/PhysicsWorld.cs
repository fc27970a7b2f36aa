using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The physics of one runtime, on a single-threaded Jitter world. Each fixed step runs as two Jitter
/// substeps of one <c>Step</c> call (short enough for stable stacking, while forces, gravity and
/// drag are still applied once per fixed step by us, so their numbers stay exact). Bodies sleep when
/// still; a body can be kept awake through <see cref="Rigidbody.DeactivationTime"/>. Swept bodies
/// (<see cref="CollisionDetectionMode.Swept"/>) stay out of Jitter and are swept after its step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, ITransformWatcher
{
    /// <summary>Jitter substeps per fixed step.</summary>
    public const int Substeps = 2;

    private readonly GameRuntime _runtime;
    private readonly World _world;
    private readonly CollisionFilter _filter = new();
    // Bodies of rigidbodies are visited every step; static ones only when their transform or shapes change.
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<Transform> _movedAnchors = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly List<Collider> _pending = new();
    private readonly List<PhysicsBody> _restored = new();
    private int _meshBodies;
    private int _stepCount;
    private bool _disposed;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            SubstepCount = Substeps,
            Gravity = JVector.Zero,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
    }

    /// <summary>Acceleration of every body with <see cref="Rigidbody.UseGravity"/>, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How far the current frame is between the last fixed step and the next, 0 to 1; for drawing interpolated bodies.</summary>
    public float InterpolationAlpha => Math.Clamp((float)(_runtime.Time.Accumulator / _runtime.Time.FixedDeltaTime), 0f, 1f);

    /// <summary>The step length Jitter's broad phase last ran with (0 before the first step); it widens the bounds of continuous bodies.</summary>
    internal float BroadphaseStepDt { get; private set; }

    /// <summary>Bodies in the Jitter world, parked ones included.</summary>
    internal int WorldBodyCount => _world.RigidBodies.Count;

    /// <summary>Makes layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or touch again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        _filter.SetLayersCollide(layerA, layerB, !ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsLayers.CheckLayer(layerA);
        PhysicsLayers.CheckLayer(layerB);
        return !_filter.LayersCollide(layerA, layerB);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    /// <summary>One fixed step: scene changes into the world, forces into velocities, the Jitter step, poses back, then contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed)
        {
            return;
        }

        _stepCount++;
        SyncFromScene(dt);
        HoldGroundUnderBodies(dt);
        _filter.Triggers.Clear();
        _world.Step(dt, multiThread: false);
        BroadphaseStepDt = dt;
        KeepAboveTerrain();
        WriteBack();
        CollectContacts();
        SweepBodies();
        DispatchEvents();
    }

    internal void NoteDirty(PhysicsBody body)
    {
        if (!body.QueuedForRebuild)
        {
            body.QueuedForRebuild = true;
            _dirty.Add(body);
        }
    }

    void ITransformWatcher.TransformChanged(Transform transform)
    {
        if (!transform.ChangeQueued)
        {
            transform.ChangeQueued = true;
            _movedAnchors.Add(transform);
        }
    }

    private void SyncFromScene(float dt)
    {
        ApplyPending();
        PlaceMovedStatics();
        foreach (PhysicsBody body in _moving)
        {
            CheckColliderFrames(body);
        }

        foreach (PhysicsBody body in _swept)
        {
            body.Rigidbody!.BeforeSweptStep();
            CheckColliderFrames(body);
        }

        RebuildDirty();
        Vector3 gravity = Gravity;
        foreach (PhysicsBody body in _moving)
        {
            if (body.Anchor.Version != body.SyncedVersion)
            {
                if (!body.TryPlaceInBounds())
                {
                    body.PlaceAtAnchor();
                }

                body.Rigidbody!.ResetInterpolation();
            }

            body.Rigidbody!.BeforeStep(dt, gravity);
        }
    }

    private void RebuildDirty()
    {
        foreach (PhysicsBody body in _dirty)
        {
            if (body.Index >= 0 && body.Dirty)
            {
                body.Rebuild();
                body.Rigidbody?.ResetInterpolation();
                if (body.Rigidbody is null)
                {
                    StaticsChanged();
                }
            }

            body.QueuedForRebuild = false;
        }

        _dirty.Clear();
    }

    /// <summary>Static bodies whose transform changed since the last look follow it (or rebuild when it was scaled).</summary>
    private void PlaceMovedStatics()
    {
        foreach (Transform t in _movedAnchors)
        {
            t.ChangeQueued = false;
            IReadOnlyList<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider { Body: { Rigidbody: null, Index: >= 0 } body } c || !ReferenceEquals(body.Anchor, t))
                {
                    continue;
                }

                if (!ColliderFrame.Close(body.FrameOf(c), c.BuiltFrame))
                {
                    body.MarkDirty();
                }
                else if (t.Version != body.SyncedVersion)
                {
                    body.PlaceAtAnchor();
                    StaticsChanged();
                }
            }
        }

        _movedAnchors.Clear();
    }

    /// <summary>A collider moved or scaled relative to its body since its shapes were built: rebuild them.</summary>
    private static void CheckColliderFrames(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            int version = c.Transform.Version;
            if (version == c.CheckedVersion)
            {
                continue;
            }

            c.CheckedVersion = version;
            if (!ColliderFrame.Close(body.FrameOf(c), c.BuiltFrame))
            {
                body.MarkDirty();
            }
        }
    }

    private void WriteBack()
    {
        foreach (PhysicsBody body in _moving)
        {
            body.Rigidbody!.AfterStep();
        }
    }
}
