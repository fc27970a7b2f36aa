using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Storage;

namespace Skywasp.Game.Data;

/// <summary>
/// Keeps the one live progress record and moves it between memory and the preference store. The
/// store is written only when a new game is created and when the game services ask for it (pause,
/// resume, quit): those are the moments a flush is affordable.
/// </summary>
public sealed class SaveController
{
    public const string SaveKey = "Save";

    /// <summary>Where an unreadable document is kept aside; a number is appended when taken.</summary>
    public const string CorruptSaveKey = "Save.corrupt";

    private readonly IPreferenceStore _store;
    private readonly ILog _log;
    private readonly Action<bool>? _setSoundPaused;
    private DronesDef? _dronesDef;
    private SaveModel? _save;

    /// <param name="store">The preference store the progress lives in.</param>
    /// <param name="log">Where a damaged or repaired progress is reported.</param>
    /// <param name="setSoundPaused">Pauses (true) or resumes (false) all game sound.</param>
    public SaveController(IPreferenceStore store, ILog log, Action<bool>? setSoundPaused = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _setSoundPaused = setSoundPaused;
    }

    /// <summary>The live progress, changed in place by the rest of the game. It is never replaced.</summary>
    public SaveModel Save => _save ?? throw new InvalidOperationException("The progress is read by SaveController.Initialize; it has not run yet.");

    public bool IsInitialized => _save is not null;

    /// <summary>Loads or creates the progress, then applies its sound setting. Runs once.</summary>
    public void Initialize(DronesDef dronesDef)
    {
        ArgumentNullException.ThrowIfNull(dronesDef);
        if (_save is not null)
        {
            throw new InvalidOperationException("The progress has already been loaded; the live record is never replaced.");
        }

        _dronesDef = dronesDef;
        LoadSave();
        _setSoundPaused?.Invoke(Save.SoundOff);
    }

    public void WriteSave() => _store.SetString(SaveKey, SaveDocumentWriter.Write(Save));

    private void LoadSave()
    {
        string? text = _store.GetString(SaveKey);
        if (text is null)
        {
            CreateSave();
            return;
        }

        SaveModel? loaded = SaveDocumentReader.TryRead(text, out string? error);
        if (loaded is null)
        {
            RecoverUnreadable(text, error!);
            return;
        }

        Use(loaded);
    }

    // The backup's document is the progress as of the write before, far better than a new game.
    // Keeping the damaged text aside and storing what replaces it is one write, so the backup of
    // the store becomes the state as it was found, never an intermediate step.
    private void RecoverUnreadable(string text, string error)
    {
        string aside = FreeCorruptKey();
        string? backupText = _store.GetBackupString(SaveKey);
        SaveModel? fromBackup = backupText is null || backupText == text ? null : SaveDocumentReader.TryRead(backupText, out _);
        if (fromBackup is null)
        {
            _log.Warning($"The saved progress cannot be read ({error}); it is kept under \"{aside}\" and a new game starts.");
            _save = NewSave();
        }
        else
        {
            _log.Warning($"The saved progress cannot be read ({error}); it is kept under \"{aside}\" and the progress of the backup was loaded.");
            Use(fromBackup);
        }

        _store.SetStrings([new(aside, text), new(SaveKey, SaveDocumentWriter.Write(Save))]);
    }

    private void Use(SaveModel loaded)
    {
        // A repair changes what the player owns or flies: it belongs in the log file, as a warning.
        foreach (string change in SaveRepair.Apply(loaded, _dronesDef!))
        {
            _log.Warning($"Saved progress repaired: {change}.");
        }

        _save = loaded;
    }

    private void CreateSave()
    {
        _save = NewSave();
        WriteSave();
    }

    private SaveModel NewSave()
    {
        var save = new SaveModel
        {
            SelectedDroneId = "Drone1",
            CurrentMission = 0,
            SoundOff = false,
            VibrationOn = true,
        };
        foreach (DroneDef def in _dronesDef!.Items)
        {
            save.DroneSaves.Add(new DroneSaveModel { Id = def.Id, IsBuy = def.IsBuy });
        }

        return save;
    }

    private string FreeCorruptKey()
    {
        string key = CorruptSaveKey;
        for (int n = 2; _store.HasKey(key); n++)
        {
            key = $"{CorruptSaveKey}.{n}";
        }

        return key;
    }
}
