using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// A list of parameterless listeners. Adding appends, removing takes out the most recently added
/// matching entry, invoking calls every entry in order; listeners added or removed while it runs take
/// effect from the next call. A listener that throws is reported and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (Action listener in _listeners.ToArray())
        {
            UiCallbacks.Run(listener);
        }
    }
}
