using Skywasp.Engine.Services;

namespace Skywasp.Game.Data;

public sealed partial class GlobalCommons
{
    public int Money => Save.Money;

    public int CurrentMission => Save.CurrentMission;

    /// <summary>Adds to the money; it stops at the largest amount a save can hold instead of wrapping round.</summary>
    public void ReceiveMoney(int price) => Save.Money = Saturate((long)Save.Money + price);

    /// <summary>Takes money without checking the balance; only <see cref="BuyProcessor"/> calls it, after its check.</summary>
    public void SpendMoney(int price) => Save.Money = Saturate((long)Save.Money - price);

    public void SetSelectedDrone(string id) => Save.SelectedDroneId = id;

    /// <summary>The catalog model of the selected drone. Loading guarantees the selection is a catalog model.</summary>
    public DroneDef GetDroneDef()
    {
        // Looked up in a loop: a predicate would capture this, a new closure at every call (the pilot asks several times a second).
        foreach (DroneDef d in DronesDef.Items)
        {
            if (d.Id == Save.SelectedDroneId)
            {
                return d;
            }
        }

        throw new InvalidOperationException($"The selected drone '{Save.SelectedDroneId}' is not in the catalog.");
    }

    /// <summary>The saved state of the selected drone.</summary>
    public DroneSaveModel GetDroneSave()
    {
        foreach (DroneSaveModel d in Save.DroneSaves)
        {
            if (d.Id == Save.SelectedDroneId)
            {
                return d;
            }
        }

        throw new InvalidOperationException($"The selected drone '{Save.SelectedDroneId}' has no saved state.");
    }

    /// <summary>Catalog position of the selected drone: 0 when none is selected, −1 when it is not in the catalog.</summary>
    public int GetDroneIndex() =>
        string.IsNullOrEmpty(Save.SelectedDroneId) ? 0 : DronesDef.Items.FindIndex(d => d.Id == Save.SelectedDroneId);

    /// <summary>Marks the model owned; it neither selects it nor takes money.</summary>
    public void UnlockDrone(DroneDef currentDroneDef)
    {
        ArgumentNullException.ThrowIfNull(currentDroneDef);
        DroneSaveModel? entry = Save.DroneSaves.Find(d => d.Id == currentDroneDef.Id);
        if (entry is null)
        {
            // A purchase has been paid for by now; a model without an entry must not lose it.
            entry = new DroneSaveModel { Id = currentDroneDef.Id };
            Save.DroneSaves.Add(entry);
        }

        entry.IsBuy = true;
    }

    public void SetInvertStick(bool active)
    {
        Save.InvertStickPosition = active;
        StickChanged?.Invoke();
    }

    public void PlayClick() => PlayOnce(_click);

    /// <summary>The click of the level's dialog buttons.</summary>
    public void PlayGameClick() => PlayOnce(_click);

    public void PlaySwipe() => PlayOnce(_swipe);

    public void PlayCoin() => PlayOnce(_coin);

    public void HapticHeavy() => Haptic(HapticImpact.Heavy);

    public void HapticMedium() => Haptic(HapticImpact.Medium);

    /// <summary>Developer options: every notice drops the drawn replay mission; "gold" and "SetLevel" do what they say.</summary>
    public void HandleCheat(object sender, string propertyName)
    {
        Save.CurrentRandomMission = 0;
        if (propertyName == DebugOptions.GoldName)
        {
            ReceiveMoney(100_000);
        }

        if (propertyName == DebugOptions.SetLevelName && sender is DebugOptions options)
        {
            Save.CurrentMission = options.Level;
        }
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void PlayOnce(Engine.Audio.AudioClip? clip)
    {
        if (clip is not null && _audioSource != null)
        {
            _audioSource.PlayOneShot(clip);
        }
    }

    private void Haptic(HapticImpact impact)
    {
        if (Save.VibrationOn)
        {
            Runtime.GetService<IHaptics>()?.Play(impact);
        }
    }
}
