/*
 * Connects four upgrade items to the drone view, the info dialog and the save data. Awake hands
 * each item its preview, buy and select callbacks; SetView then supplies titles and getters for
 * one drone. Previews change only the view, the dialog and the price on the buy button, whereas
 * buying and selecting write indices to the save data. The callbacks dereference the current view
 * and save model, so SetView has to run before any item is clicked.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Menus.Upgrades;

/// <summary>
/// The upgrade screen of the drone shown in the hangar: skin, engine, battery and bomb rack. A
/// previewed part lives only on screen; buying fits it, and leaving puts the fitted parts back.
/// Skins are shared by every drone; the other parts belong to the shown drone.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    [Authored]
    private Button? _back;

    [Authored]
    private UpgradeItem? _skin;

    [Authored]
    private UpgradeItem? _engine;

    [Authored]
    private UpgradeItem? _battery;

    [Authored]
    private UpgradeItem? _rocket;

    [Authored]
    private ScreenMainMenu? _menu;

    [Authored]
    private DroneInfoDialog? _droneInfoDialog;

    private DroneView? _droneView;
    private DroneSaveModel? _saveModel;

    public Button? BackButton => _back;

    public void Author(Button back, UpgradeItem skin, UpgradeItem engine, UpgradeItem battery, UpgradeItem rocket, ScreenMainMenu menu, DroneInfoDialog droneInfoDialog)
    {
        _back = back;
        _skin = skin;
        _engine = engine;
        _battery = battery;
        _rocket = rocket;
        _menu = menu;
        _droneInfoDialog = droneInfoDialog;
    }

    /// <summary>
    /// The getters read the save data whenever an item asks, so a purchase shows up without another
    /// SetView; only the starting index is copied. Skin ownership comes from the shared save but
    /// the last getter from this drone, so a skin bought with one drone counts as owned on the
    /// next, yet can be selected there only if that drone is owned too.
    /// </summary>
    public void SetView(DroneView droneView, DroneSaveModel saveModel)
    {
        _droneView = droneView;
        // The getters below capture the parameter while the callbacks from Awake use this field,
        // so both must come from the same call to refer to the same drone.
        _saveModel = saveModel;
        SaveModel save = Save;
        _skin?.SetItems(Titles(droneView.Materials, s => s.Name), save.CurrentSkinIndex, () => Save.BoughtSkin, () => Save.CurrentSkinIndex, () => saveModel.IsBuy);
        _engine?.SetItems(Titles(droneView.Engines, e => e.Name), saveModel.CurrentEngineIndex, () => saveModel.BoughtEngins, () => saveModel.CurrentEngineIndex, () => saveModel.IsBuy);
        _battery?.SetItems(Titles(droneView.Batteries, b => b.Name), saveModel.CurrentBatteryIndex, () => saveModel.BoughtBattery, () => saveModel.CurrentBatteryIndex, () => saveModel.IsBuy);
        _rocket?.SetItems(Titles(droneView.Rockets, r => r.Name), saveModel.CurrentRocketIndex, () => saveModel.BoughtRocket, () => saveModel.CurrentRocketIndex, () => saveModel.IsBuy);
    }

    /// <summary>After a drone purchase: every item sees the drone as owned.</summary>
    public void UpdateButtons()
    {
        _skin?.UpdateButtons();
        _engine?.UpdateButtons();
        _battery?.UpdateButtons();
        _rocket?.UpdateButtons();
    }

    public void HandleBackClicked()
    {
        GlobalCommons.Instance?.PlayClick();
        _menu?.HandleBackClicked();
        // The menu has already gone back by now; without a drone there is just nothing to restore.
        if (_droneView == null || _saveModel is null)
        {
            return;
        }

        // Uses the saved indices, not the items' own, which may rest on an unbought part: with
        // engine 0 fitted and engine 2 previewed, the view gets 0 again.
        _droneView.Initialize(_saveModel.CurrentEngineIndex, _saveModel.CurrentBatteryIndex, _saveModel.CurrentRocketIndex);
        _skin?.ResetView(Save.CurrentSkinIndex);
        _engine?.ResetView(_saveModel.CurrentEngineIndex);
        _battery?.ResetView(_saveModel.CurrentBatteryIndex);
        _rocket?.ResetView(_saveModel.CurrentRocketIndex);
        _droneInfoDialog?.UpdateView();
    }

    /// <summary>
    /// The select callbacks only store the index. The item invokes its preview callback right
    /// after, and that puts the part on the drone.
    /// </summary>
    protected override void Awake()
    {
        _skin?.Initialize(PreviewSkin, BuySkin, x => Save.CurrentSkinIndex = x);
        _engine?.Initialize(PreviewEngine, BuyEngine, x => _saveModel!.CurrentEngineIndex = x);
        _battery?.Initialize(PreviewBattery, BuyBattery, x => _saveModel!.CurrentBatteryIndex = x);
        _rocket?.Initialize(PreviewRocket, BuyRocket, x => _saveModel!.CurrentRocketIndex = x);
        _back?.OnClick.AddListener(HandleBackClicked);
    }

    /// <summary>
    /// Does nothing until SetView has run once. After that, each enabling sets the items up afresh,
    /// so they start at the fitted parts with current ownership.
    /// </summary>
    protected override void OnEnable()
    {
        if (_droneView != null && _saveModel is not null)
        {
            SetView(_droneView, _saveModel);
        }
    }

    protected override void OnDestroy() => _back?.OnClick.RemoveListener(HandleBackClicked);

    /// <summary>
    /// Needs a live GlobalCommons and throws without one, unlike the sound calls, which are
    /// skipped.
    /// </summary>
    private static SaveModel Save => GlobalCommons.Instance!.Save;

    private static string[] Titles<T>(T[] parts, Func<T, string> name) => Array.ConvertAll(parts, p => name(p));

    private void PreviewSkin(int x)
    {
        _skin?.Buy?.SetButton(_droneView!.Materials[x].Price);
        _droneView!.SetSkin(x);
    }

    /// <summary>
    /// The index comes from the item, whose titles were built from this same array, so title, price
    /// and part match.
    /// </summary>
    private void PreviewEngine(int x)
    {
        _droneInfoDialog?.UpdateEngine(x);
        _engine?.Buy?.SetButton(_droneView!.Engines[x].Price);
        _droneView!.SetEngine(x);
    }

    private void PreviewBattery(int x)
    {
        _droneInfoDialog?.UpdateBattery(x);
        _battery?.Buy?.SetButton(_droneView!.Batteries[x].Price);
        _droneView!.SetBattery(x);
    }

    private void PreviewRocket(int x)
    {
        _droneInfoDialog?.UpdateDamage(x);
        _rocket?.Buy?.SetButton(_droneView!.Rockets[x].Price);
        _droneView!.SetRocket(x);
    }

    /// <summary>
    /// The skin goes into the shared save, not into the shown drone's model.
    /// </summary>
    private void BuySkin(int i) => Purchase(_droneView!.Materials[i].Price, _skin, () =>
    {
        Save.BoughtSkin.Add(i);
        Save.CurrentSkinIndex = i;
    });

    /// <summary>
    /// Records the engine as bought and fitted in the shown drone's model. The view is not touched,
    /// since stepping to the engine already previewed it.
    /// </summary>
    private void BuyEngine(int i) => Purchase(_droneView!.Engines[i].Price, _engine, () =>
    {
        _saveModel!.BoughtEngins.Add(i);
        _saveModel.CurrentEngineIndex = i;
    });

    private void BuyBattery(int i) => Purchase(_droneView!.Batteries[i].Price, _battery, () =>
    {
        _saveModel!.BoughtBattery.Add(i);
        _saveModel.CurrentBatteryIndex = i;
    });

    private void BuyRocket(int i) => Purchase(_droneView!.Rockets[i].Price, _rocket, () =>
    {
        _saveModel!.BoughtRocket.Add(i);
        _saveModel.CurrentRocketIndex = i;
    });

    /// <summary>
    /// Everything that follows from paying sits in the callback given to the BuyProcessor. The fit
    /// action must precede UpdateButtons, whose getters read what it writes: after buying engine 2,
    /// index 2 is both owned and fitted, so the item hides buy and select alike.
    /// </summary>
    private static void Purchase(int price, UpgradeItem? item, Action fit) => new BuyProcessor().Buy(price, () =>
    {
        GlobalCommons.Instance?.PlayCoin();
        fit();
        item?.UpdateButtons();
    });
}
