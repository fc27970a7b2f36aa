using Skywasp.Engine.Navigation;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    private NavigationSystem? _navigation;

    /// <summary>The walkable ground of the level being played and the paths over it.</summary>
    public NavigationSystem Navigation => _navigation ??= new NavigationSystem();
}
