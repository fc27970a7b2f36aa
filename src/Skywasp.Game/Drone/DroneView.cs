using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Data;

namespace Skywasp.Game.Drone;

/// <summary>
/// Dresses a drone's display model: the body takes the skin's material, and one part model per
/// engine, battery and bomb rack is shown at a time. It also carries the drone's part lists, from
/// which the upgrade screen reads names and prices; the part models are its own children by index,
/// so every clone dresses only itself. A part index the drone has no entry for shows the stock part.
/// </summary>
public sealed class DroneView : Behaviour
{
    public DroneSkinDef[] Materials = [];

    public DroneEngineDef[] Engines = [];

    public DroneBatteryDef[] Batteries = [];

    public DroneRocketDef[] Rockets = [];

    [Authored]
    private MeshRenderer? _meshRenderer;

    [Authored]
    private MeshRenderer[] _rockets = [];

    [Authored]
    private Material? _rocketMatDef;

    /// <summary>Model of each engine, by engine index; null where the part shows nothing of its own (the stock one).</summary>
    [Authored]
    private GameObject?[] _engineModels = [];

    [Authored]
    private GameObject?[] _batteryModels = [];

    [Authored]
    private GameObject?[] _rocketModels = [];

    private DroneEngineDef? _engine;
    private DroneBatteryDef? _battery;
    private DroneRocketDef? _rocketDef;
    private GameObject? _engineShown;
    private GameObject? _batteryShown;
    private GameObject? _rocketShown;

    public MeshRenderer? Body => _meshRenderer;

    public IReadOnlyList<MeshRenderer> Bombs => _rockets;

    public DroneEngineDef? ShownEngine => _engine;

    public DroneBatteryDef? ShownBattery => _battery;

    public DroneRocketDef? ShownRocket => _rocketDef;

    public void Author(MeshRenderer body, MeshRenderer[] bombs, Material stockBombMaterial, GameObject?[] engineModels, GameObject?[] batteryModels, GameObject?[] rocketModels)
    {
        _meshRenderer = body;
        _rockets = bombs;
        _rocketMatDef = stockBombMaterial;
        _engineModels = engineModels;
        _batteryModels = batteryModels;
        _rocketModels = rocketModels;
    }

    /// <summary>Fits the shared skin of the progress and the given parts.</summary>
    public void Initialize(int engine, int battery, int rocket)
    {
        SetSkin(GlobalCommons.Instance?.Save.CurrentSkinIndex ?? 0);
        SetEngine(engine);
        SetBattery(battery);
        SetRocket(rocket);
    }

    /// <summary>Paints the body and the bombs; an index the drone has no skin for paints the factory skin.</summary>
    public void SetSkin(int index)
    {
        if (Materials.Length == 0)
        {
            return;
        }

        index = StockIfOutside(index, Materials.Length);
        Material material = Materials[index].Material;
        if (_meshRenderer != null)
        {
            _meshRenderer.SharedMaterial = material;
        }

        foreach (MeshRenderer bomb in _rockets)
        {
            if (bomb != null)
            {
                bomb.SharedMaterial = index != 0 ? material : _rocketMatDef;
            }
        }
    }

    public void SetEngine(int index)
    {
        index = StockIfOutside(index, Engines.Length);
        _engine = Engines.Length > 0 ? Engines[index] : null;
        _engineShown = Swap(_engineShown, _engineModels, index);
    }

    public void SetBattery(int index)
    {
        index = StockIfOutside(index, Batteries.Length);
        _battery = Batteries.Length > 0 ? Batteries[index] : null;
        _batteryShown = Swap(_batteryShown, _batteryModels, index);
    }

    public void SetRocket(int index)
    {
        index = StockIfOutside(index, Rockets.Length);
        _rocketDef = Rockets.Length > 0 ? Rockets[index] : null;
        _rocketShown = Swap(_rocketShown, _rocketModels, index);
    }

    /// <summary>The stock part (0) for an index the drone's list does not have.</summary>
    private static int StockIfOutside(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>Hides the part model shown so far and shows the one at <paramref name="index"/>, if it has one.</summary>
    private static GameObject? Swap(GameObject? shown, GameObject?[] models, int index)
    {
        if (shown != null)
        {
            shown.SetActive(false);
        }

        GameObject? next = index >= 0 && index < models.Length ? models[index] : null;
        if (next != null)
        {
            next.SetActive(true);
        }

        return next;
    }
}
