using Skywasp.Engine.Core;
using Skywasp.Game.Level.Cameras;

namespace Skywasp.Game.Menus.Settings;

/// <summary>Gives the first-person view the field of view the player chose, also when it changes while flying.</summary>
public sealed class FirstPersonFieldOfView : Behaviour
{
    private DesktopSettings? _settings;

    protected override void OnEnable()
    {
        _settings = DesktopSettings.For(Runtime);
        _settings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null)
        {
            _settings.Changed -= Apply;
        }
    }

    private void Apply()
    {
        VirtualCamera? view = GetComponent<VirtualCamera>();
        if (view != null && _settings is not null)
        {
            view.FieldOfView = _settings.FieldOfView;
        }
    }
}
