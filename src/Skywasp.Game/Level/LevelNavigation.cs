using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;

namespace Skywasp.Game.Level;

/// <summary>The walkable ground baked for a level: in force while the level's scene is awake.</summary>
public sealed class LevelNavigation : Behaviour
{
    [Authored]
    private NavGrid? _grid;

    public NavGrid? Grid => _grid;

    public void Author(NavGrid grid) => _grid = grid;

    protected override void Awake() => Runtime.Navigation.SetGrid(_grid);

    protected override void OnDestroy()
    {
        if (Runtime.Navigation.Grid == _grid)
        {
            Runtime.Navigation.SetGrid(null);
        }
    }
}
