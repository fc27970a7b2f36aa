/*
 * Connects one button to one binding, identified by action, part and device. The owning panel
 * calls Initialize once, then Show whenever bindings are refreshed; a click goes back to the
 * panel's Capture, which answers with ShowWaiting and, when the wait ends, with Show again. The
 * slot itself never changes a binding.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;

namespace Skywasp.Game.Menus.Settings;

/// <summary>One binding on the controls screen: a button showing the bound control; a click waits for a new one.</summary>
public sealed class BindingSlot : Behaviour
{
    /// <summary>
    /// Looked up by name in the panel's drone map; a name not found there makes Find return null,
    /// which hides the slot.
    /// </summary>
    [Authored]
    public string Action = string.Empty;

    /// <summary>The composite part ("positive", "up"…), empty for a binding of its own.</summary>
    [Authored]
    public string Part = string.Empty;

    /// <summary>
    /// Selects both the bindings the panel searches, by path prefix, and the prompt shown while
    /// waiting.
    /// </summary>
    [Authored]
    public InputDeviceKind Device;

    [Authored]
    private Button? _button;

    [Authored]
    private Text? _label;

    private BindingsPanel? _panel;

    public Button? Button => _button;

    public string Shown => _label?.Value ?? string.Empty;

    public void Author(string action, string part, InputDeviceKind device, Button button, Text label)
    {
        Action = action;
        Part = part;
        Device = device;
        _button = button;
        _label = label;
    }

    /// <summary>
    /// Each call adds another click listener, so call it once per slot.
    /// </summary>
    public void Initialize(BindingsPanel panel)
    {
        _panel = panel;
        _button?.OnClick.AddListener(HandleClicked);
    }

    public void Show(InputBinding? binding)
    {
        // Null hides the whole slot and leaves the old label text in place.
        GameObject.SetActive(binding is not null);
        if (_label != null && binding is InputBinding b)
        {
            _label.Value = BindingNames.Display(b.EffectivePath, Runtime.Localization);
            // The accent colour marks a control the player has changed; one without an override
            // keeps the normal text colour.
            _label.Color = b.OverridePath is null ? GamePalette.Text : GamePalette.Accent;
        }
    }

    public void ShowWaiting()
    {
        if (_label != null)
        {
            _label.Value = Runtime.Localization.Get(Device == InputDeviceKind.Keyboard ? "Bind.PressKey" : "Bind.PressButton");
            _label.Color = GamePalette.Accent;
        }
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(HandleClicked);

    private void HandleClicked()
    {
        Data.GlobalCommons.Instance?.PlayClick();
        // The panel ignores this while another slot is waiting.
        _panel?.Capture(this);
    }
}
