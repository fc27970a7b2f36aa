using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// Listens for the stick layout changing. The two stick areas stay where they are: swapping what
/// each stick does happens in the flight input.
/// </summary>
public sealed class DialogControllers : Behaviour
{
    [Authored]
    private RectTransform? _leftStick;

    [Authored]
    private RectTransform? _rightStick;

    private GlobalCommons? _commons;

    public void Author(RectTransform leftStick, RectTransform rightStick)
    {
        _leftStick = leftStick;
        _rightStick = rightStick;
    }

    protected override void Awake()
    {
        _commons = GlobalCommons.Instance;
        if (_commons is not null)
        {
            _commons.StickChanged += HandleStickChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_commons != null)
        {
            _commons.StickChanged -= HandleStickChanged;
        }
    }

    private void HandleStickChanged()
    {
    }
}
