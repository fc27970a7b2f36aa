using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skywasp.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null through the
/// overloaded operators, so `obj == null` reads "gone"; `is null` and `?.` bypass that on purpose.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    private bool _destroyed;

    public string Name { get; set; } = string.Empty;

    /// <summary>A number unique to this object for the whole process; pools and caches key templates by it.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextInstanceId);

    /// <summary>True once destruction has taken effect (end of the frame it was requested in).</summary>
    public bool IsDestroyed => _destroyed;

    internal bool DestroyRequested { get; set; }

    internal void MarkDestroyed() => _destroyed = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && _destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }

        GameRuntime.Current.Destruction.Request(obj, delay);
    }

    /// <summary>Destroys the object right away. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }

        GameRuntime.Current.Destruction.DestroyNow(obj);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateCloner.Clone(original, null, null, parent, keepWorld: false);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCloner.Clone(original, position, rotation, parent, keepWorld: false);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component =>
        TemplateCloner.CloneComponent(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component =>
        TemplateCloner.CloneComponent(original, position, rotation, parent);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is not null && !go.IsDestroyed)
        {
            GameRuntime.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
        }
    }
}
