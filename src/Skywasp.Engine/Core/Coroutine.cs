using System.Collections;

namespace Skywasp.Engine.Core;

/// <summary>A running routine owned by a behaviour. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>What the routine waits for: null (next frame), a wait instruction, or another coroutine.</summary>
    internal object? Waiting { get; set; }

    /// <summary>Frame after which a plain `yield return null` may resume.</summary>
    internal int ResumeAfterFrame { get; set; }

    internal double ResumeAtTime { get; set; }

    internal bool WaitsForFixedStep { get; set; }

    internal void Finish()
    {
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Advances the routine until it yields; returns false when it has ended.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = current;
            return true;
        }

        Finish();
        return false;
    }
}
