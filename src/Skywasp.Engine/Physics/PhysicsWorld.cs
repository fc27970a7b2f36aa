using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The physics of one runtime, on a single-threaded Jitter world. Each fixed step runs as two Jitter
/// substeps of one <c>Step</c> call (short enough for stable stacking, while forces, gravity and
/// drag are still applied once per fixed step by us, so their numbers stay exact). Bodies sleep when
/// still; a body can be kept awake through <see cref="Rigidbody.DeactivationTime"/>.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Jitter substeps per fixed step.</summary>
    public const int Substeps = 2;

    private readonly GameRuntime _runtime;
    private readonly World _world;
    private readonly CollisionFilter _filter = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly List<Collider> _pending = new();
    private readonly List<PhysicsBody> _restored = new();
    private int _meshBodies;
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

        SyncFromScene(dt);
        _filter.Triggers.Clear();
        _world.Step(dt, multiThread: false);
        WriteBack();
        CollectContacts();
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

    private void SyncFromScene(float dt)
    {
        RecheckOwners();
        ApplyPending();
        Vector3 gravity = Gravity;
        foreach (PhysicsBody body in _bodies)
        {
            CheckColliderFrames(body);
            if (body.Dirty)
            {
                body.Rebuild();
                body.Rigidbody?.ResetInterpolation();
            }
            else if (body.Anchor.Version != body.SyncedVersion)
            {
                body.PlaceAtAnchor();
                body.Rigidbody?.ResetInterpolation();
            }

            body.Rigidbody?.BeforeStep(dt, gravity);
        }

        foreach (PhysicsBody body in _dirty)
        {
            body.QueuedForRebuild = false;
        }

        _dirty.Clear();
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
            ColliderFrame frame = body.FrameOf(c);
            if (!ColliderFrame.Close(frame, c.BuiltFrame))
            {
                body.MarkDirty();
            }
        }
    }

    private void WriteBack()
    {
        foreach (PhysicsBody body in _bodies)
        {
            body.Rigidbody?.AfterStep();
        }
    }
}
