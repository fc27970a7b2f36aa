/*
 * Keeps one position in the drone catalog and rebuilds the hangar from it. Start takes the
 * position from the shared game data, the next and preview buttons move it by one, and each move
 * ends in RespawnView, which derives the button visibility, price, stats, flight selection and
 * model from it. The selector's names are filled separately, at start and again when the language
 * changes. A purchase does not rebuild the view: its callback updates the save, the upgrade
 * buttons, the buy button and the selection in place.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Menus.Upgrades;
using Skywasp.Game.Services;

namespace Skywasp.Game.Menus;

/// <summary>
/// The hangar: steps through the catalog, shows the model with its fitted parts on the turning pivot,
/// its stats and its price, and buys it. Browsing to an owned drone selects it for flight at once.
/// </summary>
public sealed class SelectDroneDialog : Behaviour
{
    [Authored]
    private BuyButton? _buyButton;

    [Authored]
    private Transform? _dronePivot;

    [Authored]
    private Button? _next;

    [Authored]
    private Button? _preview;

    [Authored]
    private DronesDef? _dronesDef;

    [Authored]
    private DroneInfoDialog? _droneInfoDialog;

    [Authored]
    private UpgradePanel? _upgradePanel;

    [Authored]
    private HorizontalSelector? _horizontalSelector;

    /// <summary>
    /// Stays null until RespawnView has run with a catalog that is not empty; HandleBuyClicked
    /// relies on that null to do nothing.
    /// </summary>
    private DroneDef? _currentDroneDef;
    /// <summary>
    /// Position in the catalog, or −1 for a selection the catalog lacks. RespawnView shows the
    /// first drone for −1, so the position and the drone shown can differ.
    /// </summary>
    private int _currentIndex;
    private GameObject? _currentView;

    public int CurrentIndex => _currentIndex;

    public DroneDef? CurrentDroneDef => _currentDroneDef;

    public GameObject? CurrentView => _currentView;

    public void Author(
        BuyButton buyButton,
        Transform dronePivot,
        Button next,
        Button preview,
        DronesDef dronesDef,
        DroneInfoDialog droneInfoDialog,
        UpgradePanel upgradePanel,
        HorizontalSelector horizontalSelector)
    {
        _buyButton = buyButton;
        _dronePivot = dronePivot;
        _next = next;
        _preview = preview;
        _dronesDef = dronesDef;
        _droneInfoDialog = droneInfoDialog;
        _upgradePanel = upgradePanel;
        _horizontalSelector = horizontalSelector;
    }

    protected override void Start()
    {
        GlobalCommons commons = GlobalCommons.Instance!;
        // Must be set before RespawnView and FillSelector, which both read it.
        _currentIndex = commons.GetDroneIndex();
        _buyButton?.Initialize(HandleBuyClicked);
        _next?.OnClick.AddListener(HandleNextClicked);
        _preview?.OnClick.AddListener(HandlePreviewClicked);
        RespawnView();
        FillSelector();
        Runtime.Localization.LanguageChanged += FillSelector;
    }

    protected override void OnDestroy()
    {
        _next?.OnClick.RemoveAllListeners();
        _preview?.OnClick.RemoveAllListeners();
        // The event holds a reference to this dialog, so without this a language change would
        // still call FillSelector on it after its destruction.
        Runtime.Localization.LanguageChanged -= FillSelector;
    }

    private void HandleNextClicked()
    {
        GlobalCommons.Instance?.PlaySwipe();
        // No upper check here: RespawnView hides the next button on the last drone, which keeps
        // the position inside the catalog.
        _currentIndex += 1;
        RespawnView();
    }

    private void HandlePreviewClicked()
    {
        GlobalCommons.Instance?.PlaySwipe();
        // Below 0 no position names a model: −1 (a selection missing from the catalog) is as far as it goes.
        _currentIndex = Math.Max(_currentIndex - 1, -1);
        RespawnView();
    }

    private void FillSelector()
    {
        if (_horizontalSelector == null || _dronesDef is null)
        {
            return;
        }

        _horizontalSelector.SetItems(_dronesDef.Items.Select(d => Runtime.Localization.Get(d.Name)), _currentIndex);
    }

    private void RespawnView()
    {
        if (_dronesDef is null || _dronesDef.Items.Count == 0)
        {
            return;
        }

        if (_currentView != null)
        {
            // The old model goes before the new one is made, so the pivot never collects models
            // from earlier steps.
            Destroy(_currentView);
            _currentView = null;
        }

        int count = _dronesDef.Items.Count;
        // With three drones, position 0 shows only next, 1 shows both and 2 shows only preview. At
        // −1 both show, and next leads to position 0, the same drone.
        _next?.GameObject.SetActive(_currentIndex != count - 1);
        _preview?.GameObject.SetActive(_currentIndex != 0);
        _currentDroneDef = _dronesDef.Items[Math.Max(_currentIndex, 0)];
        _buyButton?.SetButton(_currentDroneDef.Price);

        GlobalCommons commons = GlobalCommons.Instance!;
        string id = _currentDroneDef.Id;
        // Every drone in the catalog needs an entry with its id in the save; the lines below read
        // the entry without a null check.
        DroneSaveModel entry = commons.Save.DroneSaves.Find(d => d.Id == id)!;
        _droneInfoDialog?.SetData(_currentDroneDef, entry);
        _buyButton?.GameObject.SetActive(!entry.IsBuy);
        if (entry.IsBuy)
        {
            commons.SetSelectedDrone(id);
        }

        if (_dronePivot != null)
        {
            _currentView = Instantiate(DroneDisplayPrefab.Template(Runtime, _currentDroneDef), _dronePivot);
            DroneView view = _currentView.GetComponent<DroneView>()!;
            // The fitted parts come from the save entry, and the upgrade panel then receives this
            // same view and entry, so it must be handed the new pair on each respawn.
            view.Initialize(entry.CurrentEngineIndex, entry.CurrentBatteryIndex, entry.CurrentRocketIndex);
            _upgradePanel?.SetView(view, entry);
        }
    }

    private void HandleBuyClicked()
    {
        // The local copy ties the price charged, the unlock and the selection to one drone,
        // whatever the field holds when the callback runs.
        DroneDef? def = _currentDroneDef;
        if (def is null)
        {
            return;
        }

        new BuyProcessor().Buy(def.Price, () =>
        {
            GlobalCommons commons = GlobalCommons.Instance!;
            commons.PlayCoin();
            // The drone is unlocked before the upgrade buttons are updated and before it is
            // selected for flight.
            commons.UnlockDrone(def);
            _upgradePanel?.UpdateButtons();
            _buyButton?.GameObject.SetActive(false);
            commons.SetSelectedDrone(def.Id);
            AnalyticManger.Instance?.BuyDrone(def.Id);
        });
    }
}
