/*
 * Holds listeners in the order added and hands each the invoked value through UiCallbacks.
 */
namespace Skywasp.Engine.UI;

/// <summary>A list of listeners taking one value (a toggle's state, a list's index); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        // With A, B, A registered, removing A leaves A, B; an unknown listener gives -1 and
        // changes nothing.
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // Loops over a copy, because a listener changing the list mid-loop would make its
        // enumerator throw.
        foreach (Action<T> listener in _listeners.ToArray())
        {
            UiCallbacks.Run(listener, value);
        }
    }
}
