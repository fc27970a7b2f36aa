namespace Skywasp.Engine.Core;

/// <summary>
/// A loaded scene: its root objects. Objects of a scene get callbacks once it is activated. A root
/// taken out leaves a hole that is closed in one sweep the next time the list is read, so removing
/// many roots (destroying a level's objects) costs time in proportion to their number.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private int _holes;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the registered scene list; -1 for scenes made in code.</summary>
    public int BuildIndex { get; }

    public bool IsActivated { get; private set; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects
    {
        get
        {
            CloseHoles();
            return _roots;
        }
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject go)
    {
        // Objects that keep leaving and rejoining the roots (a missile launched off its rail and loaded
        // again) would otherwise grow the list by a hole each time while nobody reads it.
        if (_holes > 0 && _roots.Count == _roots.Capacity)
        {
            CloseHoles();
        }

        go.RootSlot = _roots.Count;
        _roots.Add(go);
        go.Transform.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go)
    {
        int slot = go.RootSlot;
        if (slot < 0 || slot >= _roots.Count || !ReferenceEquals(_roots[slot], go))
        {
            return;
        }

        _roots[slot] = null!;
        go.RootSlot = -1;
        _holes++;
    }

    internal int IndexOfRoot(GameObject go)
    {
        CloseHoles();
        return go.RootSlot;
    }

    private void CloseHoles()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _roots.Count; read++)
        {
            GameObject? root = _roots[read];
            if (root is not null)
            {
                root.RootSlot = write;
                _roots[write++] = root;
            }
        }

        _roots.RemoveRange(write, _roots.Count - write);
        _holes = 0;
    }

    /// <summary>Makes the scene live: every active object wakes and enables, roots in order.</summary>
    internal void Activate()
    {
        if (IsActivated)
        {
            return;
        }

        IsActivated = true;
        foreach (GameObject root in RootObjects.ToArray())
        {
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                Lifecycle.Activate(root);
            }
        }
    }

    internal void Visit(Action<GameObject> visitor)
    {
        foreach (GameObject root in RootObjects.ToArray())
        {
            Visit(root.Transform, visitor);
        }
    }

    /// <summary>The first object, roots in order and each depth first, that <paramref name="match"/> takes; destroyed ones and what is under them are passed over.</summary>
    internal GameObject? FindFirst<TMatch>(in TMatch match)
        where TMatch : struct, IObjectMatch
    {
        IReadOnlyList<GameObject> roots = RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindFirst(roots[i].Transform, match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds the live components of type <typeparamref name="T"/> of every object, roots in order and each depth first; destroyed objects and what is under them are passed over.</summary>
    internal void CollectComponents<T>(List<T> results, bool includeInactive)
        where T : class
    {
        IReadOnlyList<GameObject> roots = RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectComponents(roots[i].Transform, results, includeInactive);
        }
    }

    private static void CollectComponents<T>(Transform t, List<T> results, bool includeInactive)
        where T : class
    {
        if (t.IsDestroyed)
        {
            return;
        }

        GameObject go = t.GameObject;
        if (includeInactive || go.ActiveInHierarchy)
        {
            go.GetComponents(results);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectComponents(t.GetChild(i), results, includeInactive);
        }
    }

    private static GameObject? FindFirst<TMatch>(Transform t, in TMatch match)
        where TMatch : struct, IObjectMatch
    {
        if (t.IsDestroyed)
        {
            return null;
        }

        if (match.Matches(t.GameObject))
        {
            return t.GameObject;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindFirst(t.GetChild(i), match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Visit(Transform t, Action<GameObject> visitor)
    {
        if (t.IsDestroyed)
        {
            return;
        }

        visitor(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), visitor);
        }
    }
}
