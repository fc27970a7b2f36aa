namespace Skywasp.Game.Data;

/// <summary>
/// Brings a loaded progress in line with the catalog the game ships now, so that every lookup the
/// screens and the level make has an answer: a model added after the document was written gets its
/// entry; a selection or fitted part the catalog cannot serve falls back to the stock choice. Nothing
/// else is touched: money, missions, owned parts and entries of retired models stay as stored.
/// </summary>
public static class SaveRepair
{
    /// <summary>Repairs <paramref name="save"/> in place and returns one line per change made.</summary>
    public static List<string> Apply(SaveModel save, DronesDef catalog)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(catalog);
        var changes = new List<string>();
        AddMissingEntries(save, catalog, changes);
        foreach (DroneDef def in catalog.Items)
        {
            DroneSaveModel entry = save.DroneSaves.First(d => d.Id == def.Id);
            RepairDrone(entry, def, changes);
        }

        RepairSkin(save, catalog, changes);
        RepairSelection(save, catalog, changes);
        return changes;
    }

    private static void AddMissingEntries(SaveModel save, DronesDef catalog, List<string> changes)
    {
        foreach (DroneDef def in catalog.Items)
        {
            if (!save.DroneSaves.Exists(d => d.Id == def.Id))
            {
                save.DroneSaves.Add(new DroneSaveModel { Id = def.Id, IsBuy = def.IsBuy });
                changes.Add($"added the missing entry of drone '{def.Id}'");
            }
        }
    }

    private static void RepairDrone(DroneSaveModel entry, DroneDef def, List<string> changes)
    {
        entry.CurrentEngineIndex = Fitted(
            entry.CurrentEngineIndex, entry.BoughtEngins, Math.Min(def.Engine.Length, def.Engines.Count), $"engine of drone '{def.Id}'", changes);
        entry.CurrentBatteryIndex = Fitted(
            entry.CurrentBatteryIndex, entry.BoughtBattery, Math.Min(def.Battery.Length, def.Batteries.Count), $"battery of drone '{def.Id}'", changes);
        entry.CurrentRocketIndex = Fitted(
            entry.CurrentRocketIndex, entry.BoughtRocket, def.Rockets.Count, $"bomb rack of drone '{def.Id}'", changes);
    }

    private static void RepairSkin(SaveModel save, DronesDef catalog, List<string> changes)
    {
        int skins = catalog.Items.Count == 0 ? 1 : catalog.Items.Min(d => d.Skins.Count);
        save.CurrentSkinIndex = Fitted(save.CurrentSkinIndex, save.BoughtSkin, skins, "skin", changes);
    }

    // A fitted part must exist in the catalog and be owned; otherwise the stock part (position 0,
    // always owned) goes back on. Owned positions are kept even when the catalog no longer has them.
    private static int Fitted(int index, List<int> owned, int available, string what, List<string> changes)
    {
        if (index >= 0 && index < available && owned.Contains(index))
        {
            return index;
        }

        if (!owned.Contains(0))
        {
            owned.Insert(0, 0);
        }

        changes.Add($"the fitted {what} ({index}) is not an owned part of the catalog; fitted the stock one");
        return 0;
    }

    private static void RepairSelection(SaveModel save, DronesDef catalog, List<string> changes)
    {
        if (catalog.Items.Count == 0 || IsOwnedModel(save, catalog, save.SelectedDroneId))
        {
            return;
        }

        DroneDef? owned = catalog.Items.FirstOrDefault(def => IsOwnedModel(save, catalog, def.Id));
        if (owned is null)
        {
            // Nothing owned at all: the drones every player starts with are owned again.
            owned = catalog.Items.FirstOrDefault(def => def.IsBuy) ?? catalog.Items[0];
            save.DroneSaves.First(d => d.Id == owned.Id).IsBuy = true;
        }

        changes.Add($"the selected drone '{save.SelectedDroneId}' is not an owned model of the catalog; selected '{owned.Id}'");
        save.SelectedDroneId = owned.Id;
    }

    private static bool IsOwnedModel(SaveModel save, DronesDef catalog, string id) =>
        catalog.Items.Exists(def => def.Id == id) && save.DroneSaves.FirstOrDefault(d => d.Id == id) is { IsBuy: true };
}
