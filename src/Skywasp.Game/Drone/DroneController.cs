using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Game.Data;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Cameras;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Drone;

/// <summary>
/// Ties the flying drone to its level. Its hit points are the battery: they drain with flight time,
/// bullets bite 100 out of them and jamming takes 5 % of the full charge a second. Ramming an enemy
/// damages it (and its neighbours) and wrecks the drone; an empty battery or a failed engine drops it.
/// Every loss raises the level's end-of-flight panel. It also fits the drone's look, switches the
/// bomb-aiming view, drops the bombs and brings the drone back at a respawn.
/// </summary>
public sealed partial class DroneController : Behaviour
{
    public const float BulletDamage = 100f;

    /// <summary>Jamming drains this share of the full charge per second.</summary>
    public const float JammingShare = 0.05f;

    /// <summary>Below this many seconds of flight left the feed starts to glitch.</summary>
    public const float LowBatterySeconds = 3f;

    /// <summary>Ram blast range by damage level 1 to 6; a level beyond the table uses its last range.</summary>
    private static readonly int[] _damageRanges = [7, 14, 18, 20, 22, 24];

    /// <summary>Battery drain per second of flight.</summary>
    public float DamagePerTick = 5f;

    [Authored]
    private GameObject? _explosion;

    private readonly EffectReservations _effects = new();

    /// <summary>The bomb counter's texts, made for the whole rack when the flight starts, so a drop makes none.</summary>
    private readonly NumberTexts _bombTexts = new("BombsCount");

    [Authored]
    private GameObject? _view;

    public DroneMovement? DroneMovement;

    [Authored]
    private VirtualCamera? _virtualCamera;

    [Authored]
    private Collider? _collider;

    /// <summary>The drone's render camera.</summary>
    public Camera? Camera;

    [Authored]
    private DamageArea? _damageArea;

    [Authored]
    private DroneAudio? _droneAudio;

    [Authored]
    private Material[] _materials = [];

    [Authored]
    private MeshRenderer? _meshRenderer;

    [Authored]
    private GameObject[] _engins = [];

    [Authored]
    private GameObject[] _rockets = [];

    [Authored]
    private MeshRenderer[] _rocketsMesh = [];

    [Authored]
    private VirtualCamera? _dropCamera;

    [Authored]
    private bool _isInfinityTime;

    /// <summary>The crashed drone is waiting for a respawn.</summary>
    public bool IsDead;

    /// <summary>The bomb-aiming view is on. A crash leaves it set (the respawn only switches the view off).</summary>
    public bool isDropMode;

    private WidgetHealPoints? _healPoints;
    private LevelController? _levelController;
    private DroneDef? _def;
    private bool _engineBreak;
    private DroneWeapon? _droneWeapon;
    private DroneSaveModel? _droneSaveModel;
    private InputAction? _dropModeAction;
    private InputAction? _dropAction;
    private MissionModel? _mission;

    /// <summary>Battery charge and health; created by <see cref="Initialize"/>.</summary>
    public HitPoints? HitPoints { get; private set; }

    /// <summary>The fitted bomb rack, or none.</summary>
    public DroneWeapon? DroneWeapon => _droneWeapon;

    public bool IsInfinityTime => _isInfinityTime;

    public VirtualCamera? VirtualCamera => _virtualCamera;

    public VirtualCamera? DropCamera => _dropCamera;

    public GameObject? View => _view;

    public DroneAudio? DroneAudio => _droneAudio;

    /// <summary>What the drone leaves where it crashes.</summary>
    public GameObject? CrashExplosion => _explosion;

    public void SetInfinity(bool isInfinityTime) => _isInfinityTime = isInfinityTime;

    /// <summary>Authoring: the parts the controller drives (the drone prefab).</summary>
    public void Author(DroneMovement movement, Collider collider, GameObject view, Camera camera, VirtualCamera flightCamera, VirtualCamera dropCamera, DamageArea damageArea, DroneAudio audio, GameObject? explosion)
    {
        DroneMovement = movement;
        _collider = collider;
        _view = view;
        Camera = camera;
        _virtualCamera = flightCamera;
        _dropCamera = dropCamera;
        _damageArea = damageArea;
        _droneAudio = audio;
        _explosion = explosion;
    }

    /// <summary>Authoring: skins by skin index, engine and rack models by upgrade index, the body and bomb renderers that wear the skin.</summary>
    public void AuthorLook(Material[] materials, MeshRenderer body, GameObject[] engines, GameObject[] racks, MeshRenderer[] bombs)
    {
        _materials = materials;
        _meshRenderer = body;
        _engins = engines;
        _rockets = racks;
        _rocketsMesh = bombs;
    }

    /// <summary>Wiring at spawn: hit points and their widget, flight, sound, look, the drop buttons, the mission's end and the rack.</summary>
    public void Initialize(LevelController levelController, DroneDef def, DroneSaveModel droneSaveModel)
    {
        ArgumentNullException.ThrowIfNull(levelController);
        ArgumentNullException.ThrowIfNull(def);
        ArgumentNullException.ThrowIfNull(droneSaveModel);
        _def = def;
        _droneSaveModel = droneSaveModel;
        _levelController = levelController;
        _healPoints = levelController.HealPoints;

        HitPoints = new HitPoints(BatteryCharge(def, droneSaveModel.CurrentBatteryIndex));
        HitPoints.Died += HandleDied;

        if (_healPoints != null)
        {
            _healPoints.Initialize(HitPoints);
            _healPoints.GameObject.SetActive(!_isInfinityTime);
        }

        DroneMovement?.Initialize(def, droneSaveModel, EngineBreak, _droneAudio);
        _droneAudio?.Play();
        GlobalCommons? commons = GlobalCommons.Instance;
        SetView(commons?.Save.CurrentSkinIndex ?? 0, droneSaveModel.CurrentEngineIndex, droneSaveModel.CurrentRocketIndex);

        if (DroneMovement != null)
        {
            _dropModeAction = DroneMovement.Controls.Drone.DropMode;
            _dropAction = DroneMovement.Controls.Drone.Drop;
            _dropModeAction.Performed += HandleDropMode;
            _dropAction.Performed += HandleDrop;
        }

        _mission = levelController.MissionsController?.CurrentMission;
        if (_mission is not null)
        {
            _mission.Completed += HandleMissionCompleted;
        }

        if (_droneWeapon != null)
        {
            _droneWeapon.Initialize(levelController.MissionsController, DroneMovement?.Body);
            _bombTexts.Prepare(Runtime.Localization, _droneWeapon.Count);
            WriteBombCount();
            SetActive(levelController.BombCount?.GameObject, true);
            SetActive(levelController.DropModeButton, true);
        }

        ReserveExplosions();
    }

    /// <summary>One explosion for the crash and one for every bomb of the rack, made with the level rather than at the first blast.</summary>
    private void ReserveExplosions()
    {
        _effects.ReleaseAll();
        _effects.Reserve(_explosion, 1);
        if (_droneWeapon != null)
        {
            foreach (Rocket bomb in _droneWeapon.Rockets)
            {
                _effects.Reserve(bomb.Explosion, 1);
            }
        }
    }

    /// <summary>
    /// Fits the look: the skin on the body, the engine and rack models of the fitted upgrades (the rack
    /// brings its bombs), the skin on the bombs. An index the template has no model for takes the stock one.
    /// </summary>
    public void SetView(int skinId, int engineId, int rocketId)
    {
        Material? skin = _materials.Length > 0 ? _materials[StockIfOutside(skinId, _materials.Length)] : null;
        if (skin is not null && _meshRenderer != null)
        {
            _meshRenderer.SharedMaterial = skin;
        }

        if (_engins.Length > 0)
        {
            SetActive(_engins[StockIfOutside(engineId, _engins.Length)], true);
        }

        if (_rockets.Length > 0)
        {
            GameObject rack = _rockets[StockIfOutside(rocketId, _rockets.Length)];
            SetActive(rack, true);
            _droneWeapon = rack != null ? rack.GetComponent<DroneWeapon>() : null;
            foreach (MeshRenderer bomb in _rocketsMesh)
            {
                if (bomb != null && skin is not null)
                {
                    bomb.SharedMaterial = skin;
                }
            }
        }
    }

    /// <summary>Makes the crashed or stopped drone flyable again; the level has already put it at the spawn point.</summary>
    public void Respawn()
    {
        if (_droneWeapon != null)
        {
            _droneWeapon.ResetRockets();
            SetActive(_dropCamera?.GameObject, false);
        }

        _droneAudio?.StopGlitch();
        _droneAudio?.Play();
        _engineBreak = false;
        SetActive(_levelController?.LostConnection, false);
        HitPoints?.Reset();
        _healPoints?.Reset();
        _levelController?.CameraShaderController?.StartLines();
        IsDead = false;
        SetEnabled(_collider, true);
        SetActive(_view, true);
        DroneMovement?.ResetFlight();
        SetEnabled(_virtualCamera, true);
    }

    /// <summary>One frame inside a jamming zone: the notice, the drain of 5 % of the full charge a second, the glitch.</summary>
    public void EMP()
    {
        SetActive(_levelController?.LostConnection, true);
        if (IsDead || HitPoints is null)
        {
            return;
        }

        if (HitPoints.Health > 0f)
        {
            HitPoints.ReceiveDamage(HitPoints.MaxHealth * JammingShare * Time.DeltaTime);
            GlobalCommons.Instance?.HapticMedium();
        }

        _droneAudio?.PlayGlitch();
        _levelController?.CameraShaderController?.PlayGlitch();
    }

    public void DisableEmp()
    {
        SetActive(_levelController?.LostConnection, false);
        _droneAudio?.StopGlitch();
    }

    protected override void Update()
    {
        if (IsDead || _isInfinityTime || HitPoints is null)
        {
            return;
        }

        if (HitPoints.Health > 0f)
        {
            HitPoints.ReceiveDamage(DamagePerTick * Time.DeltaTime);
        }

        float timeLeft = HitPoints.Health / DamagePerTick;
        _healPoints?.UpdateTimeLeft(timeLeft);
        if (timeLeft < LowBatterySeconds)
        {
            _levelController?.CameraShaderController?.PlayGlitch();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(GameTags.Bullet) || HitPoints is null)
        {
            return;
        }

        GlobalCommons.Instance?.HapticMedium();
        _levelController?.CameraShaderController?.PlayGlitch();
        HitPoints.ReceiveDamage(BulletDamage);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsDead || !collision.GameObject.CompareTag(GameTags.Enemy))
        {
            return;
        }

        DestroyableObject? target = collision.GameObject.GetComponentInParent<DestroyableObject>();
        if (target != null && _def is not null && _droneSaveModel is not null)
        {
            int level = _def.Damage + _droneSaveModel.CurrentRocketIndex;
            target.ReceiveDamage(level);
            if (_damageArea != null && _levelController?.MissionsController is { } missions)
            {
                _damageArea.CalculateRange(target, missions, RamRange(level));
            }
        }

        Destroy(collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
    }

    protected override void OnDestroy()
    {
        _effects.ReleaseAll();
        if (HitPoints is not null)
        {
            HitPoints.Died -= HandleDied;
        }

        if (_dropModeAction is not null)
        {
            _dropModeAction.Performed -= HandleDropMode;
        }

        if (_dropAction is not null)
        {
            _dropAction.Performed -= HandleDrop;
        }

        if (_mission is not null)
        {
            _mission.Completed -= HandleMissionCompleted;
        }
    }

    /// <summary>Blast range of a ram at damage level <paramref name="level"/> (1 = 7 … 6 = 24; beyond 6 the last range, below 1 the first).</summary>
    public static int RamRange(int level) => _damageRanges[Math.Clamp(level - 1, 0, _damageRanges.Length - 1)];

    private static int StockIfOutside(int index, int count) => index >= 0 && index < count ? index : 0;

    private static float BatteryCharge(DroneDef def, int index) =>
        def.Battery.Length == 0 ? 0f : def.Battery[StockIfOutside(index, def.Battery.Length)];

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }

    private static void SetEnabled(Behaviour? target, bool enabled)
    {
        if (target != null)
        {
            target.Enabled = enabled;
        }
    }
}
