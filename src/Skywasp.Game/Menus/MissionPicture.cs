using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>
/// Puts a picture of the coming mission, made from the level's own content, on the loading screen:
/// the frame after the screen opens, the picture's camera is set up and its picture replaces the
/// mission's stock one. Without a way to make one (or a mission without targets) the stock picture stays.
/// The picture is a still: its camera draws one frame and is then switched off, and its texture keeps it.
/// </summary>
public sealed class MissionPicture : Behaviour
{
    [Authored]
    private LoadingScene? _loading;

    [Authored]
    private RawImage? _image;

    private Func<int, int, Camera?>? _make;
    private bool _made;

    public Camera? Camera { get; private set; }

    /// <param name="make">Makes the picture of a level (campaign position) and mission (position in the level); null when it cannot.</param>
    public void Author(LoadingScene loading, RawImage image, Func<int, int, Camera?>? make)
    {
        _loading = loading;
        _image = image;
        _make = make;
    }

    protected override void Update()
    {
        if (_made)
        {
            // Drawn at the end of the frame that made it; nothing in it moves, so once is enough.
            if (Camera != null && Camera.Enabled)
            {
                Camera.Enabled = false;
            }

            return;
        }

        if (_loading == null || _loading.ComingLevel < 0 || _loading.ComingMissionIndex < 0)
        {
            return;
        }

        _made = true;
        try
        {
            Camera = _make?.Invoke(_loading.ComingLevel, _loading.ComingMissionIndex);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or Engine.Content.ContentException)
        {
            Runtime.Log.Warning($"No picture of the coming mission: {e.Message}");
        }

        if (Camera != null && _image != null)
        {
            _image.Texture = Camera.TargetTexture;
        }
    }
}
