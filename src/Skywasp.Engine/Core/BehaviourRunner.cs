/*
 * Three slot-indexed lists, one per frame callback, plus a queue of behaviours awaiting Start.
 * Register files a behaviour under the callbacks its type overrides, and Unregister finds it again
 * through the slot stored on the behaviour, without a search. A slot must equal the behaviour's
 * index in that list, or be -1 when it is absent. Passes skip behaviours that have not started, so
 * RunPendingStarts must come before a pass for new ones to join it.
 */
namespace Skywasp.Engine.Core;

/// <summary>
/// The behaviours that get per-frame callbacks, in the order they were enabled. Removal leaves a hole;
/// holes are compacted in one sweep before the next pass (or once they are half the list), so a
/// behaviour disabled mid-pass is skipped, the order of the others never changes, and taking many
/// out at once (a scene unload) costs one sweep, not one per behaviour.
/// </summary>
internal sealed class BehaviourRunner
{
    private readonly RunList _fixed = new(static b => b.FixedSlot, static (b, i) => b.FixedSlot = i);
    private readonly RunList _update = new(static b => b.UpdateSlot, static (b, i) => b.UpdateSlot = i);
    private readonly RunList _late = new(static b => b.LateSlot, static (b, i) => b.LateSlot = i);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();

    public void Register(Behaviour b)
    {
        if (b.Callbacks.HasFixedUpdate)
        {
            _fixed.Add(b);
        }

        if (b.Callbacks.HasUpdate)
        {
            _update.Add(b);
        }

        if (b.Callbacks.HasLateUpdate)
        {
            _late.Add(b);
        }

        if (!b.Started)
        {
            _pendingStart.Add(b);
        }
    }

    /// <summary>
    /// Leaves the start queue alone: RunPendingStarts checks each entry's state again when it gets
    /// there.
    /// </summary>
    public void Unregister(Behaviour b)
    {
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
    }

    /// <summary>Runs Start for every behaviour enabled since the last call that has not started yet.</summary>
    public void RunPendingStarts(GameRuntime runtime)
    {
        // A Start that enables other behaviours refills the queue, so this repeats until they have
        // started too. The separate batch keeps the list being iterated unchanged.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Behaviour b in _startBatch)
            {
                if (!b.Started && b.EnabledState && !b.IsDestroyed)
                {
                    // Set before the call, so a behaviour queued twice, or one re-enabled inside
                    // its own Start, does not start again.
                    b.Started = true;
                    runtime.Invoke(b, static x => x.Start());
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate(GameRuntime runtime) => _fixed.Run(runtime, static b => b.FixedUpdate());

    public void RunUpdate(GameRuntime runtime) => _update.Run(runtime, static b => b.Update());

    public void RunLateUpdate(GameRuntime runtime) => _late.Run(runtime, static b => b.LateUpdate());

    private sealed class RunList
    {
        private readonly List<Behaviour?> _items = new();
        private readonly Func<Behaviour, int> _getSlot;
        private readonly Action<Behaviour, int> _setSlot;
        private int _holes;
        /// <summary>
        /// Depth of passes in progress. Above zero, compaction is held off, since it would shift
        /// items under the loop's index.
        /// </summary>
        private int _running;

        public RunList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
        {
            _getSlot = getSlot;
            _setSlot = setSlot;
        }

        public void Add(Behaviour b)
        {
            if (_getSlot(b) >= 0)
            {
                return;
            }

            _setSlot(b, _items.Count);
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int slot = _getSlot(b);
            if (slot < 0)
            {
                return;
            }

            _items[slot] = null;
            _setSlot(b, -1);
            _holes++;
            // With 10 items, the fifth hole leaves the list as it is (10 > 10 fails) and the sixth
            // compacts it.
            if (_running == 0 && _holes * 2 > _items.Count)
            {
                Compact();
            }
        }

        public void Run(GameRuntime runtime, Action<Behaviour> call)
        {
            if (_running == 0 && _holes > 0)
            {
                Compact();
            }

            _running++;
            try
            {
                // Taken once, so a behaviour added during the pass, even one disabled and
                // re-enabled, sits past the end and waits for the next pass.
                int count = _items.Count;
                for (int i = 0; i < count; i++)
                {
                    Behaviour? b = _items[i];
                    if (b is not null && b.Started && b.EnabledState)
                    {
                        runtime.Invoke(b, call);
                    }
                }
            }
            finally
            {
                _running--;
            }
        }

        /// <summary>
        /// Slides survivors down in place and rewrites their slots: [A, null, C] becomes [A, C],
        /// with C's slot going from 2 to 1.
        /// </summary>
        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                Behaviour? b = _items[read];
                if (b is null)
                {
                    continue;
                }

                _items[write] = b;
                _setSlot(b, write);
                write++;
            }

            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
