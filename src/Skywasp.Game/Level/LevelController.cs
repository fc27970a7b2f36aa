using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Level.ScreenEffects;
using Skywasp.Game.Services;

namespace Skywasp.Game.Level;

/// <summary>
/// The hub of a level: sets the current mission's light, spawns the selected drone at the mission's
/// spawn point, counts the drones left, answers the drone's reports by raising the end-of-flight
/// panel, respawns the drone, times the mission and shows the money notice. The drone, the HUD and
/// the dialogs hold it as their one reference to the level.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const float MoneyNoticeSeconds = 3f;

    /// <summary>Drones the fail dialog's rewarded ad grants.</summary>
    public const int BonusDrones = 3;

    /// <summary>The spawned drone; set when the level wakes.</summary>
    public DroneController? DroneController;

    public Text? BombCount;

    public GameObject? DropModeButton;

    public GameObject? DropButton;

    [Authored]
    private SafeDroneMove? _safeDroneMove;

    public GameObject? LostConnection;

    public WidgetHealPoints? HealPoints;

    /// <summary>The drone feed's lines and glitches; driven by the drone.</summary>
    public CameraShaderController? CameraShaderController;

    [Authored]
    private GameObject? _mainPanel;

    [Authored]
    private RespawnPanel? _respawPanel;

    [Authored]
    private Text? _dronLeft;

    public bool IsInfinityTime;

    public GameObject? EngineBreak;

    /// <summary>Optional overlay camera for HUD pieces drawn in 3-D; the canvases draw at window resolution anyway.</summary>
    public Camera? UICamera;

    [Authored]
    private DayLightController? _dayLightController;

    [Authored]
    private GameObject? _getMoneyPanel;

    [Authored]
    private Text? _money;

    public MissionsController? MissionsController;

    public int BonusCount;

    public int DestroyCounst;

    private readonly List<AntiMissileGunController> _guns = new();
    private float _showTime;
    private bool _shown;

    public int DronesLeft => BonusCount + (MissionsController?.CurrentMission?.RespawnCount ?? 0) - DestroyCounst;

    /// <summary>The flying drone's root, for the compass and the target markers; absent before spawn.</summary>
    public Transform? DroneTransform => DroneController != null ? DroneController.Transform : null;

    /// <summary>The flying drone's body, for the speed and altitude readout.</summary>
    public Rigidbody? DroneBody => DroneController != null ? DroneController.DroneMovement?.Body : null;

    public RespawnPanel? RespawnPanel => _respawPanel;

    public GameObject? MainPanel => _mainPanel;

    public GameObject? MoneyPanel => _getMoneyPanel;

    /// <summary>Hands the level's own HUD pieces to a level before it wakes (the level builder).</summary>
    public void Author(GameObject mainPanel, RespawnPanel respawnPanel, Text dronesLeft, DayLightController? dayLight, GameObject moneyPanel, Text money, SafeDroneMove? wreckRig)
    {
        _safeDroneMove = wreckRig;
        _mainPanel = mainPanel;
        _respawPanel = respawnPanel;
        _dronLeft = dronesLeft;
        _dayLightController = dayLight;
        _getMoneyPanel = moneyPanel;
        _money = money;
    }

    /// <summary>Three more drones, bought with the fail dialog's rewarded ad; a respawn always follows.</summary>
    public void AddBonus()
    {
        BonusCount += BonusDrones;
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is not null)
        {
            commons.Save.CurrentMissionRestartCount++;
        }
    }

    /// <summary>Puts the same drone back at the spawn point, refilled.</summary>
    public void Respawn()
    {
        DestroyCounst++;
        WriteDronesLeft();
        SetActive(EngineBreak, false);
        SetActive(_mainPanel, true);
        SetActive(_safeDroneMove?.GameObject, false);
        SetActive(_respawPanel?.GameObject, false);
        MissionModel? mission = MissionsController?.CurrentMission;
        if (mission is not null)
        {
            PlaceAtSpawn(mission);
        }

        if (DroneController != null)
        {
            ReleaseGunLocks(DroneController.Transform);
            DroneController.Respawn();
        }
    }

    /// <summary>The drone was wrecked by a collision: the panel over the spectator view.</summary>
    public void HandleDroneDestroy()
    {
        SetActive(_mainPanel, false);
        OpenRespawnPanel();
        SetActive(_safeDroneMove?.GameObject, true);
    }

    /// <summary>The first engine of the drone failed: the panel comes up while the drone still falls.</summary>
    public void HandleDroneEngineBreak()
    {
        ShowRespawnPanel();
        SetActive(EngineBreak, true);
    }

    /// <summary>The drone died, dropped its last bomb, or finished the mission: the panel decides what follows.</summary>
    public void ShowRespawnPanel() => OpenRespawnPanel();

    public void ShowGetMoney(int amount)
    {
        SetActive(_getMoneyPanel, true);
        if (_money != null)
        {
            _money.Value = Runtime.Localization.Get("GetMoney", amount);
        }

        _shown = true;
        _showTime = MoneyNoticeSeconds;
    }

    protected override void Awake()
    {
        WriteDronesLeft();
        BonusCount = 0;
        ChooseLight();
        SpawnDrone();
        if (IsInfinityTime)
        {
            SetActive(_dronLeft?.GameObject, false);
        }
        else
        {
            AnalyticManger.Instance?.StartLevel();
        }
    }

    protected override void Update()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        float dt = Time.DeltaTime;
        if (commons is not null)
        {
            commons.Save.CurrentMissionTimeSeconds += dt;
        }

        if (_shown)
        {
            _showTime -= dt;
            if (_showTime <= 0f)
            {
                SetActive(_getMoneyPanel, false);
                _shown = false;
            }
        }
    }

    private void ChooseLight()
    {
        MissionModel? mission = MissionsController?.CurrentMission;
        GlobalCommons? commons = GlobalCommons.Instance;
        if (_dayLightController == null || mission is null || commons is null)
        {
            return;
        }

        SaveModel save = commons.Save;
        bool night = mission.LightType switch
        {
            Night.Night => true,
            Night.Random => DrawNight(save),
            _ => false,
        };
        if (night)
        {
            _dayLightController.SetNight();
        }
        else
        {
            _dayLightController.SetDay();
        }
    }

    private bool DrawNight(SaveModel save)
    {
        if (!save.CurrentMissionLightSetted)
        {
            save.CurrentMissionLightSetted = true;
            save.CurrentMissionIsNight = Runtime.Random.Value > 0.5f;
        }

        return save.CurrentMissionIsNight;
    }

    private void SpawnDrone()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        MissionModel? mission = MissionsController?.CurrentMission;
        if (commons is null || mission is null)
        {
            return;
        }

        DroneDef def = commons.GetDroneDef();
        DroneSaveModel save = commons.GetDroneSave();
        GameObject drone = Instantiate(DronePrefab.Template(Runtime, def, commons.Save.CurrentSkinIndex));
        drone.Name = "Drone";
        DroneController = drone.GetComponent<DroneController>();
        if (DroneController == null)
        {
            return;
        }

        if (UICamera != null && DroneController.Camera != null)
        {
            DroneController.Camera.OverlayStack.Add(UICamera);
        }

        DroneController.SetInfinity(IsInfinityTime);
        DroneController.Initialize(this, def, save);
        _safeDroneMove?.SetTarget(drone.Transform);
        PlaceAtSpawn(mission);
        commons.Save.CurrentMissionTimeSeconds = 0f;
        commons.Save.CurrentMissionRestartCount++;
    }

    /// <summary>The drone comes back as a new one: guns still locked on the lost one let go and wait for their scanners.</summary>
    private void ReleaseGunLocks(Transform drone)
    {
        GameObject.FindObjectsOfType(_guns);
        foreach (AntiMissileGunController gun in _guns)
        {
            gun.LoseTarget(drone);
        }

        _guns.Clear();
    }

    private void PlaceAtSpawn(MissionModel mission)
    {
        if (DroneController == null || mission.SpawnPoint == null)
        {
            return;
        }

        DroneController.Transform.Position = mission.SpawnPoint.Position;
        DroneController.DroneMovement?.SetYaw(mission.SpawnPoint);
    }

    private void OpenRespawnPanel()
    {
        if (_respawPanel == null)
        {
            return;
        }

        _respawPanel.GameObject.SetActive(true);
        _respawPanel.UpdateView();
    }

    private void WriteDronesLeft()
    {
        if (_dronLeft != null)
        {
            _dronLeft.Value = Runtime.Localization.Get("Drone.Left", DronesLeft);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
