namespace Skywasp.Engine.Core;

/// <summary>A piece of data or behaviour attached to a <see cref="Core.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>Awake has run (the component became live on an active object).</summary>
    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    /// <summary>
    /// Copies the authored state of <paramref name="source"/> (a component of a template) into this
    /// fresh clone. The default copies public fields and fields marked <see cref="AuthoredAttribute"/>,
    /// with references into the cloned hierarchy remapped; engine components with hidden native state
    /// override it.
    /// </summary>
    protected internal virtual void CopyAuthoredFrom(Component source, ICloneMap map) =>
        AuthoredFields.Copy(source, this, map);

    /// <summary>Called on the engine side when the owning object's live/active state is set up; see <see cref="Behaviour"/>.</summary>
    internal virtual void OnAwakeInternal()
    {
    }

    internal virtual void OnDestroyInternal()
    {
    }
}
