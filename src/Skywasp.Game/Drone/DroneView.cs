using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Data;

namespace Skywasp.Game.Drone;

/// <summary>
/// Dresses a drone's display model: the body takes the skin's material, and one part model per
/// engine, battery and bomb rack is shown at a time. It also carries the drone's part lists, from
/// which the upgrade screen reads names and prices.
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

    private DroneEngineDef? _engine;
    private DroneBatteryDef? _battery;
    private DroneRocketDef? _rocketDef;

    public MeshRenderer? Body => _meshRenderer;

    public IReadOnlyList<MeshRenderer> Bombs => _rockets;

    public void Author(MeshRenderer body, MeshRenderer[] bombs, Material stockBombMaterial)
    {
        _meshRenderer = body;
        _rockets = bombs;
        _rocketMatDef = stockBombMaterial;
    }

    /// <summary>Fits the shared skin of the progress and the given parts.</summary>
    public void Initialize(int engine, int battery, int rocket)
    {
        SetSkin(GlobalCommons.Instance?.Save.CurrentSkinIndex ?? 0);
        SetEngine(engine);
        SetBattery(battery);
        SetRocket(rocket);
    }

    public void SetSkin(int index)
    {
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
        Show(_engine?.Engine, false);
        _engine = Engines[index];
        Show(_engine.Engine, true);
    }

    public void SetBattery(int index)
    {
        Show(_battery?.Battery, false);
        _battery = Batteries[index];
        Show(_battery.Battery, true);
    }

    public void SetRocket(int index)
    {
        Show(_rocketDef?.Battery, false);
        _rocketDef = Rockets[index];
        Show(_rocketDef.Battery, true);
    }

    /// <summary>
    /// A clone gets its own part records, each pointing at the clone's part model, so dressing one
    /// display model never shows or hides the parts of another.
    /// </summary>
    protected override void CopyAuthoredFrom(Component source, ICloneMap map)
    {
        base.CopyAuthoredFrom(source, map);
        Engines = Array.ConvertAll(Engines, e => new DroneEngineDef { Name = e.Name, Price = e.Price, Engine = Remap(map, e.Engine) });
        Batteries = Array.ConvertAll(Batteries, b => new DroneBatteryDef { Name = b.Name, Price = b.Price, Battery = Remap(map, b.Battery) });
        Rockets = Array.ConvertAll(Rockets, r => new DroneRocketDef { Name = r.Name, Price = r.Price, Battery = Remap(map, r.Battery) });
    }

    private static GameObject? Remap(ICloneMap map, GameObject? model) => model == null ? null : map.Remap(model);

    private static void Show(GameObject? model, bool shown)
    {
        if (model != null)
        {
            model.SetActive(shown);
        }
    }
}
