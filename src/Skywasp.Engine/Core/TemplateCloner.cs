/*
 * Cloning takes two passes over the original hierarchy. CloneTree makes blank copies of objects
 * and components and records each original and its copy in a map; CopyComponents then copies the
 * authored fields, turning references through Remap. The map has to be complete before the second
 * pass, since a component may refer to one that comes later in the tree. Clone runs both passes,
 * places the result while it is switched off, sets its pose, and activates it last.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Skywasp.Engine.Core;

/// <summary>
/// Clones an object hierarchy: objects, transforms and components with their authored fields, where
/// any reference to an object or component inside the cloned hierarchy points at its clone.
/// </summary>
internal sealed class TemplateCloner : ICloneMap
{
    // Each component type gets a compiled constructor call: cloning must be cheap enough for pools
    // to make their copies during a level load.
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    // One cloner per thread is kept between clones (its map cleared), so a clone allocates only the
    // objects it makes. A clone started while another is copying (from a component's copy code) gets its own.
    [ThreadStatic]
    private static TemplateCloner? _spare;

    /// <summary>
    /// Originals to their copies, compared by reference. Filled by CloneTree, read by
    /// CopyComponents and Remap, and emptied at the end of each clone so that no objects are kept
    /// alive.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepWorld)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        }

        // Taking the spare and clearing the slot marks it as in use: a nested clone on this thread
        // finds null and makes its own cloner, leaving this map untouched.
        TemplateCloner cloner = _spare ?? new TemplateCloner();
        _spare = null;
        GameObject root;
        try
        {
            root = cloner.CloneTree(original);
            root.Name = original.Name + "(Clone)";
            cloner.CopyComponents(original);
        }
        finally
        {
            cloner._map.Clear();
            _spare = cloner;
        }

        // The clone is built detached; placing it in a scene is what makes it live.
        root.SetActiveSilently(false);
        // A given parent wins. Without one, the copy of a root object that is no template joins
        // the original's scene, so a copy of a persistent object is persistent too. Copies of
        // templates and of child objects go to the scene being built, or else the active one.
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: keepWorld);
        }
        else if (!original.IsTemplate && original.Transform.Parent is null)
        {
            (original.Scene ?? GameRuntime.Current.Scenes.CreationTarget).AddRoot(root);
        }
        else
        {
            GameRuntime.Current.Scenes.CreationTarget.AddRoot(root);
        }

        // Position and rotation are world values, so they are applied after parenting, when the
        // setters can convert them to the new parent's space.
        if (position is Vector3 p)
        {
            root.Transform.Position = p;
        }

        if (rotation is Quaternion r)
        {
            root.Transform.Rotation = r;
        }

        // The active flag comes back only now, so activation sees the object in its final place
        // and pose.
        root.SetActiveSilently(original.ActiveSelf);
        if (root.IsLive && root.ActiveInHierarchy)
        {
            Lifecycle.Activate(root);
        }

        return root;
    }

    /// <summary>
    /// Clones the whole object that holds the component, then picks the copy by the original's
    /// index in the component list.
    /// </summary>
    public static T CloneComponent<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : Component
    {
        GameObject source = original.GameObject;
        int index = IndexIn(source, original);
        GameObject clone = Clone(source, position, rotation, parent, keepWorld: false);
        return (T)clone.ComponentList[index];
    }

    /// <summary>
    /// Called back by components while they copy their fields. A reference that is null or leads
    /// outside the cloned hierarchy comes back unchanged, so the clone shares that target with the
    /// original.
    /// </summary>
    public T Remap<T>(T original)
        where T : EngineObject
    {
        if (original is null)
        {
            return original!;
        }

        return _map.TryGetValue(original, out EngineObject? clone) ? (T)clone : original;
    }

    /// <summary>
    /// Looks for non-public constructors as well. The compiled delegate is cached per type, so
    /// reflection and compilation are not repeated for each clone.
    /// </summary>
    private static Func<Component> Factory(Type type)
    {
        ConstructorInfo constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} cannot be cloned: it has no parameterless constructor.");
        return Expression.Lambda<Func<Component>>(Expression.New(constructor)).Compile();
    }

    private static int IndexIn(GameObject go, Component c)
    {
        for (int i = 0; i < go.ComponentList.Count; i++)
        {
            if (ReferenceEquals(go.ComponentList[i], c))
            {
                return i;
            }
        }

        throw new ArgumentException("The component does not belong to its object.");
    }

    private GameObject CloneTree(GameObject original)
    {
        GameObject clone = GameObject.CreateDetached(original.Name);
        clone.Tag = original.Tag;
        clone.Layer = original.Layer;
        clone.SetActiveSilently(original.ActiveSelf);
        _map[original] = clone;
        // The transform is mapped here because the component loop below skips it: the new object
        // already has its own.
        _map[original.Transform] = clone.Transform;

        Transform src = original.Transform;
        clone.Transform.SetLocalPositionAndRotation(src.LocalPosition, src.LocalRotation);
        clone.Transform.LocalScale = src.LocalScale;

        foreach (Component c in original.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            Component copy = Factories.GetOrAdd(c.GetType(), Factory)();
            copy.Attach(clone);
            clone.AddDetachedComponent(copy);
            _map[c] = copy;
        }

        // Children are attached in index order, so the clone keeps the sibling order.
        for (int i = 0; i < src.ChildCount; i++)
        {
            GameObject childClone = CloneTree(src.GetChild(i).GameObject);
            childClone.Transform.AttachChildDetached(clone.Transform);
        }

        return clone;
    }

    private void CopyComponents(GameObject original)
    {
        foreach (Component c in original.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            // The skip test above must match the one in CloneTree; a component that got no map
            // entry would make this lookup throw.
            var copy = (Component)_map[c];
            copy.CopyAuthoredFrom(c, this);
            if (c is Behaviour b && copy is Behaviour cb)
            {
                cb.SetEnabledSilently(b.Enabled);
            }
        }

        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            CopyComponents(original.Transform.GetChild(i).GameObject);
        }
    }
}
