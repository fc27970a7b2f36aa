/*
 * Tests how SaveController turns the stored text into a usable progress record. Initialize reads
 * the document, falls back to a backup or a new game when it cannot be read, and repairs entries
 * that do not fit the catalog; WriteSave stores the live record later. Most tests follow one path:
 * plant a document in a store, run Initialize once, then inspect the record, the store and the
 * log. Those about repairs go through Load with the sample catalog, while those about a new game
 * use the shipped catalog, whose drones NewGameDocument lists.
 */
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Storage;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

public sealed class SaveControllerTests
{
    /// <summary>
    /// The full text of a new game with the shipped catalog: vibration on, Drone1 owned and
    /// selected, and an entry with stock parts for each model. It is compared character by
    /// character, so a change to the record's fields, their order or the shipped drone ids has to
    /// be made here too.
    /// </summary>
    private const string NewGameDocument =
        "{\"CurrentMissionLightSetted\":false,\"CurrentMissionIsNight\":false,\"InvertStickPosition\":false,"
        + "\"SoundOff\":false,\"VibrationOn\":true,\"SelectedDroneId\":\"Drone1\",\"PlayTimeSeconds\":0,"
        + "\"Has5Event\":false,\"Has10Event\":false,\"Has20Event\":false,\"Has30Event\":false,\"Has50Event\":false,"
        + "\"CurrentMission\":0,\"CurrentMissionRestartCount\":0,\"CurrentMissionTimeSeconds\":0,"
        + "\"HasRandomMission\":false,\"CurrentRandomMission\":0,\"Money\":0,\"DroneSaves\":["
        + "{\"Id\":\"Drone1\",\"IsBuy\":true,\"PowerLevel\":0,\"AgilityLevel\":0,\"BatteryLevel\":0,\"CurrentEngineIndex\":0,\"BoughtEngins\":[0],\"CurrentBatteryIndex\":0,\"BoughtBattery\":[0],\"CurrentRocketIndex\":0,\"BoughtRocket\":[0]},"
        + "{\"Id\":\"Drone2\",\"IsBuy\":false,\"PowerLevel\":0,\"AgilityLevel\":0,\"BatteryLevel\":0,\"CurrentEngineIndex\":0,\"BoughtEngins\":[0],\"CurrentBatteryIndex\":0,\"BoughtBattery\":[0],\"CurrentRocketIndex\":0,\"BoughtRocket\":[0]},"
        + "{\"Id\":\"Drone3\",\"IsBuy\":false,\"PowerLevel\":0,\"AgilityLevel\":0,\"BatteryLevel\":0,\"CurrentEngineIndex\":0,\"BoughtEngins\":[0],\"CurrentBatteryIndex\":0,\"BoughtBattery\":[0],\"CurrentRocketIndex\":0,\"BoughtRocket\":[0]},"
        + "{\"Id\":\"Drone4\",\"IsBuy\":false,\"PowerLevel\":0,\"AgilityLevel\":0,\"BatteryLevel\":0,\"CurrentEngineIndex\":0,\"BoughtEngins\":[0],\"CurrentBatteryIndex\":0,\"BoughtBattery\":[0],\"CurrentRocketIndex\":0,\"BoughtRocket\":[0]},"
        + "{\"Id\":\"Drone5\",\"IsBuy\":false,\"PowerLevel\":0,\"AgilityLevel\":0,\"BatteryLevel\":0,\"CurrentEngineIndex\":0,\"BoughtEngins\":[0],\"CurrentBatteryIndex\":0,\"BoughtBattery\":[0],\"CurrentRocketIndex\":0,\"BoughtRocket\":[0]}"
        + "],\"CurrentSkinIndex\":0,\"BoughtSkin\":[0],\"LootBoxes\":[]}";

    [Fact]
    public void First_start_on_an_empty_store_writes_the_new_game_document_at_once()
    {
        var store = new TestPreferences();
        var controller = new SaveController(store, new MemoryLog());

        controller.Initialize(DroneCatalogLoader.LoadShipped());

        Assert.Equal(NewGameDocument, store.GetString(SaveController.SaveKey));
        // One write, made by Initialize itself, so progress exists in the store before the first
        // explicit save.
        Assert.Equal(1, store.Writes(SaveController.SaveKey));
    }

    [Fact]
    public void A_stored_document_is_loaded_without_writing_the_store()
    {
        var store = new TestPreferences();
        // Only the money differs from a new game, so 4200 can come from nowhere but the stored
        // text.
        store.SetString(SaveController.SaveKey, NewGameDocument.Replace("\"Money\":0", "\"Money\":4200", StringComparison.Ordinal));
        var controller = new SaveController(store, new MemoryLog());

        controller.Initialize(DroneCatalogLoader.LoadShipped());

        Assert.Equal(4200, controller.Save.Money);
        // The one write counted is the test's own SetString. A write by Initialize would make it
        // 2.
        Assert.Equal(1, store.Writes(SaveController.SaveKey));
    }

    [Fact]
    public void Writing_and_reading_back_keeps_every_stored_field_and_list_order()
    {
        SaveModel original = SaveSamples.Busy();
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(original));
        var controller = new SaveController(store, new MemoryLog());

        // The sample has to fit this catalog. Otherwise the repairs in Initialize would alter
        // fields, and the comparison would fail for a reason other than reading or writing.
        controller.Initialize(SaveSamples.Catalog());

        SaveAssert.StoredFieldsEqual(original, controller.Save);
        // The date is not part of the document, so a loaded record has the default value.
        Assert.Equal(default, controller.Save.FirstLaunchDate);
    }

    [Fact]
    public void The_first_launch_date_never_reaches_the_document()
    {
        var save = new SaveModel { FirstLaunchDate = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local) };

        string text = SaveDocumentWriter.Write(save);

        Assert.DoesNotContain("FirstLaunch", text, StringComparison.Ordinal);
        // Searching for the year as well would find the date even if it were written under another
        // key.
        Assert.DoesNotContain("2026", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Initialize_applies_the_stored_sound_setting(bool soundOff)
    {
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(new SaveModel { SoundOff = soundOff, SelectedDroneId = "Drone1" }));
        // Null means that the callback was not called, so the case with sound on also needs an
        // explicit call with false.
        bool? paused = null;
        var controller = new SaveController(store, new MemoryLog(), p => paused = p);

        controller.Initialize(SaveSamples.Catalog());

        Assert.Equal(soundOff, paused);
    }

    /// <summary>
    /// The rows cover empty text, an object cut off halfway, valid JSON that is not an object, and
    /// text that is no JSON at all. All must end the same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Money\":12")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Save\"")]
    [InlineData("not json at all")]
    public void An_unreadable_document_is_kept_aside_and_a_new_game_starts(string bad)
    {
        var log = new MemoryLog();
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, bad);
        var controller = new SaveController(store, log);

        controller.Initialize(DroneCatalogLoader.LoadShipped());

        // The damaged text is kept unchanged under its own key, while the save key already holds
        // the new game.
        Assert.Equal(bad, store.GetString(SaveController.CorruptSaveKey));
        Assert.Equal(NewGameDocument, store.GetString(SaveController.SaveKey));
        // Exactly one line is logged, and it names the key under which the old text can be found.
        Assert.Contains(SaveController.CorruptSaveKey, Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.StartsWith("warning: ", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_document_loads_the_backups_progress_in_one_write_that_keeps_the_backup()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var first = new FilePreferenceStore(dir.Path, log);
        first.SetString(SaveController.SaveKey, NewGameDocument.Replace("\"Money\":0", "\"Money\":4200", StringComparison.Ordinal));
        // The second write moves the previous text into the backup. The store now holds a cut-off
        // document, with the readable 4200 behind it.
        first.SetString(SaveController.SaveKey, "{\"Money\":43");

        // A new store on the same folder has to work from the files, as it would after a restart.
        var controller = new SaveController(new FilePreferenceStore(dir.Path, log), log);
        controller.Initialize(DroneCatalogLoader.LoadShipped());

        Assert.Equal(4200, controller.Save.Money);
        // Opened afresh, so the checks below see what reached the disk and not what the
        // controller's store holds in memory.
        var next = new FilePreferenceStore(dir.Path, log);
        Assert.Equal("{\"Money\":43", next.GetString(SaveController.CorruptSaveKey));
        Assert.Equal(4200, SaveDocumentReader.TryRead(next.GetString(SaveController.SaveKey)!, out _)!.Money);
        // The backup holds the text stored just before the last write. It is still the damaged
        // one, so the save key was written once during recovery; a second write would have pushed
        // the recovered document into the backup.
        Assert.Equal("{\"Money\":43", next.GetBackupString(SaveController.SaveKey));
        Assert.Contains("backup", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_document_without_a_readable_backup_is_kept_aside_with_the_new_game_in_one_write()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var first = new FilePreferenceStore(dir.Path, log);
        // An unrelated key is written first, so an earlier state exists but contains no save
        // document to recover.
        first.SetString("LaunchDate", "2026-12-01");
        first.SetString(SaveController.SaveKey, "[broken");

        new SaveController(new FilePreferenceStore(dir.Path, log), log).Initialize(DroneCatalogLoader.LoadShipped());

        var next = new FilePreferenceStore(dir.Path, log);
        Assert.Equal(NewGameDocument, next.GetString(SaveController.SaveKey));
        Assert.Equal("[broken", next.GetString(SaveController.CorruptSaveKey));
        // As in the recovery from a backup, the damaged text is the previous version, which shows
        // that the new game took a single write of the save key.
        Assert.Equal("[broken", next.GetBackupString(SaveController.SaveKey));
    }

    [Fact]
    public void Repairs_of_the_players_progress_are_logged_as_warnings()
    {
        SaveModel stored = SaveSamples.Busy();
        stored.SelectedDroneId = "DroneX";
        // Together with the unknown selection this makes two separate faults, hence the two repair
        // warnings expected below.
        stored.DroneSaves[0].CurrentEngineIndex = 40;
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(stored));
        var log = new MemoryLog();

        new SaveController(store, log).Initialize(SaveSamples.Catalog());

        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("warning: Saved progress repaired: ", StringComparison.Ordinal)));
        // Equal counts mean that nothing was logged at any other level.
        Assert.Equal(log.Lines.Count, log.Warnings.Count());
    }

    [Fact]
    public void A_second_unreadable_document_does_not_overwrite_the_first_one_kept_aside()
    {
        var store = new TestPreferences();
        // The key for damaged text is already taken, so the next damaged document has to go under
        // the same key with ".2" added.
        store.SetString(SaveController.CorruptSaveKey, "older damage");
        store.SetString(SaveController.SaveKey, "{broken");

        new SaveController(store, new MemoryLog()).Initialize(SaveSamples.Catalog());

        Assert.Equal("older damage", store.GetString(SaveController.CorruptSaveKey));
        Assert.Equal("{broken", store.GetString(SaveController.CorruptSaveKey + ".2"));
    }

    [Fact]
    public void A_catalog_model_missing_from_the_document_gets_its_entry_and_nothing_else_changes()
    {
        SaveModel stored = SaveSamples.Busy();
        // Simulates progress saved before this model was in the catalog.
        stored.DroneSaves.RemoveAll(d => d.Id == "Drone3");
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(stored));
        var controller = new SaveController(store, new MemoryLog());

        controller.Initialize(SaveSamples.Catalog());

        DroneSaveModel added = Assert.Single(controller.Save.DroneSaves, d => d.Id == "Drone3");
        // The new entry gives the player the stock parts but not the drone itself.
        Assert.False(added.IsBuy);
        Assert.Equal([0], added.BoughtEngins);
        Assert.Equal(stored.Money, controller.Save.Money);
        Assert.Equal(stored.SelectedDroneId, controller.Save.SelectedDroneId);
        // Only the leading entries are compared, because the added one goes to the end. The
        // existing entries must keep their order.
        Assert.Equal(stored.DroneSaves.Select(d => d.Id), controller.Save.DroneSaves.Take(stored.DroneSaves.Count).Select(d => d.Id));
    }

    /// <summary>
    /// A selection stands only if the drone is both in the catalog and owned, as in the last row.
    /// The other rows each break one of these conditions and must end at Drone2.
    /// </summary>
    [Theory]
    [InlineData("Drone3", "Drone2")]      // not owned
    [InlineData("DroneX", "Drone2")]      // retired model, entry still owned
    [InlineData("drone2", "Drone2")]      // ids are case-sensitive
    [InlineData("", "Drone2")]
    [InlineData("Drone2", "Drone2")]
    public void A_selection_the_catalog_cannot_serve_falls_back_to_the_first_owned_drone(string selected, string expected)
    {
        SaveModel stored = SaveSamples.Busy();
        stored.SelectedDroneId = selected;
        // Takes the starter drone away, so the expected fallback is the first owned drone and not
        // simply the first in the catalog.
        stored.DroneSaves.Find(d => d.Id == "Drone1")!.IsBuy = false;
        // Owned but absent from the catalog, so it must not be selected. Its entry still has to
        // survive loading.
        stored.DroneSaves.Add(new DroneSaveModel { Id = "DroneX", IsBuy = true });
        var controller = Load(stored);

        Assert.Equal(expected, controller.Save.SelectedDroneId);
        Assert.Equal(stored.Money, controller.Save.Money);
        Assert.Contains(controller.Save.DroneSaves, d => d.Id == "DroneX");
    }

    [Fact]
    public void With_no_drone_owned_the_starter_drone_is_owned_and_selected_again()
    {
        SaveModel stored = SaveSamples.Busy();
        // With nothing owned there is no drone to fall back to, so the starter has to be granted
        // again, not only selected.
        stored.DroneSaves.ForEach(d => d.IsBuy = false);
        var controller = Load(stored);

        Assert.Equal("Drone1", controller.Save.SelectedDroneId);
        Assert.True(controller.Save.DroneSaves.Find(d => d.Id == "Drone1")!.IsBuy);
    }

    /// <summary>
    /// A fitted index is kept when the catalog has it and the player bought it; otherwise it
    /// becomes 0. In the last row 3 is not among the bought parts, so 0 is fitted, and as 0 is
    /// missing too it is put in front of 2. The row before it needs no fallback, so its list does
    /// not gain a 0. Bought indices outside the catalog stay in the list.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2 }, 2, new[] { 0, 2 })]     // fitted and owned: kept
    [InlineData(4, new[] { 0, 4 }, 0, new[] { 0, 4 })]     // the catalog has no engine 4
    [InlineData(-1, new[] { 0 }, 0, new[] { 0 })]
    [InlineData(1, new[] { 0, 2 }, 0, new[] { 0, 2 })]     // fitted but never bought
    [InlineData(2, new[] { 2 }, 2, new[] { 2 })]
    [InlineData(3, new[] { 2 }, 0, new[] { 0, 2 })]        // the stock part is owned again
    public void A_fitted_engine_the_catalog_cannot_serve_falls_back_to_the_stock_one(int fitted, int[] bought, int expectedFitted, int[] expectedBought)
    {
        SaveModel stored = SaveSamples.Busy();
        DroneSaveModel drone = stored.DroneSaves[0];
        drone.CurrentEngineIndex = fitted;
        drone.BoughtEngins = [.. bought];
        var controller = Load(stored);

        DroneSaveModel loaded = controller.Save.DroneSaves[0];
        Assert.Equal(expectedFitted, loaded.CurrentEngineIndex);
        Assert.Equal(expectedBought, loaded.BoughtEngins);
        // The drone object still holds what was stored, because Load passes the record through
        // text. Repairing the engine must not touch the other two parts.
        Assert.Equal(drone.CurrentBatteryIndex, loaded.CurrentBatteryIndex);
        Assert.Equal(drone.CurrentRocketIndex, loaded.CurrentRocketIndex);
    }

    [Fact]
    public void Fitted_battery_rack_and_skin_beyond_the_catalog_fall_back_to_stock()
    {
        SaveModel stored = SaveSamples.Busy();
        DroneSaveModel drone = stored.DroneSaves[0];
        drone.CurrentBatteryIndex = 9;
        // Index 9 is listed as bought, so only its absence from the catalog can cause the
        // fallback. The rack and the skin below are set up the same way.
        drone.BoughtBattery = [0, 9];
        drone.CurrentRocketIndex = 7;
        drone.BoughtRocket = [0, 1, 7];
        stored.CurrentSkinIndex = 40;
        stored.BoughtSkin = [0, 40, 2];
        var controller = Load(stored);

        Assert.Equal((0, 0), (controller.Save.DroneSaves[0].CurrentBatteryIndex, controller.Save.DroneSaves[0].CurrentRocketIndex));
        Assert.Equal(0, controller.Save.CurrentSkinIndex);
        // The fitted skin is reset, but the list of bought skins keeps its order and even the
        // entry the catalog lacks.
        Assert.Equal([0, 40, 2], controller.Save.BoughtSkin);
        Assert.Equal(stored.Money, controller.Save.Money);
    }

    [Fact]
    public void Initialize_runs_once()
    {
        var controller = new SaveController(new TestPreferences(), new MemoryLog());
        controller.Initialize(SaveSamples.Catalog());
        SaveModel live = controller.Save;

        // A second run would replace the live record and lose unsaved changes, so it is refused,
        // and the same instance must remain in place.
        Assert.Throws<InvalidOperationException>(() => controller.Initialize(SaveSamples.Catalog()));
        Assert.Same(live, controller.Save);
    }

    [Fact]
    public void Write_save_replaces_the_stored_document_with_the_live_record()
    {
        var store = new TestPreferences();
        var controller = new SaveController(store, new MemoryLog());
        controller.Initialize(SaveSamples.Catalog());
        // Changes the live record directly; nothing reaches the store until WriteSave is called.
        controller.Save.Money = 777;
        controller.Save.LootBoxes.Add("Level_01/Crate 3");

        controller.WriteSave();

        // Read back from the stored text, so the check covers the writer and the reader as well as
        // the controller.
        SaveModel reread = SaveDocumentReader.TryRead(store.GetString(SaveController.SaveKey)!, out _)!;
        Assert.Equal(777, reread.Money);
        Assert.Equal(["Level_01/Crate 3"], reread.LootBoxes);
    }

    /// <summary>
    /// Stores the record as text and lets a new controller load it against the sample catalog. The
    /// controller works on its own copy, so the caller can go on using the argument as the state
    /// before repairs.
    /// </summary>
    private static SaveController Load(SaveModel stored)
    {
        var store = new TestPreferences();
        store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(stored));
        var controller = new SaveController(store, new MemoryLog());
        controller.Initialize(SaveSamples.Catalog());
        return controller;
    }
}
