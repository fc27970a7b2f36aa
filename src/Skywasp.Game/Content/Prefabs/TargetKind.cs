namespace Skywasp.Game.Content.Prefabs;

/// <summary>The kinds of mission target a level can place.</summary>
public enum TargetKind
{
    Truck,
    Tank,
    ArmouredCar,
    Soldier,
    Radar,
    FuelTank,
    SupplyTent,
    Artillery,
    AmmoWagon,
    FuelWagon,
}
