using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Menus;

/// <summary>
/// Sits on a screen that covers the whole window (the loading screen over the menu) and stops the
/// cameras whose pictures it hides while it is shown, so the frames of a load draw nothing nobody sees.
/// </summary>
public sealed class CoveredCameras : Behaviour
{
    [Authored]
    private List<Camera> _cameras = new();

    public void Author(params Camera[] cameras) => _cameras = [.. cameras];

    protected override void OnEnable() => Switch(on: false);

    protected override void OnDisable() => Switch(on: true);

    private void Switch(bool on)
    {
        foreach (Camera camera in _cameras)
        {
            if (camera != null)
            {
                camera.Enabled = on;
            }
        }
    }
}
