/*
 * Changes and queries a transform's place in the tree, keeping the parent link, the parent's child
 * list and the scene's root list in step. SetParent is the full path: it relinks, fixes the pose,
 * activates or deactivates the object if its running state changed, and then notifies the runtime.
 * AttachChildDetached and DetachForDestroy relink without activation, for cloning and destruction.
 */
using System.Numerics;

namespace Skywasp.Engine.Core;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the scene root when null). With
    /// <paramref name="worldPositionStays"/> the object keeps its world pose; otherwise its local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // With the same parent nothing happens, whatever worldPositionStays says.
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        // The walk starts at the new parent itself, so making an object its own parent is refused
        // too. A cycle would make the upward walks endless.
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        GameObject go = GameObject;
        // Running state and world pose must be read before relinking, because they depend on the
        // old parent.
        bool wasRunning = go.IsLive && go.ActiveInHierarchy;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (_parent is null)
        {
            go.Scene?.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            // A root goes back to the scene it was in. Without a scene it joins the creation
            // target, except for a template, which stays outside any scene.
            Scene? target = go.Scene ?? (go.IsTemplate ? null : GameRuntime.Current.Scenes.CreationTarget);
            target?.AddRoot(go);
        }
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            // The local scale is the old world scale divided by the new parent's: 6 under a parent
            // of 2 becomes 3. Rotation and Position then go through their setters, which convert
            // using the new parent.
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        // Only a change of state triggers callbacks; moving between two active parents causes
        // neither activation nor deactivation.
        bool isRunning = go.IsLive && go.ActiveInHierarchy;
        if (isRunning && !wasRunning)
        {
            Lifecycle.Activate(go);
        }
        else if (wasRunning && !isRunning)
        {
            Lifecycle.Deactivate(go);
        }

        // Outdates results cached against the structure version, such as a transform's Carrier.
        go.Runtime.NoteStructureChange();
        if (go.IsLive)
        {
            go.Runtime.HierarchyChanged(this);
        }
    }

    /// <summary>
    /// A root's index comes from its scene, or is 0 when it has none.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? (GameObject.Scene?.IndexOfRoot(GameObject) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        // The count is taken after the removal, so the largest index means the end: with three
        // siblings, int.MaxValue becomes 2.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform parent)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each name is matched among direct children only, and the first match is final: for "A/B"
        // with two children named A, just the first is searched for B.
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        GameObject.Scene = scene;
        foreach (Transform child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Detaches from the parent during destruction without any activation bookkeeping; when the parent
    /// is being destroyed too, it empties its own child list afterwards.
    /// </summary>
    internal void DetachForDestroy(bool parentGoing)
    {
        GameObject.Runtime.NoteStructureChange();
        if (_parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        else
        {
            // A parent that is going too keeps its list as it is here and clears it later.
            if (!parentGoing)
            {
                _parent._children.Remove(this);
            }

            _parent = null;
        }
    }

    /// <summary>
    /// The live list, not a copy: editing it changes the hierarchy without updating parent links or
    /// caches.
    /// </summary>
    internal List<Transform> ChildrenList => _children;

    /// <summary>Links a freshly cloned, detached child under its cloned parent (no scene, no callbacks).</summary>
    internal void AttachChildDetached(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Under a parent scale of almost zero the value is kept undivided, which avoids an infinite or
    /// NaN scale: 6 over 0 gives 6.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
