namespace Skywasp.Engine.Core;

/// <summary>
/// A long-lived service on a scene object, one per runtime: the first of its kind to wake becomes the
/// runtime's <see cref="Instance"/> and survives scene loads; any later one removes itself untouched.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour
    where T : PersistentSingleton<T>
{
    private bool _isDuplicate;

    /// <summary>The single instance of the current runtime, found in the loaded scenes when none is cached.</summary>
    public static T? Instance
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            T? cached = runtime.GetService<T>();
            if (cached == null)
            {
                cached = Array.Find(GameObject.FindObjectsOfType<T>(), s => !s._isDuplicate && !s.IsDestroyed);
                runtime.SetService(cached);
            }

            return cached;
        }
    }

    /// <summary>True on the one that survives, from its <see cref="Claim"/> on.</summary>
    protected bool IsInstance { get; private set; }

    /// <summary>
    /// The first thing of <c>Awake</c>: false for a later copy, which is already on its way out and
    /// must touch nothing more; true for the instance, now kept across scene loads.
    /// </summary>
    protected bool Claim()
    {
        T? existing = Runtime.GetService<T>();
        if (existing != null && existing != this)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return false;
        }

        IsInstance = true;
        Runtime.SetService((T)this);
        DontDestroyOnLoad(GameObject);
        return true;
    }
}
