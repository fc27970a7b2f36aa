using System.Numerics;

namespace Skywasp.Engine.Core;

/// <summary>
/// Switched-off copies of a template kept for reuse. <see cref="Take(Vector3, Quaternion)"/> places an
/// idle copy, switches it on and runs the take hook (cloning a new copy only when none is idle);
/// <see cref="Return"/> runs the return hook and switches it off. Switching off parks a copy's physics
/// bodies instead of removing them, so once the pool is warm a take and a return allocate nothing and
/// a body comes back with every setting it had. Copies a scene unload destroys simply drop out.
/// </summary>
/// <typeparam name="T">The component game code works with (use <see cref="Transform"/> for a plain object).</typeparam>
public sealed class ObjectPool<T>
    where T : Component
{
    private readonly T _template;
    private readonly Transform? _parent;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onCreate;
    private readonly Stack<T> _idle = new();
    private readonly HashSet<T> _out = new(ReferenceEqualityComparer.Instance);

    /// <param name="template">What every copy is cloned from (usually a template object's component).</param>
    /// <param name="parent">Where idle and new copies live; null puts them at the root of the current scene.</param>
    /// <param name="onTake">Runs after a copy is switched on: reset its state here.</param>
    /// <param name="onReturn">Runs before a copy is switched off.</param>
    /// <param name="onCreate">Runs once on every new copy, just cloned and awake: add what each copy needs for good here.</param>
    public ObjectPool(T template, Transform? parent = null, Action<T>? onTake = null, Action<T>? onReturn = null, Action<T>? onCreate = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _parent = parent;
        _onTake = onTake;
        _onReturn = onReturn;
        _onCreate = onCreate;
    }

    /// <summary>Copies waiting to be taken.</summary>
    public int CountIdle => _idle.Count;

    /// <summary>Copies taken and not yet returned.</summary>
    public int CountTaken => _out.Count;

    /// <summary>
    /// Makes idle copies until <paramref name="count"/> are idle. Each copy wakes once (Awake, OnEnable,
    /// its bodies built) and is switched off again, so taking it later costs no allocation. Idle copies
    /// a scene unload destroyed do not count.
    /// </summary>
    public void Prewarm(int count)
    {
        DropDestroyed();
        while (_idle.Count < count)
        {
            T item = Create();
            item.GameObject.SetActive(false);
            _idle.Push(item);
        }

        // Taking every idle copy at once must not grow the set of taken ones either.
        _out.EnsureCapacity(_idle.Count + _out.Count);
    }

    /// <summary>Makes idle copies until the pool holds <paramref name="count"/>, taken ones included; copies a scene unload destroyed do not count.</summary>
    public void FillTo(int count)
    {
        DropDestroyed();
        Prewarm(count - _out.Count);
    }

    /// <summary>Takes a copy at its template's local pose under the pool's parent.</summary>
    public T Take() => Take(null, null);

    /// <summary>Takes a copy placed at a world pose.</summary>
    public T Take(Vector3 position, Quaternion rotation) => Take((Vector3?)position, rotation);

    /// <summary>Gives a taken copy back. Returning a copy twice, or one this pool did not hand out, is refused.</summary>
    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_out.Remove(item))
        {
            if (item.IsDestroyed)
            {
                // Dropped out already: destroyed while taken and swept by a later take.
                return;
            }

            throw new InvalidOperationException($"'{item.Name}' is not a taken copy of this pool (returned twice, or from another pool).");
        }

        if (item.IsDestroyed)
        {
            return;
        }

        _onReturn?.Invoke(item);
        if (!item.IsDestroyed)
        {
            item.GameObject.SetActive(false);
            _idle.Push(item);
        }
    }

    /// <summary>Destroys the idle copies (taken ones stay with whoever holds them).</summary>
    public void Clear()
    {
        while (_idle.TryPop(out T? item))
        {
            EngineObject.Destroy(item.GameObject);
        }
    }

    private void DropDestroyed()
    {
        _out.RemoveWhere(static taken => taken.IsDestroyed);
        if (_idle.Any(static idle => idle.IsDestroyed))
        {
            T[] live = _idle.Where(static idle => !idle.IsDestroyed).Reverse().ToArray();
            _idle.Clear();
            foreach (T item in live)
            {
                _idle.Push(item);
            }
        }
    }

    private T Take(Vector3? position, Quaternion? rotation)
    {
        T? item = null;
        while (item is null && _idle.TryPop(out T? idle))
        {
            item = idle.IsDestroyed ? null : idle;
        }

        if (item is null)
        {
            // Copies destroyed while taken (a scene unload ends whatever was in flight) are never
            // given back; they are forgotten here, when the pool grows, so reloading a level over and
            // over does not pile them up.
            _out.RemoveWhere(static taken => taken.IsDestroyed);
            item = Create(position, rotation);
        }
        else
        {
            // Placed while still off, so its bodies come back where they belong.
            Transform t = item.GameObject.Transform;
            if (position is Vector3 p)
            {
                t.SetPositionAndRotation(p, rotation!.Value);
            }
            else
            {
                Transform source = _template.GameObject.Transform;
                t.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
            }

            item.GameObject.SetActive(true);
        }

        _out.Add(item);
        _onTake?.Invoke(item);
        return item;
    }

    private T Create(Vector3? position = null, Quaternion? rotation = null)
    {
        T item = position is Vector3 p
            ? EngineObject.Instantiate(_template, p, rotation!.Value, _parent)
            : EngineObject.Instantiate(_template, _parent);
        item.GameObject.SetActive(true);
        _onCreate?.Invoke(item);

        // Its bodies are built now, not at the next step: a copy switched off at once (a pool filling
        // up) would otherwise park them unbuilt and build them at its first use in the fight.
        item.Runtime.Physics.EnsureReady();
        return item;
    }
}
