/*
 * Links the settings widgets to the saved progress and to the runtime's language and audio. Awake
 * hooks each widget to a handler, so a player's change goes straight from the widget's event into
 * the save or the runtime service. UpdateToggle and OnEnable work the other way, setting the
 * widgets without notifying, so showing a value never runs its handler. UpdateToggle has to be
 * called by whoever opens the dialog, because OnEnable refreshes only the language.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus;

/// <summary>
/// The settings dialog: the language for this run, and the stick layout, sound and vibration
/// switches, which write straight into the progress.
/// </summary>
public sealed class DialogSettings : Behaviour
{
    [Authored]
    private Dropdown? _dropdown;

    [Authored]
    private Switch? _invertStick;

    [Authored]
    private Switch? _sound;

    [Authored]
    private Switch? _vibration;

    [Authored]
    private Button? _back;

    [Authored]
    private ScreenMainMenu? _menu;

    /// <summary>
    /// The pause menu adds its own listener here, since HandleBackClicked does nothing when no main
    /// menu was given.
    /// </summary>
    public Button? BackButton => _back;

    public void Author(Dropdown dropdown, Switch invertStick, Switch sound, Switch vibration, Button back, ScreenMainMenu? menu)
    {
        _dropdown = dropdown;
        _invertStick = invertStick;
        _sound = sound;
        _vibration = vibration;
        _back = back;
        _menu = menu;
    }

    /// <summary>Shows the saved switches; the main menu calls it each time it opens the dialog.</summary>
    public void UpdateToggle()
    {
        SaveModel save = GlobalCommons.Instance!.Save;
        _vibration?.SetIsOnWithoutNotify(save.VibrationOn);
        // The save holds the opposite of what the switch shows: SoundOff true appears as a switch
        // that is off.
        _sound?.SetIsOnWithoutNotify(!save.SoundOff);
        _invertStick?.SetIsOnWithoutNotify(save.InvertStickPosition);
    }

    public void ChangeLanguage(int index)
    {
        LocalizationService localization = Runtime.Localization;
        localization.ReadTable();
        // Index 0 is English and any other index Russian; OnEnable maps the languages back to the
        // same positions, so the two must change together.
        localization.CurrentLanguage = index != 0 ? Language.Russian : Language.English;
    }

    public void ChangeVibration(bool active) => GlobalCommons.Instance!.Save.VibrationOn = active;

    public void ChangeSound(bool active)
    {
        GlobalCommons.Instance!.Save.SoundOff = !active;
        // Pausing takes effect at once, while the line above keeps the choice in the save.
        Runtime.Audio.Paused = !active;
    }

    public void ChangeInvert(bool active) => GlobalCommons.Instance!.SetInvertStick(active);

    public void HandleBackClicked() => _menu?.HandleBackClicked();

    protected override void Awake()
    {
        _back?.OnClick.AddListener(HandleBackClicked);
        _dropdown?.OnValueChanged.AddListener(ChangeLanguage);
        _invertStick?.OnValueChanged.AddListener(ChangeInvert);
        _sound?.OnValueChanged.AddListener(ChangeSound);
        _vibration?.OnValueChanged.AddListener(ChangeVibration);
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons != null)
        {
            // Applies the saved sound choice as soon as the dialog wakes, before any switch is
            // touched.
            Runtime.Audio.Paused = commons.Save.SoundOff;
        }
    }

    protected override void OnEnable()
    {
        // A language other than these two leaves the dropdown where it was.
        switch (Runtime.Localization.CurrentLanguage)
        {
            case Language.English:
                _dropdown?.SetValueWithoutNotify(0);
                break;
            case Language.Russian:
                _dropdown?.SetValueWithoutNotify(1);
                break;
        }
    }

    protected override void OnDestroy()
    {
        _back?.OnClick.RemoveAllListeners();
        _dropdown?.OnValueChanged.RemoveListener(ChangeLanguage);
        _invertStick?.OnValueChanged.RemoveListener(ChangeInvert);
        _sound?.OnValueChanged.RemoveListener(ChangeSound);
        _vibration?.OnValueChanged.RemoveListener(ChangeVibration);
    }
}
