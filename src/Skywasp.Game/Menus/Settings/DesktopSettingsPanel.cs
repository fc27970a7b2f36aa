/*
 * Translates between stored settings and selector positions. Awake fills the selectors and wires
 * each change straight to DesktopSettings, which stores and applies it at once, so there is no
 * confirm step. OnEnable goes the other way and sets the controls from the current settings and
 * window mode each time the column is shown. Fullscreen bypasses DesktopSettings and goes to the
 * host's window service.
 */
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus.Settings;

/// <summary>
/// The desktop column of the settings screen: fullscreen, the three volumes, the first-person field
/// of view and the way to the controls screen.
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    /// <summary>
    /// Counts the intervals, not the choices: 10 steps give 11 items, from 0 % to 100 %.
    /// </summary>
    public const int VolumeSteps = 10;
    /// <summary>
    /// From 60 to 110 degrees this gives (110 − 60) / 5 + 1 = 11 choices. The step should divide
    /// the range evenly, or the maximum drops out of the list.
    /// </summary>
    public const float FieldOfViewStep = 5f;

    [Authored]
    private Switch? _fullscreen;

    [Authored]
    private HorizontalSelector? _master;

    [Authored]
    private HorizontalSelector? _music;

    [Authored]
    private HorizontalSelector? _effects;

    [Authored]
    private HorizontalSelector? _fieldOfView;

    [Authored]
    private Button? _controls;

    [Authored]
    private BindingsPanel? _bindings;

    public void Author(Switch fullscreen, HorizontalSelector master, HorizontalSelector music, HorizontalSelector effects, HorizontalSelector fieldOfView, Button controls, BindingsPanel bindings)
    {
        _fullscreen = fullscreen;
        _master = master;
        _music = music;
        _effects = effects;
        _fieldOfView = fieldOfView;
        _controls = controls;
        _bindings = bindings;
    }

    /// <summary>The choices of the field-of-view selector, in degrees.</summary>
    public static IReadOnlyList<float> FieldOfViewChoices { get; } =
        [.. Enumerable.Range(0, (int)((DesktopSettings.MaxFieldOfView - DesktopSettings.MinFieldOfView) / FieldOfViewStep) + 1).Select(i => DesktopSettings.MinFieldOfView + (i * FieldOfViewStep))];

    protected override void Awake()
    {
        // Multiplying before the integer division keeps the percentage: 7 * 100 / 10 is 70,
        // whereas 7 / 10 would be 0.
        string[] volumes = [.. Enumerable.Range(0, VolumeSteps + 1).Select(i => (i * 100 / VolumeSteps).ToString(CultureInfo.InvariantCulture) + " %")];
        foreach (HorizontalSelector? selector in new[] { _master, _music, _effects })
        {
            selector?.SetItems(volumes);
        }

        _fieldOfView?.SetItems(FieldOfViewChoices.Select(f => f.ToString("0", CultureInfo.InvariantCulture) + "°"));
        DesktopSettings settings = DesktopSettings.For(Runtime);
        // The cast matters: position 3 gives 0.3, while integer division would give 0 for every
        // position below the last.
        _master?.OnValueChanged.AddListener(i => settings.SetMasterVolume(i / (float)VolumeSteps));
        _music?.OnValueChanged.AddListener(i => settings.SetMusicVolume(i / (float)VolumeSteps));
        _effects?.OnValueChanged.AddListener(i => settings.SetEffectsVolume(i / (float)VolumeSteps));
        // The position indexes the same list that filled the selector, so items and degrees must
        // stay in the same order.
        _fieldOfView?.OnValueChanged.AddListener(i => settings.SetFieldOfView(FieldOfViewChoices[i]));
        _fullscreen?.OnValueChanged.AddListener(HandleFullscreen);
        _controls?.OnClick.AddListener(HandleControls);
    }

    protected override void OnEnable()
    {
        DesktopSettings settings = DesktopSettings.For(Runtime);
        Show(_master, settings.MasterVolume);
        Show(_music, settings.MusicVolume);
        Show(_effects, settings.EffectsVolume);
        if (_fieldOfView != null)
        {
            _fieldOfView.Index = NearestFieldOfView(settings.FieldOfView);
        }

        IWindowMode? window = Runtime.GetService<IWindowMode>();
        if (_fullscreen != null)
        {
            // Set without notifying, so showing the current mode does not send it back to the
            // window through HandleFullscreen.
            _fullscreen.SetIsOnWithoutNotify(window?.Fullscreen ?? false);
            // Without a window service the switch reads off and cannot be used.
            _fullscreen.Interactable = window is not null;
        }

        // The controls screen starts closed each time this column is shown, even if it was left
        // open.
        _bindings?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (HorizontalSelector? selector in new[] { _master, _music, _effects, _fieldOfView })
        {
            // The handlers added in Awake are lambdas with no kept reference, so they cannot be
            // removed one by one.
            selector?.OnValueChanged.RemoveAllListeners();
        }

        _fullscreen?.OnValueChanged.RemoveListener(HandleFullscreen);
        _controls?.OnClick.RemoveListener(HandleControls);
    }

    private static void Show(HorizontalSelector? selector, float volume)
    {
        if (selector != null)
        {
            // Rounds to the nearest step, since a stored volume may lie between two: 0.78 becomes
            // position 8, where the cast alone would give 7. Exact halves go to the even position,
            // so 0.25 becomes 2.
            selector.Index = (int)MathF.Round(volume * VolumeSteps);
        }
    }

    private static int NearestFieldOfView(float degrees)
    {
        int best = 0;
        for (int i = 1; i < FieldOfViewChoices.Count; i++)
        {
            // A stored 72 picks 70, two degrees away, over 75, three away. The strict comparison
            // keeps the lower choice on a tie, so 62.5 picks 60.
            if (MathF.Abs(FieldOfViewChoices[i] - degrees) < MathF.Abs(FieldOfViewChoices[best] - degrees))
            {
                best = i;
            }
        }

        return best;
    }

    private void HandleFullscreen(bool on)
    {
        IWindowMode? window = Runtime.GetService<IWindowMode>();
        if (window is not null)
        {
            window.Fullscreen = on;
        }
    }

    private void HandleControls()
    {
        Data.GlobalCommons.Instance?.PlayClick();
        // Activating the panel is enough to open it: its OnEnable refreshes the slots and moves
        // the focus, and it deactivates itself on cancel.
        _bindings?.GameObject.SetActive(true);
    }
}
