using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;

namespace Skywasp.Game.Menus.Settings;

/// <summary>
/// The controls screen: every key and gamepad binding of the drone's standard map with a button that
/// waits for the new control, and a reset to the set's own bindings. Changes are stored as overrides
/// of the action set in the desktop settings and reach every drone flown afterwards. Esc closes it,
/// or, while it waits for a control, stops waiting.
/// </summary>
public sealed class BindingsPanel : Behaviour, ICancelHandler
{
    public const string MapName = "Drone";

    /// <summary>A capture that sees nothing for this long gives up, so a player without the right device is never stuck.</summary>
    public const float CaptureSeconds = 6f;

    [Authored]
    private List<BindingSlot> _slots = new();

    [Authored]
    private Button? _reset;

    [Authored]
    private Button? _back;

    [Authored]
    private GameObject? _returnFocus;

    private Controls? _controls;
    private BindingSlot? _capturing;
    private ControlCapture? _capture;
    private IUiInputSource? _suspendedUi;
    private float _captureLeft;

    public bool IsCapturing => _capturing is not null;

    public Controls Controls => _controls ??= new Controls(Runtime.Input);

    public void Author(List<BindingSlot> slots, Button reset, Button back, GameObject returnFocus)
    {
        _slots = slots;
        _reset = reset;
        _back = back;
        _returnFocus = returnFocus;
    }

    /// <summary>The binding of <paramref name="action"/> in the drone map for one device (a composite's part by its name), or null.</summary>
    public InputBinding? Find(string action, string part, InputDeviceKind device)
    {
        InputAction? a = Controls.asset.FindActionMap(MapName)?.FindAction(action);
        if (a is null)
        {
            return null;
        }

        string prefix = device == InputDeviceKind.Keyboard ? "<Keyboard>/" : "<Gamepad>/";
        foreach (InputBinding b in a.Bindings)
        {
            bool sameSlot = part.Length == 0
                ? !b.IsComposite && !b.IsPartOfComposite
                : b.IsPartOfComposite && string.Equals(b.Name, part, StringComparison.OrdinalIgnoreCase);
            if (sameSlot && b.Path is not null && b.Path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    public void OnCancel()
    {
        if (IsCapturing)
        {
            StopCapture();
            return;
        }

        GlobalCommons()?.PlayClick();
        GameObject.SetActive(false);
    }

    /// <summary>Starts waiting for the control of one slot.</summary>
    public void Capture(BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (IsCapturing || Find(slot.Action, slot.Part, slot.Device) is not InputBinding binding)
        {
            return;
        }

        bool vector = !binding.IsPartOfComposite && IsVectorPath(binding.Path);
        _capturing = slot;
        _capture = new ControlCapture(Runtime.Input, slot.Device, vector);
        _captureLeft = CaptureSeconds;
        // The menu stops listening, so the key the player presses reaches only the capture.
        _suspendedUi = Runtime.Ui.InputSource;
        Runtime.Ui.InputSource = new SilentUi();
        slot.ShowWaiting();
    }

    public void ResetToDefaults()
    {
        GlobalCommons()?.PlayClick();
        Controls.asset.RemoveAllBindingOverrides();
        Store();
    }

    protected override void Awake()
    {
        foreach (BindingSlot slot in _slots)
        {
            slot.Initialize(this);
        }

        _reset?.OnClick.AddListener(ResetToDefaults);
        _back?.OnClick.AddListener(OnCancel);
    }

    protected override void OnEnable()
    {
        Refresh();
        Selectable? first = _slots.Select(s => s.Button).FirstOrDefault(b => b != null && b.GameObject.ActiveInHierarchy);
        Runtime.Ui.Events.SetSelected(first);
    }

    protected override void OnDisable()
    {
        StopCapture();
        Selectable? back = _returnFocus?.GetComponent<Selectable>();
        if (back != null)
        {
            Runtime.Ui.Events.SetSelected(back);
        }
    }

    protected override void Update()
    {
        if (_capture is null || _capturing is null)
        {
            return;
        }

        _captureLeft -= Time.UnscaledDeltaTime;
        if (Runtime.Input.WasKeyPressedThisFrame(Key.Escape) || _captureLeft <= 0f)
        {
            StopCapture();
            return;
        }

        string? path = _capture.Poll();
        if (path is null)
        {
            return;
        }

        InputAction action = Controls.asset.FindAction($"{MapName}/{_capturing.Action}")!;
        InputBinding binding = Find(_capturing.Action, _capturing.Part, _capturing.Device)!.Value;
        try
        {
            action.ApplyBindingOverride(binding.Id, path);
            GlobalCommons()?.PlayClick();
            Store();
        }
        catch (ArgumentException e)
        {
            Runtime.Log.Warning($"That control cannot drive {action}: {e.Message}");
        }

        StopCapture();
    }

    protected override void OnDestroy()
    {
        StopCapture();
        _reset?.OnClick.RemoveListener(ResetToDefaults);
        _back?.OnClick.RemoveListener(OnCancel);
        _controls?.Dispose();
    }

    private static bool IsVectorPath(string? path) =>
        path is not null && (path.EndsWith("Stick", StringComparison.OrdinalIgnoreCase) || path.EndsWith("/dpad", StringComparison.OrdinalIgnoreCase));

    private static Data.GlobalCommons? GlobalCommons() => Data.GlobalCommons.Instance;

    private void Store()
    {
        DesktopSettings.For(Runtime).SetBindingOverrides(Controls.asset.SaveBindingOverridesAsJson());
        Refresh();
    }

    private void Refresh()
    {
        foreach (BindingSlot slot in _slots)
        {
            slot.Show(Find(slot.Action, slot.Part, slot.Device));
        }
    }

    private void StopCapture()
    {
        if (_suspendedUi is not null)
        {
            Runtime.Ui.InputSource = _suspendedUi;
            _suspendedUi = null;
        }

        BindingSlot? slot = _capturing;
        _capturing = null;
        _capture = null;
        if (slot is not null)
        {
            slot.Show(Find(slot.Action, slot.Part, slot.Device));
            Runtime.Ui.Events.SetSelected(slot.Button);
        }
    }

    private sealed class SilentUi : IUiInputSource
    {
        public UiInput Read() => default;
    }
}
