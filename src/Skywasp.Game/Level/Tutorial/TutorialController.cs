using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Level.Tutorial;

/// <summary>
/// The first-launch lesson on the two sticks: the left stick and its hint, then the right one, then
/// the hidden scene comes back and the tutorial is marked done. A click on the right stick's area
/// during the first step ends the lesson at once.
/// </summary>
public sealed class TutorialController : Behaviour
{
    [Authored]
    public OnScreenStick? LeftJoy;

    [Authored]
    public OnScreenStick? RightJoy;

    [Authored]
    public GameObject? LeftTutor;

    [Authored]
    public GameObject? RightTutor;

    [Authored]
    private List<GameObject?> _hidde = new();

    [Authored]
    private Button? _buttonLeft;

    [Authored]
    private Button? _buttonRight;

    public void Author(List<GameObject?> hidden, Button buttonLeft, Button buttonRight)
    {
        _hidde = hidden;
        _buttonLeft = buttonLeft;
        _buttonRight = buttonRight;
    }

    protected override void Start()
    {
        LeftTutor?.SetActive(true);
        Show(LeftJoy, true);
        SetHidden(false);
        _buttonLeft?.OnClick.AddListener(HandleLeft);
        _buttonRight?.OnClick.AddListener(HandleRight);
        Focus(_buttonLeft);
    }

    protected override void OnDisable()
    {
        _buttonLeft?.OnClick.RemoveListener(HandleLeft);
        _buttonRight?.OnClick.RemoveListener(HandleRight);
    }

    private static void Show(OnScreenStick? stick, bool shown) => stick?.GameObject.SetActive(shown);

    private void HandleLeft()
    {
        LeftTutor?.SetActive(false);
        RightTutor?.SetActive(true);
        Show(LeftJoy, false);
        Show(RightJoy, true);
        Focus(_buttonRight);
    }

    private void HandleRight()
    {
        Show(RightJoy, false);
        RightTutor?.SetActive(false);
        SetHidden(true);
        Runtime.Preferences.SetString(Initializer.TutorialCompleteKey, string.Empty);
    }

    private void SetHidden(bool shown)
    {
        foreach (GameObject? item in _hidde)
        {
            item?.SetActive(shown);
        }
    }

    /// <summary>Keyboard and gamepad players finish a step with Enter or A on the step's button.</summary>
    private void Focus(Button? button)
    {
        if (button != null)
        {
            Runtime.Ui.Events.FirstSelected = button;
            Runtime.Ui.Events.SetSelected(button);
        }
    }
}
