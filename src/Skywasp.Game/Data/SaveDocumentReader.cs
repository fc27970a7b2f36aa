using System.Text.Json;

namespace Skywasp.Game.Data;

/// <summary>
/// Reads a stored progress document field by field. Keys are matched by name and unknown ones are
/// ignored; a key that is missing or holds a value of the wrong type (or out of range) leaves the
/// new-record value, so one damaged field never costs the rest of the progress. A list element of
/// the wrong type is dropped and the rest of the list kept.
/// </summary>
public static class SaveDocumentReader
{
    // No depth limit: only known keys are looked at, so deep junk under an unknown key is harmless.
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = int.MaxValue };

    /// <summary>The record the text describes, or null with a reason when it is not a JSON object.</summary>
    public static SaveModel? TryRead(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }

            error = null;
            return ReadSave(document.RootElement);
        }
    }

    private static SaveModel ReadSave(JsonElement root)
    {
        var s = new SaveModel();
        foreach (JsonProperty p in root.EnumerateObject())
        {
            JsonElement v = p.Value;
            switch (p.Name)
            {
                case nameof(SaveModel.CurrentMissionLightSetted): s.CurrentMissionLightSetted = Bool(v, s.CurrentMissionLightSetted); break;
                case nameof(SaveModel.CurrentMissionIsNight): s.CurrentMissionIsNight = Bool(v, s.CurrentMissionIsNight); break;
                case nameof(SaveModel.InvertStickPosition): s.InvertStickPosition = Bool(v, s.InvertStickPosition); break;
                case nameof(SaveModel.SoundOff): s.SoundOff = Bool(v, s.SoundOff); break;
                case nameof(SaveModel.VibrationOn): s.VibrationOn = Bool(v, s.VibrationOn); break;
                case nameof(SaveModel.SelectedDroneId): s.SelectedDroneId = Text(v, s.SelectedDroneId); break;
                case nameof(SaveModel.PlayTimeSeconds): s.PlayTimeSeconds = Float(v, s.PlayTimeSeconds); break;
                case nameof(SaveModel.Has5Event): s.Has5Event = Bool(v, s.Has5Event); break;
                case nameof(SaveModel.Has10Event): s.Has10Event = Bool(v, s.Has10Event); break;
                case nameof(SaveModel.Has20Event): s.Has20Event = Bool(v, s.Has20Event); break;
                case nameof(SaveModel.Has30Event): s.Has30Event = Bool(v, s.Has30Event); break;
                case nameof(SaveModel.Has50Event): s.Has50Event = Bool(v, s.Has50Event); break;
                case nameof(SaveModel.CurrentMission): s.CurrentMission = Int(v, s.CurrentMission); break;
                case nameof(SaveModel.CurrentMissionRestartCount): s.CurrentMissionRestartCount = Int(v, s.CurrentMissionRestartCount); break;
                case nameof(SaveModel.CurrentMissionTimeSeconds): s.CurrentMissionTimeSeconds = Float(v, s.CurrentMissionTimeSeconds); break;
                case nameof(SaveModel.HasRandomMission): s.HasRandomMission = Bool(v, s.HasRandomMission); break;
                case nameof(SaveModel.CurrentRandomMission): s.CurrentRandomMission = Int(v, s.CurrentRandomMission); break;
                case nameof(SaveModel.Money): s.Money = Int(v, s.Money); break;
                case nameof(SaveModel.DroneSaves): s.DroneSaves = Drones(v, s.DroneSaves); break;
                case nameof(SaveModel.CurrentSkinIndex): s.CurrentSkinIndex = Int(v, s.CurrentSkinIndex); break;
                case nameof(SaveModel.BoughtSkin): s.BoughtSkin = Ints(v, s.BoughtSkin); break;
                case nameof(SaveModel.LootBoxes): s.LootBoxes = Texts(v, s.LootBoxes); break;
                default: break;
            }
        }

        return s;
    }

    private static DroneSaveModel ReadDrone(JsonElement element)
    {
        var d = new DroneSaveModel();
        foreach (JsonProperty p in element.EnumerateObject())
        {
            JsonElement v = p.Value;
            switch (p.Name)
            {
                case nameof(DroneSaveModel.Id): d.Id = Text(v, d.Id); break;
                case nameof(DroneSaveModel.IsBuy): d.IsBuy = Bool(v, d.IsBuy); break;
                case nameof(DroneSaveModel.PowerLevel): d.PowerLevel = Int(v, d.PowerLevel); break;
                case nameof(DroneSaveModel.AgilityLevel): d.AgilityLevel = Int(v, d.AgilityLevel); break;
                case nameof(DroneSaveModel.BatteryLevel): d.BatteryLevel = Int(v, d.BatteryLevel); break;
                case nameof(DroneSaveModel.CurrentEngineIndex): d.CurrentEngineIndex = Int(v, d.CurrentEngineIndex); break;
                case nameof(DroneSaveModel.BoughtEngins): d.BoughtEngins = Ints(v, d.BoughtEngins); break;
                case nameof(DroneSaveModel.CurrentBatteryIndex): d.CurrentBatteryIndex = Int(v, d.CurrentBatteryIndex); break;
                case nameof(DroneSaveModel.BoughtBattery): d.BoughtBattery = Ints(v, d.BoughtBattery); break;
                case nameof(DroneSaveModel.CurrentRocketIndex): d.CurrentRocketIndex = Int(v, d.CurrentRocketIndex); break;
                case nameof(DroneSaveModel.BoughtRocket): d.BoughtRocket = Ints(v, d.BoughtRocket); break;
                default: break;
            }
        }

        return d;
    }

    private static bool Bool(JsonElement v, bool fallback) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    private static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static int Int(JsonElement v, int fallback) => TryInt(v, out int value) ? value : fallback;

    // A number beyond the float range parses as infinity; that is no value the game could have written.
    private static float Float(JsonElement v, float fallback) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : fallback;

    private static bool TryText(JsonElement v, out string value)
    {
        value = string.Empty;
        if (v.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            value = v.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: no text the game could have written.
            return false;
        }
    }

    private static string Text(JsonElement v, string fallback) => TryText(v, out string value) ? value : fallback;

    private static List<int> Ints(JsonElement v, List<int> fallback)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var list = new List<int>(v.GetArrayLength());
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (TryInt(e, out int value))
            {
                list.Add(value);
            }
        }

        return list;
    }

    private static List<string> Texts(JsonElement v, List<string> fallback)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var list = new List<string>(v.GetArrayLength());
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (TryText(e, out string value))
            {
                list.Add(value);
            }
        }

        return list;
    }

    private static List<DroneSaveModel> Drones(JsonElement v, List<DroneSaveModel> fallback)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var list = new List<DroneSaveModel>(v.GetArrayLength());
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                list.Add(ReadDrone(e));
            }
        }

        return list;
    }
}
