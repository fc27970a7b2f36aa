using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>
/// Keeps the hangar's preview picture at the size it is shown at, in window pixels: that of the
/// biggest of its views on screen. The camera then draws no pixel the window would throw away in
/// scaling it down (on a software GL those pixels were most of the menu's frame), and a bigger
/// window gets a sharper picture. While no view shows it, the picture keeps its size.
/// </summary>
public sealed class PreviewResolution : Behaviour
{
    [Authored]
    private RenderTexture? _picture;
    [Authored]
    private List<RawImage> _views = new();

    /// <summary>Sets what to size and from which views, and sizes it at once, so the first frame drawn is already at its size.</summary>
    public void Author(RenderTexture picture, params RawImage[] views)
    {
        _picture = picture;
        _views = [.. views];
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_picture is null)
        {
            return;
        }

        int width = 0;
        int height = 0;
        foreach (RawImage view in _views)
        {
            if (view != null && view.IsActiveAndEnabled && view.RectTransform is { } box)
            {
                Rect shown = box.ScreenRect;
                width = Math.Max(width, (int)MathF.Round(shown.Width));
                height = Math.Max(height, (int)MathF.Round(shown.Height));
            }
        }

        if (width > 0 && height > 0 && (width != _picture.Width || height != _picture.Height))
        {
            _picture.Resize(width, height);
        }
    }
}
