/*
 * Fills the drone's labels and stat bars from its definition and its saved part indexes. SetData
 * must come first: it stores both models, which the update methods need, and until then they
 * return without drawing. UpdateView draws the fitted parts, while UpdateDamage, UpdateEngine and
 * UpdateBattery each redraw one bar for a part index passed in, leaving the save untouched.
 * Calling UpdateView again therefore ends a preview.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus;

/// <summary>
/// Name, description and four stat bars of the drone shown in the hangar: power, agility, battery and
/// damage, each the stock value under the value with the fitted part, or the part being previewed.
/// </summary>
public sealed class DroneInfoDialog : Behaviour
{
    public const float PowerMaximum = 40f;
    public const float AgilityMaximum = 75f;
    public const float BatteryMaximum = 4000f;

    /// <summary>The battery bar's scale while a battery is previewed.</summary>
    public const float BatteryPreviewMaximum = 2000f;

    public const float DamageMaximum = 3f;

    [Authored]
    private Text? _title;

    [Authored]
    private Text? _description;

    [Authored]
    private UpgradeInfoPanel? _power;

    [Authored]
    private UpgradeInfoPanel? _agility;

    [Authored]
    private UpgradeInfoPanel? _battary;

    [Authored]
    private UpgradeInfoPanel? _damage;

    private DroneDef? _def;
    private DroneSaveModel? _saveModel;
    /// <summary>
    /// SetData may run many times, once per drone shown; this flag keeps the dialog to a single
    /// language subscription.
    /// </summary>
    private bool _subscribed;

    public void Author(Text title, Text description, UpgradeInfoPanel power, UpgradeInfoPanel agility, UpgradeInfoPanel battery, UpgradeInfoPanel damage)
    {
        _title = title;
        _description = description;
        _power = power;
        _agility = agility;
        _battary = battery;
        _damage = damage;
    }

    public void SetData(DroneDef def, DroneSaveModel saveModel)
    {
        _def = def;
        _saveModel = saveModel;
        if (_title != null)
        {
            _title.Value = Runtime.Localization.Get(def.Name);
        }

        if (!_subscribed)
        {
            _subscribed = true;
            Runtime.Localization.LanguageChanged += HandleLanguageChanged;
        }

        // Called directly to fill in the description for the new drone, without waiting for a
        // language change.
        HandleLanguageChanged();
        UpdateView();
    }

    public void UpdateView()
    {
        if (_def is null || _saveModel is null)
        {
            return;
        }

        // Entry 0 is the stock engine. The saved index must lie inside the Engine array, and the
        // same holds for Battery below.
        _power?.Initialize(_def.Engine[0], _def.Engine[_saveModel.CurrentEngineIndex], PowerMaximum);
        // Both values are the same because no fitted part enters into agility here.
        _agility?.Initialize(_def.MinMaxPich, _def.MinMaxPich, AgilityMaximum);
        _battary?.Initialize(_def.Battery[0], _def.Battery[_saveModel.CurrentBatteryIndex], BatteryMaximum);
        // Each rocket step adds one to the base damage: a base of 1 with rocket index 2 gives 3,
        // which equals DamageMaximum.
        _damage?.Initialize(_def.Damage, _def.Damage + _saveModel.CurrentRocketIndex, DamageMaximum);
    }

    public void UpdateDamage(int damageIndex)
    {
        if (_def is not null)
        {
            _damage?.Initialize(_def.Damage, _def.Damage + damageIndex, DamageMaximum);
        }
    }

    public void UpdateEngine(int engineIndex)
    {
        if (_def is not null)
        {
            _power?.Initialize(_def.Engine[0], _def.Engine[engineIndex], PowerMaximum);
        }
    }

    public void UpdateBattery(int batteryIndex)
    {
        if (_def is not null)
        {
            // The preview has its own maximum, so this bar is on a different scale from the one
            // UpdateView draws.
            _battary?.Initialize(_def.Battery[0], _def.Battery[batteryIndex], BatteryPreviewMaximum);
        }
    }

    protected override void OnDestroy()
    {
        // The localization service outlives this dialog's subscription only if it is removed here;
        // otherwise it would go on calling a destroyed object.
        if (_subscribed)
        {
            Runtime.Localization.LanguageChanged -= HandleLanguageChanged;
        }
    }

    private void HandleLanguageChanged()
    {
        if (_description != null && _def is not null)
        {
            _description.Value = Runtime.Localization.Get(_def.DescriptionKey);
        }
    }
}
