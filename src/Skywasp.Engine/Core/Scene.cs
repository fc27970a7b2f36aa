namespace Skywasp.Engine.Core;

/// <summary>A loaded scene: its root objects. Objects of a scene get callbacks once it is activated.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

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

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public override string ToString() => Name;

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        go.Transform.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <summary>Makes the scene live: every active object wakes and enables, roots in order.</summary>
    internal void Activate()
    {
        if (IsActivated)
        {
            return;
        }

        IsActivated = true;
        foreach (GameObject root in _roots.ToArray())
        {
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                Lifecycle.Activate(root);
            }
        }
    }

    internal void Visit(Action<GameObject> visitor)
    {
        foreach (GameObject root in _roots.ToArray())
        {
            Visit(root.Transform, visitor);
        }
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
