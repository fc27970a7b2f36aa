/*
 * Turns the readings of an action's bindings into one value, a phase and Started, Performed and
 * Canceled events. SetBindings supplies the sources, Enable takes a baseline and registers with
 * the InputSystem, and Evaluate then works from the snapshot of each update. Value and Button
 * actions follow the strongest source, while a PassThrough action reports the changes of each
 * source by itself. Events go out through the InputSystem in the middle of evaluation, and a
 * handler may call Disable, so the code checks Enabled again after a notification before going on.
 */
using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// A named input of an action map. Its value and notifications are updated at the input poll that
/// starts each frame; a disabled action reads 0 and notifies nothing.
/// </summary>
public sealed partial class InputAction
{
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    /// <summary>A pressed button lets go only below this, so an analog trigger resting near the press point cannot chatter.</summary>
    public const float ReleasePoint = 0.375f;

    /// <summary>
    /// _sources, _last and _seen share one index and must be replaced together, as SetBindings
    /// does.
    /// </summary>
    private BindingSource[] _sources = [];
    private Vector2[] _last = [];
    /// <summary>
    /// Whether Strongest may count the source: true at once with InitialStateCheck, otherwise from
    /// its first change after Enable.
    /// </summary>
    private bool[] _seen = [];
    /// <summary>
    /// Kept after Disable, because Canceled is still raised through it once the action is
    /// unregistered.
    /// </summary>
    private InputSystem? _system;
    private Vector2 _value;
    /// <summary>
    /// Index into _sources of the source behind _value, or -1 for none.
    /// </summary>
    private int _activeSource = -1;
    private bool _initialPending;
    private bool _wasPressed;
    /// <summary>
    /// This and the next two fields hold the update number of the latest event of their kind, which
    /// IsThisUpdate compares with the current count.
    /// </summary>
    private int _performedUpdate = -1;
    private int _pressedUpdate = -1;
    private int _releasedUpdate = -1;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType, bool initialStateCheck)
    {
        ActionMap = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        InitialStateCheck = initialStateCheck;
    }

    public event Action<CallbackContext>? Started;

    public event Action<CallbackContext>? Performed;

    public event Action<CallbackContext>? Canceled;

    public string Name { get; }

    public Guid Id { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    /// <summary>Controls already actuated when the action is enabled count at once, instead of after their next change.</summary>
    public bool InitialStateCheck { get; }

    public InputActionMap ActionMap { get; }

    /// <summary>This action's bindings in the map's order, composites followed by their parts.</summary>
    public IReadOnlyList<InputBinding> Bindings { get; private set; } = [];

    public bool Enabled { get; private set; }

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    /// <summary>True when the action gives a Vector2, false when it gives a float.</summary>
    public bool IsVector { get; private set; }

    public override string ToString() => $"{ActionMap.Name}/{Name}";

    public void Enable()
    {
        if (Enabled)
        {
            return;
        }

        InputSystem system = ActionMap.Asset.ResolveSystem();
        _system = system;
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        _initialPending = InitialStateCheck;
        // The baseline keeps a control already held from counting as new. Without
        // InitialStateCheck, a key held here stores 1 and stays unseen; its release reads 0, a
        // change that marks it seen, and only the next press actuates the action.
        for (int i = 0; i < _sources.Length; i++)
        {
            _last[i] = ReadSource(i, system.Snapshot);
            _seen[i] = InitialStateCheck;
        }

        // Readable at once; the notifications for it follow at the next poll.
        (_value, _activeSource) = InitialStateCheck ? Strongest() : (Vector2.Zero, -1);
        // Left false even when the value is already past the press point, so that the first
        // Evaluate records a press.
        _wasPressed = false;
        system.Register(this);
    }

    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        // Read before Phase is overwritten. All state is then reset before Canceled goes out, so a
        // handler that reads the action finds it disabled and at rest.
        bool inProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Enabled = false;
        _system!.Unregister(this);
        _value = Vector2.Zero;
        _activeSource = -1;
        _wasPressed = false;
        Phase = InputActionPhase.Disabled;
        if (inProgress)
        {
            Raise(Canceled, InputActionPhase.Canceled, Vector2.Zero, string.Empty);
        }
    }

    /// <summary>The current value: float for Axis and Button actions, Vector2 for Vector2 actions, or bool (pressed).</summary>
    public T ReadValue<T>()
        where T : struct => InputValue.As<T>(_value, IsVector, Name);

    /// <summary>A button held down, or any other action actuated at least to the press point.</summary>
    public bool IsPressed() => Type == InputActionType.Button
        ? Enabled && Phase == InputActionPhase.Performed
        : InputValue.Magnitude(_value, IsVector) >= PressPoint;

    public bool WasPressedThisFrame() => IsThisUpdate(_pressedUpdate);

    public bool WasReleasedThisFrame() => IsThisUpdate(_releasedUpdate);

    public bool WasPerformedThisFrame() => IsThisUpdate(_performedUpdate);

    internal void SetBindings(IReadOnlyList<InputBinding> bindings, BindingSource[] sources, bool isVector)
    {
        Bindings = bindings;
        _sources = sources;
        _last = new Vector2[sources.Length];
        _seen = new bool[sources.Length];
        IsVector = isVector;
    }

    internal void RefreshBindings(InputBinding? mask, IReadOnlyList<InputDeviceKind>? devices)
    {
        foreach (BindingSource source in _sources)
        {
            source.Refresh(mask, devices);
        }

        // A binding switched off or on reads as a change at the next poll.
        Array.Clear(_last);
    }

    internal void Evaluate(InputSnapshot snapshot, int update)
    {
        // Used up by the first Evaluate after Enable. Only the pass-through path needs it, since
        // the other types decide by Phase and not by a difference from the baseline.
        bool initial = _initialPending;
        _initialPending = false;
        if (Type == InputActionType.PassThrough)
        {
            EvaluatePassThrough(snapshot, update, initial);
        }
        else
        {
            for (int i = 0; i < _sources.Length; i++)
            {
                Vector2 v = ReadSource(i, snapshot);
                if (v != _last[i])
                {
                    _last[i] = v;
                    _seen[i] = true;
                }
            }

            (Vector2 value, int source) = Strongest();
            if (Type == InputActionType.Button)
            {
                EvaluateButton(value, source, update);
            }
            else
            {
                EvaluateValue(value, source, update);
            }
        }

        if (!Enabled)
        {
            return;
        }

        // For a Button this follows the phase and so keeps the gap between press and release
        // points; other types switch at PressPoint in both directions.
        bool pressed = IsPressed();
        if (pressed != _wasPressed)
        {
            _wasPressed = pressed;
            if (pressed)
            {
                _pressedUpdate = update;
            }
            else
            {
                _releasedUpdate = update;
            }
        }
    }

    /// <summary>
    /// An axis going from 0 to 0.3, 0.8 and back to 0 raises Started and Performed with 0.3,
    /// Performed with 0.8, then Canceled with 0. An unchanged value raises nothing.
    /// </summary>
    private void EvaluateValue(Vector2 value, int source, int update)
    {
        bool inProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        bool actuated = InputValue.Magnitude(value, IsVector) > 0f;
        if (!inProgress)
        {
            _value = value;
            _activeSource = source;
            if (actuated)
            {
                Phase = InputActionPhase.Started;
                Raise(Started, InputActionPhase.Started, value, SourcePath(source));
                Perform(value, source, update);
            }

            return;
        }

        if (!actuated)
        {
            // Taken before _activeSource is cleared, because at rest Strongest gives no source and
            // Canceled has to name the control that was let go.
            string path = SourcePath(_activeSource);
            _value = Vector2.Zero;
            _activeSource = -1;
            Phase = InputActionPhase.Waiting;
            Raise(Canceled, InputActionPhase.Canceled, Vector2.Zero, path);
        }
        else if (value != _value)
        {
            Perform(value, source, update);
        }
    }

    /// <summary>
    /// Analog readings of 0.4, 0.55, 0.45 and 0.3 do nothing at 0.4, raise Started and Performed at
    /// 0.55, hold at 0.45 and raise Canceled at 0.3. _value follows the control throughout, with or
    /// without an event.
    /// </summary>
    private void EvaluateButton(Vector2 value, int source, int update)
    {
        float magnitude = InputValue.Magnitude(value, IsVector);
        bool pressed = Phase == InputActionPhase.Performed;
        _value = value;
        _activeSource = source;
        if (!pressed && magnitude >= PressPoint)
        {
            Phase = InputActionPhase.Started;
            Raise(Started, InputActionPhase.Started, value, SourcePath(source));
            Perform(value, source, update);
        }
        else if (pressed && magnitude < ReleasePoint)
        {
            Phase = InputActionPhase.Waiting;
            Raise(Canceled, InputActionPhase.Canceled, value, SourcePath(source));
        }
    }

    /// <summary>
    /// Sources are not weighed against one another: two that change in one update raise Performed
    /// twice, in source order, and _value ends as the later one. The loop stops once a handler
    /// disables the action.
    /// </summary>
    private void EvaluatePassThrough(InputSnapshot snapshot, int update, bool initial)
    {
        for (int i = 0; i < _sources.Length && Enabled; i++)
        {
            Vector2 v = ReadSource(i, snapshot);
            // A control held since Enable equals its baseline and would look unchanged, so with
            // InitialStateCheck the first update also accepts a source that is merely actuated.
            bool changed = v != _last[i] || (initial && InputValue.Magnitude(v, IsVector) > 0f);
            _last[i] = v;
            if (changed)
            {
                bool actuated = InputValue.Magnitude(v, IsVector) > 0f;
                Phase = actuated ? InputActionPhase.Performed : InputActionPhase.Waiting;
                Perform(v, i, update);
            }
        }
    }

    private void Perform(Vector2 value, int source, int update)
    {
        // A started handler may have disabled the action.
        if (!Enabled)
        {
            return;
        }

        _value = value;
        _activeSource = source;
        _performedUpdate = update;
        // EvaluatePassThrough has already chosen Performed or Waiting; overwriting it would leave
        // a control at rest looking performed.
        if (Type != InputActionType.PassThrough)
        {
            Phase = InputActionPhase.Performed;
        }

        // Performed reports its own phase even for a pass-through going back to rest.
        Raise(Performed, InputActionPhase.Performed, value, SourcePath(source));
    }

    /// <summary>
    /// The strict comparison from a start of 0 settles two cases: with the sources at rest the
    /// index stays -1, and on a tie, such as 0.7 and 0.7, the earlier source wins.
    /// </summary>
    private (Vector2 Value, int Source) Strongest()
    {
        Vector2 best = Vector2.Zero;
        float bestMagnitude = 0f;
        int bestSource = -1;
        for (int i = 0; i < _sources.Length; i++)
        {
            if (!_seen[i])
            {
                continue;
            }

            float magnitude = InputValue.Magnitude(_last[i], IsVector);
            if (magnitude > bestMagnitude)
            {
                best = _last[i];
                bestMagnitude = magnitude;
                bestSource = i;
            }
        }

        return (best, bestSource);
    }

    /// <summary>
    /// An inactive source reads as zero, so one switched off while held looks released.
    /// </summary>
    private Vector2 ReadSource(int index, InputSnapshot snapshot)
    {
        BindingSource source = _sources[index];
        return source.Active ? source.Read(snapshot) : Vector2.Zero;
    }

    private string SourcePath(int source) => source >= 0 ? _sources[source].Path : string.Empty;

    /// <summary>
    /// Relies on Evaluate being given the same number that UpdateCount shows for the frame.
    /// Disabling the action hides an earlier stamp at once.
    /// </summary>
    private bool IsThisUpdate(int update) => Enabled && _system is not null && update == _system.UpdateCount;

    private void Raise(Action<CallbackContext>? handlers, InputActionPhase phase, Vector2 value, string path)
    {
        if (handlers is not null)
        {
            _system!.Raise(handlers, new CallbackContext(this, phase, value, path));
        }
    }
}
