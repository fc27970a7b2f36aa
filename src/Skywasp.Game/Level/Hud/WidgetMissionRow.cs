/*
 * Shows one mission row as text, tick and ring, redrawn from the row's data whenever it raises
 * Updated. Initialize binds the row and writes the first title; from then on HandleUpdated
 * rewrites it and, at a count of zero, hands over to SetToggle for the finished look. The
 * subscription lasts until the widget is destroyed.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level.Hud;

/// <summary>One row of the mission list: its title with the count left, struck through and ticked once every target is down.</summary>
public sealed class WidgetMissionRow : Behaviour
{
    [Authored]
    private Image? _ring;

    [Authored]
    private Toggle? _toggle;

    [Authored]
    private Text? _text;

    /// <summary>Colour of a completed row.</summary>
    [Authored]
    private Color _color = Color.White;

    private MissionRow? _row;

    public string Text => _text?.Value ?? string.Empty;

    public bool Ticked => _toggle != null && _toggle.IsOn;

    public void Author(Image ring, Toggle toggle, Text text, Color doneColor)
    {
        _ring = ring;
        _toggle = toggle;
        _text = text;
        _color = doneColor;
    }

    public void Initialize(MissionRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        _row = row;
        row.Updated += HandleUpdated;
        ShowTitle();
    }

    public void SetToggle(bool active)
    {
        if (_toggle != null)
        {
            _toggle.SetIsOnWithoutNotify(active);
            if (_toggle.Checkmark != null)
            {
                _toggle.Checkmark.Color = _color;
            }
        }

        if (_text != null)
        {
            // The title is built afresh, so the strike tags never nest when a finished row is
            // updated again.
            _text.Value = "<s>" + Title() + "</s>";
            _text.Color = _color;
        }

        if (_ring != null)
        {
            _ring.Color = _color;
        }
    }

    protected override void OnDestroy()
    {
        if (_row is not null)
        {
            _row.Updated -= HandleUpdated;
        }
    }

    private void HandleUpdated()
    {
        // The plain title must come first, since SetToggle overwrites it with the struck one. A
        // wreck hit again raises Updated with the count still at zero, and this order leaves the
        // row struck through.
        ShowTitle();
        if (_row is not null && _row.CountLeft == 0)
        {
            SetToggle(true);
        }
    }

    private void ShowTitle()
    {
        if (_text != null)
        {
            _text.Value = Title();
        }
    }

    private string Title() => _row is null ? string.Empty : Runtime.Localization.Get(_row.Title, _row.CountLeft);
}
