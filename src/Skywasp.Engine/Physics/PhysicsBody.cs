using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: either a <see cref="Physics.Rigidbody"/>
/// with every collider under it (a compound), or a single static collider. Its origin is the centre
/// of mass, which sits <see cref="CenterOfMass"/> away from the anchor transform in the anchor's frame.
/// A swept body (<see cref="CollisionDetectionMode.Swept"/>) keeps its shapes off its Jitter body, which
/// stays static and empty; the world sweeps the shapes along the body's <see cref="Path"/> instead.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<RigidBodyShape> _shapeBuffer = new();

    private readonly PhysicsWorld _owner;

    public PhysicsBody(PhysicsWorld owner, World world, Rigidbody? rigidbody, Transform anchor)
    {
        _owner = owner;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.AffectedByGravity = false;
        Body.Damping = (0f, 0f);
        Rigidbody = rigidbody;
        Anchor = anchor;
        if (rigidbody is null || rigidbody.IsSwept)
        {
            Body.MotionType = MotionType.Static;
        }

        if (rigidbody is { IsSwept: true })
        {
            Path = new SweptPath();
            Path.Start(anchor.Position);
        }
    }

    public RigidBody Body { get; }

    public Rigidbody? Rigidbody { get; }

    public Transform Anchor { get; }

    /// <summary>Where a swept body's next sweep starts; null for every other body.</summary>
    public SweptPath? Path { get; }

    public List<Collider> Colliders { get; } = new(2);

    public Vector3 CenterOfMass { get; private set; }

    /// <summary>Anchor version the body pose was last taken from or written to.</summary>
    public int SyncedVersion { get; set; } = -1;

    public bool Dirty { get; private set; }

    /// <summary>Carries a mesh collider's triangles, which rays must be cast against twice (see the queries).</summary>
    public bool HoldsMesh { get; init; }

    /// <summary>Listed in the world's rebuild queue, so queries see shape changes before the next step.</summary>
    public bool QueuedForRebuild { get; set; }

    /// <summary>Slot in the world's body list, for constant-time removal.</summary>
    public int Index { get; set; } = -1;

    /// <summary>
    /// Switched off with its object: its shapes are out of the world and it is held still, but the
    /// Jitter body, its shapes, mass and settings are kept for <see cref="Restore"/>.
    /// </summary>
    public bool Parked { get; private set; }

    public void MarkDirty()
    {
        Dirty = true;
        _owner.NoteDirty(this);
    }

    public static Collider? OwnerOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape c => c.Owner,
        _ => shape.RigidBody?.Tag is PhysicsBody { Colliders.Count: > 0 } b ? b.Colliders[0] : null,
    };

    /// <summary>The collider of this body whose shape has <paramref name="shapeId"/>.</summary>
    public Collider? ColliderOfShape(ulong shapeId)
    {
        if (Colliders.Count == 1)
        {
            return Colliders[0];
        }

        foreach (RigidBodyShape s in Body.Shapes)
        {
            if (s.ShapeId == shapeId)
            {
                return OwnerOf(s);
            }
        }

        return null;
    }

    public void Insert(Collider collider)
    {
        int i = 0;
        while (i < Colliders.Count && Colliders[i].Id < collider.Id)
        {
            i++;
        }

        Colliders.Insert(i, collider);
        collider.Body = this;
        MarkDirty();
    }

    public void Detach(Collider collider)
    {
        Colliders.Remove(collider);
        if (!Parked && Path is null)
        {
            RemoveShapes(collider);
        }

        // The shapes stay with the collider: switched on again unchanged (a crashed drone's hull
        // coming back with its respawn), it brings them back instead of building new ones.
        collider.Body = null;
        collider.CheckedVersion = -1;
        MarkDirty();
    }

    /// <summary>
    /// Lets <paramref name="collider"/> go while its shapes stay on the Jitter body, which is about to
    /// leave the world and take them out of the tree; the collider keeps them, as with <see cref="Detach"/>.
    /// </summary>
    public void Release(Collider collider)
    {
        Colliders.Remove(collider);
        collider.Body = null;
        collider.CheckedVersion = -1;
    }

    /// <summary>Takes the shapes out of the world (contacts and tree entries go with them) and makes the body static.</summary>
    public void Park()
    {
        Parked = true;
        if (Path is not null)
        {
            return;
        }

        // Every shape the body holds, a terrain's triangles in the broad phase among them.
        for (int i = Body.Shapes.Count - 1; i >= 0; i--)
        {
            Body.RemoveShape(Body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        Body.MotionType = MotionType.Static;
    }

    /// <summary>Puts a parked body back as <paramref name="motion"/>, with the shapes it had, at the anchor's pose.</summary>
    public void Restore(MotionType motion)
    {
        Parked = false;
        if (Path is not null)
        {
            if (Dirty)
            {
                Rebuild();
            }

            Path.Start(Anchor.Position);
            return;
        }

        Body.MotionType = motion;
        if (Dirty)
        {
            Rebuild();
            return;
        }

        foreach (Collider c in Colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
            {
                Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
        }

        // Shapes come and go with their mass and inertia kept, so only a mass set while parked needs them again.
        if (Rigidbody is not null && Rigidbody.Mass != Body.Mass)
        {
            ApplyMass(Rigidbody.Mass);
        }

        PlaceAtAnchor();
    }

    /// <summary>
    /// The frame of <paramref name="collider"/>'s transform in this body's (unshifted) frame. It is
    /// composed from the local values between the collider and the anchor, not from world poses, so
    /// it comes out bit for bit the same while that chain is unchanged, however far from the origin
    /// the body is: a body flying 3 km out must not think its colliders moved.
    /// </summary>
    public ColliderFrame FrameOf(Collider collider)
    {
        Transform t = collider.Transform;
        Vector3 scale = t.LossyScale;
        if (ReferenceEquals(t, Anchor))
        {
            return new ColliderFrame(Vector3.Zero, Quaternion.Identity, scale);
        }

        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (Transform? link = t; link is not null; link = link.Parent)
        {
            if (ReferenceEquals(link, Anchor))
            {
                return new ColliderFrame(position * Anchor.LossyScale, Quaternion.Normalize(rotation), scale);
            }

            position = link.LocalPosition + Vector3.Transform(position * link.LocalScale, link.LocalRotation);
            rotation = Quaternion.Concatenate(rotation, link.LocalRotation);
        }

        // Not below the anchor: it was just moved elsewhere and is attached afresh before the step.
        Quaternion inv = Quaternion.Inverse(Anchor.Rotation);
        return new ColliderFrame(Vector3.Transform(t.Position - Anchor.Position, inv), Quaternion.Normalize(inv * t.Rotation), scale);
    }

    /// <summary>
    /// Rebuilds the body from its colliders: new shapes for colliders whose sizes changed or that moved
    /// within the body, the shapes they have for the rest; then the centre of mass and inertia, and
    /// the body placed at the anchor. One shape at a time in and out, as Jitter's list overloads
    /// allocate on every call.
    /// </summary>
    public void Rebuild()
    {
        Dirty = false;
        for (int i = Body.Shapes.Count - 1; i >= 0; i--)
        {
            Body.RemoveShape(Body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        _shapeBuffer.Clear();
        foreach (Collider c in Colliders)
        {
            ColliderFrame frame = FrameOf(c);
            if (c.ShapesStale || c.Shapes.Count == 0 || !ColliderFrame.Close(frame, c.BuiltFrame))
            {
                c.Shapes.Clear();
                c.BuiltFrame = frame;
                c.BuildShapes(frame, c.Shapes);
                c.ShapesStale = false;
            }

            c.CheckedVersion = c.Transform.Version;
            _shapeBuffer.AddRange(c.Shapes);
        }

        if (Path is not null)
        {
            // Swept shapes stay in the object's own frame and off the Jitter body.
            foreach (RigidBodyShape s in _shapeBuffer)
            {
                if (s is ColliderShape cs)
                {
                    cs.Translation = cs.Offset;
                }
            }

            _shapeBuffer.Clear();
            CenterOfMass = Vector3.Zero;
            Path.ShapesChanged();
            return;
        }

        CenterOfMass = Rigidbody is { } rb ? rb.CustomCenterOfMass ?? SolidCentroid() : Vector3.Zero;
        JVector shift = CenterOfMass.ToJitter();
        foreach (RigidBodyShape s in _shapeBuffer)
        {
            if (s is ColliderShape cs)
            {
                cs.Translation = cs.Offset - shift;
            }
        }

        if (Rigidbody is null)
        {
            AddStaticShapes(_shapeBuffer);
            _shapeBuffer.Clear();
            return;
        }

        foreach (RigidBodyShape s in _shapeBuffer)
        {
            Body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }

        _shapeBuffer.Clear();
        ApplyMass(Rigidbody.Mass);
        PlaceAtAnchor();
    }

    /// <summary>Sets mass and the inertia of the solid (non-trigger) shapes scaled to it, about the centre of mass.</summary>
    public void ApplyMass(float mass)
    {
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (RigidBodyShape s in Body.Shapes)
        {
            if (OwnerOf(s) is { IsTrigger: false })
            {
                s.CalculateMassInertia(out JSymmetricMatrix si, out _, out float sm);
                inertia += si;
                unitMass += sm;
            }
        }

        if (unitMass <= 0f)
        {
            // Only triggers (or nothing): behave like a small solid ball so rotation stays sane.
            Body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * mass * 0.25f), mass);
            return;
        }

        Body.SetMassInertia(inertia * (mass / unitMass), mass);
    }

    /// <summary>Moves the Jitter body to the anchor's pose (a teleport: contacts of this body are discarded).</summary>
    public void PlaceAtAnchor()
    {
        // The orientation goes straight into the body data and the position setter then updates the
        // world inertia, the shapes' bounds in the broad phase and the contacts once for both.
        Quaternion rotation = Anchor.Rotation;
        Body.Data.Orientation = rotation.ToJitter();
        Body.Position = (Anchor.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        SyncedVersion = Anchor.Version;
    }

    /// <summary>Moves the body to the anchor's pose as <see cref="PlaceAtAnchor"/> does, through <see cref="TryMoveInBounds"/>; false, with nothing done, where that cannot be used.</summary>
    public bool TryPlaceInBounds()
    {
        Quaternion rotation = Anchor.Rotation;
        if (!TryMoveInBounds(rotation, Anchor.Position + Vector3.Transform(CenterOfMass, rotation)))
        {
            return false;
        }

        SyncedVersion = Anchor.Version;
        return true;
    }

    /// <summary>
    /// Puts the body's centre of mass at <paramref name="position"/> turned by <paramref name="rotation"/>
    /// as a teleport through Jitter's setters does (contacts forgotten, the body kept awake), but without
    /// taking its shapes out of the broad phase and back when they stay inside the enlarged boxes the
    /// tree keeps for them (see <see cref="RefreshBounds"/>). Only for an awake body whose world inertia
    /// does not change with the move (kinematic, or not turned); false, with nothing done, otherwise.
    /// </summary>
    public bool TryMoveInBounds(Quaternion rotation, Vector3 position)
    {
        JQuaternion orientation = rotation.ToJitter();
        ref RigidBodyData data = ref Body.Data;
        if (!data.IsActive || (data.MotionType == MotionType.Dynamic && orientation != data.Orientation))
        {
            return false;
        }

        data.Orientation = orientation;
        data.Position = position.ToJitter();
        Body.ClearContactCache();
        RefreshBounds();
        Body.SetActivationState(true);
        return true;
    }

    /// <summary>
    /// Recomputes the world bounds of every shape from the body's pose and velocity, and puts back into
    /// the broad phase only the shapes that left the enlarged box the tree holds for them. Jitter's own
    /// setters put every shape back whatever the move, which in a level's tree of 20 000 triangles costs
    /// microseconds per shape. For an awake body the tree already holds every pair its enlarged boxes
    /// meet, so the coming step finds the same contacts either way.
    /// </summary>
    public void RefreshBounds()
    {
        DynamicTree tree = Body.World.DynamicTree;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        float dt = _owner.BroadphaseStepDt;
        foreach (RigidBodyShape s in Body.Shapes)
        {
            s.UpdateWorldBoundingBox(dt);
            if (!nodes[((IDynamicTreeProxy)s).NodePtr].ExpandedBox.Contains(s.WorldBoundingBox))
            {
                tree.Update(s, dt);
                nodes = tree.Nodes;
            }
        }
    }

    /// <summary>
    /// Puts a static body at the anchor's pose while it holds no shapes (waking it and what touched it,
    /// as any placement does), then adds <paramref name="shapes"/>, so each enters the broad phase once,
    /// where it stays: placing a body after its shapes are in takes every one out of the tree and puts
    /// it back (20 000 times over for a terrain). Its shapes are then marked as still in the tree, as the
    /// world does when a static body falls asleep, so the tree stops refreshing their bounds each step
    /// (a placed body stays awake for a second, which for a terrain cost 4 ms a step). Pairs already found
    /// for them stay, so anything they touch is still tested in the next step.
    /// </summary>
    private void AddStaticShapes(List<RigidBodyShape> shapes)
    {
        PlaceAtAnchor();
        DynamicTree tree = Body.World.DynamicTree;
        foreach (RigidBodyShape s in shapes)
        {
            Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            tree.DeactivateProxy(s);
        }
    }

    private void RemoveShapes(Collider collider)
    {
        // One at a time: the enumerable overload boxes the list's enumerator.
        foreach (RigidBodyShape s in collider.Shapes)
        {
            Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
    }

    private Vector3 SolidCentroid()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (RigidBodyShape s in _shapeBuffer)
        {
            if (OwnerOf(s) is { IsTrigger: false })
            {
                s.CalculateMassInertia(out _, out JVector com, out float mass);
                sum += com.ToNumerics() * mass;
                total += mass;
            }
        }

        return total > 0f ? sum / total : Vector3.Zero;
    }
}
