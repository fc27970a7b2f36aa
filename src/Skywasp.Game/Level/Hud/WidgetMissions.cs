/*
 * Fills the mission list by cloning a row template under the parent for each mission row and
 * binding each clone to its row, which then keeps itself up to date.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level.Hud;

/// <summary>The list of a mission's rows: one row widget per row, in the mission's order.</summary>
public sealed class WidgetMissions : Behaviour
{
    [Authored]
    private WidgetMissionRow? _row;

    [Authored]
    private Transform? _parent;

    private readonly List<WidgetMissionRow> _rows = new();

    public IReadOnlyList<WidgetMissionRow> Rows => _rows;

    public void Author(WidgetMissionRow row, Transform parent)
    {
        _row = row;
        _parent = parent;
    }

    public void Initialize(MissionModel mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        // Without a template the list stays empty.
        if (_row == null)
        {
            return;
        }

        foreach (MissionRow row in mission.Rows)
        {
            WidgetMissionRow widget = Instantiate(_row, _parent);
            widget.GameObject.SetActive(true);
            widget.Initialize(row);
            // Rows are only ever appended, so another Initialize call adds to those already
            // listed.
            _rows.Add(widget);
        }
    }
}
