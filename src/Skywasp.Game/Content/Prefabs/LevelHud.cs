/*
 * Carries references to the finished HUD out of LevelHudPrefab.Create, which fills it once at the
 * end of building. It holds no behaviour: showing, hiding and updating are left to the components
 * on the objects. The members are required and init-only, so a new one will not compile until
 * Create supplies it.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Hud;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>The pieces of a level's HUD that the level builder and tests reach for.</summary>
public sealed class LevelHud
{
    /// <summary>
    /// Holds the in-flight HUD and the money notice; the end-of-flight panel stands on another
    /// canvas.
    /// </summary>
    public required Canvas Canvas { get; init; }

    public required GameObject MainPanel { get; init; }

    public required Compass Compass { get; init; }

    public required WidgetMissions Missions { get; init; }

    public required WidgetHealPoints HealPoints { get; init; }

    public required InfoPanel InfoPanel { get; init; }

    public required Text DronesLeft { get; init; }

    public required Text BombCount { get; init; }

    public required GameObject DropModeButton { get; init; }

    public required GameObject DropButton { get; init; }

    public required GameObject LostConnection { get; init; }

    public required GameObject EngineBreak { get; init; }

    /// <summary>
    /// Handed to the battery widget, whereas EngineBreak is assigned to the level controller.
    /// </summary>
    public required GameObject BatteryEmpty { get; init; }

    public required GameObject MissileLock { get; init; }

    /// <summary>
    /// A sibling of MainPanel, so hiding that panel leaves this one alone.
    /// </summary>
    public required GameObject MoneyPanel { get; init; }

    public required Text Money { get; init; }

    public required RespawnPanel RespawnPanel { get; init; }

    public required Button BackButton { get; init; }

    public required Button RespawnButton { get; init; }

    public required CompleteMissionDialog CompleteDialog { get; init; }

    public required Text CompleteReward { get; init; }

    public required Button CollectButton { get; init; }

    public required FailMissionDialog FailDialog { get; init; }

    public required Text FailReward { get; init; }

    public required Button RestartButton { get; init; }

    public required Button ExitButton { get; init; }
}
