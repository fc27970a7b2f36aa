using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Menus.Upgrades;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// Spends the money as a player saving for bigger racks does: while the flown drone's next bomb rack
/// — or, with every rack bought, its next battery — is affordable, the main menu's way leads into
/// the hangar, that part's row is stepped to it and bought (buying fits it), and the way leads back
/// out to play. A bigger rack carries one bomb more and makes a ram hit harder.
/// </summary>
internal static class HangarPilot
{
    public const string HangarButton = "Hangar";
    public const string RackRow = "Rack";
    public const string BatteryRow = "Battery";

    /// <summary>The button the errand needs pressed now, or null when there is nothing to buy and the hangar is not open.</summary>
    /// <param name="buttons">A list the search may fill, kept by the caller so looking often allocates nothing.</param>
    public static Button? Wanted(List<Button> buttons)
    {
        UpgradePanel? panel = GameObject.FindObjectOfType<UpgradePanel>();
        (string Row, int Index)? errand = NextPurchase();
        if (errand is not (string row, int index))
        {
            return panel != null ? panel.BackButton : null;
        }

        if (panel == null)
        {
            return Find(HangarButton, buttons);
        }

        foreach (UpgradeItem item in GameObject.FindObjectsOfType<UpgradeItem>())
        {
            if (item.GameObject.Name == row)
            {
                return item.CurrentIndex < index ? item.NextButton
                    : item.CurrentIndex > index ? item.PreviousButton
                    : item.Buy?.Button;
            }
        }

        return null;
    }

    /// <summary>The row and index of the part to buy next, if the money covers it.</summary>
    private static (string Row, int Index)? NextPurchase()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is null || !commons.SaveController.IsInitialized)
        {
            return null;
        }

        DroneDef def = commons.GetDroneDef();
        DroneSaveModel drone = commons.GetDroneSave();
        if (!drone.IsBuy)
        {
            return null;
        }

        int rack = drone.CurrentRocketIndex + 1;
        if (rack < def.Rockets.Count)
        {
            return !drone.BoughtRocket.Contains(rack) && commons.Money >= def.Rockets[rack].Price ? (RackRow, rack) : null;
        }

        int battery = drone.CurrentBatteryIndex + 1;
        return battery < def.Batteries.Count && !drone.BoughtBattery.Contains(battery) && commons.Money >= def.Batteries[battery].Price
            ? (BatteryRow, battery)
            : null;
    }

    private static Button? Find(string name, List<Button> buttons)
    {
        GameObject.FindObjectsOfType(buttons);
        foreach (Button b in buttons)
        {
            if (b.GameObject.Name == name)
            {
                return b;
            }
        }

        return null;
    }
}
