using System.Text;
using System.Text.Json;

namespace Skywasp.Game.Data;

/// <summary>
/// Reads a stored progress document field by field. Keys are matched by name and unknown ones are
/// ignored; a key that is missing or holds a value of the wrong type (or out of range) leaves the
/// new-record value, so one damaged field never costs the rest of the progress. A list element of
/// the wrong type is dropped and the rest of the list kept. The text is read as a stream in one pass
/// with no depth limit: the document tree would cost time growing with the square of the nesting
/// depth, so a deeply nested value under an unknown key could stall the start of the game.
/// </summary>
public static class SaveDocumentReader
{
    private static readonly JsonReaderOptions Options = new() { MaxDepth = int.MaxValue };

    /// <summary>The record the text describes, or null with a reason when it is not one JSON object.</summary>
    public static SaveModel? TryRead(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);

        // A byte-order mark left by an editor says nothing about the document.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF')), Options);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                error = $"the document is {Describe(reader.TokenType)}, not an object";
                return null;
            }

            SaveModel save = ReadSave(ref reader);

            // Anything after the object (a second value, garbage) makes the reader throw here.
            reader.Read();
            error = null;
            return save;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static SaveModel ReadSave(ref Utf8JsonReader r)
    {
        var s = new SaveModel();
        while (NextProperty(ref r, out string? name))
        {
            switch (name)
            {
                case nameof(SaveModel.CurrentMissionLightSetted): s.CurrentMissionLightSetted = Bool(ref r, s.CurrentMissionLightSetted); break;
                case nameof(SaveModel.CurrentMissionIsNight): s.CurrentMissionIsNight = Bool(ref r, s.CurrentMissionIsNight); break;
                case nameof(SaveModel.InvertStickPosition): s.InvertStickPosition = Bool(ref r, s.InvertStickPosition); break;
                case nameof(SaveModel.SoundOff): s.SoundOff = Bool(ref r, s.SoundOff); break;
                case nameof(SaveModel.VibrationOn): s.VibrationOn = Bool(ref r, s.VibrationOn); break;
                case nameof(SaveModel.SelectedDroneId): s.SelectedDroneId = Text(ref r, s.SelectedDroneId); break;
                case nameof(SaveModel.PlayTimeSeconds): s.PlayTimeSeconds = Float(ref r, s.PlayTimeSeconds); break;
                case nameof(SaveModel.Has5Event): s.Has5Event = Bool(ref r, s.Has5Event); break;
                case nameof(SaveModel.Has10Event): s.Has10Event = Bool(ref r, s.Has10Event); break;
                case nameof(SaveModel.Has20Event): s.Has20Event = Bool(ref r, s.Has20Event); break;
                case nameof(SaveModel.Has30Event): s.Has30Event = Bool(ref r, s.Has30Event); break;
                case nameof(SaveModel.Has50Event): s.Has50Event = Bool(ref r, s.Has50Event); break;
                case nameof(SaveModel.CurrentMission): s.CurrentMission = Int(ref r, s.CurrentMission); break;
                case nameof(SaveModel.CurrentMissionRestartCount): s.CurrentMissionRestartCount = Int(ref r, s.CurrentMissionRestartCount); break;
                case nameof(SaveModel.CurrentMissionTimeSeconds): s.CurrentMissionTimeSeconds = Float(ref r, s.CurrentMissionTimeSeconds); break;
                case nameof(SaveModel.HasRandomMission): s.HasRandomMission = Bool(ref r, s.HasRandomMission); break;
                case nameof(SaveModel.CurrentRandomMission): s.CurrentRandomMission = Int(ref r, s.CurrentRandomMission); break;
                case nameof(SaveModel.Money): s.Money = Int(ref r, s.Money); break;
                case nameof(SaveModel.DroneSaves): s.DroneSaves = Drones(ref r, s.DroneSaves); break;
                case nameof(SaveModel.CurrentSkinIndex): s.CurrentSkinIndex = Int(ref r, s.CurrentSkinIndex); break;
                case nameof(SaveModel.BoughtSkin): s.BoughtSkin = Ints(ref r, s.BoughtSkin); break;
                case nameof(SaveModel.LootBoxes): s.LootBoxes = Texts(ref r, s.LootBoxes); break;
                default: r.Skip(); break;
            }
        }

        return s;
    }

    private static DroneSaveModel ReadDrone(ref Utf8JsonReader r)
    {
        var d = new DroneSaveModel();
        while (NextProperty(ref r, out string? name))
        {
            switch (name)
            {
                case nameof(DroneSaveModel.Id): d.Id = Text(ref r, d.Id); break;
                case nameof(DroneSaveModel.IsBuy): d.IsBuy = Bool(ref r, d.IsBuy); break;
                case nameof(DroneSaveModel.PowerLevel): d.PowerLevel = Int(ref r, d.PowerLevel); break;
                case nameof(DroneSaveModel.AgilityLevel): d.AgilityLevel = Int(ref r, d.AgilityLevel); break;
                case nameof(DroneSaveModel.BatteryLevel): d.BatteryLevel = Int(ref r, d.BatteryLevel); break;
                case nameof(DroneSaveModel.CurrentEngineIndex): d.CurrentEngineIndex = Int(ref r, d.CurrentEngineIndex); break;
                case nameof(DroneSaveModel.BoughtEngins): d.BoughtEngins = Ints(ref r, d.BoughtEngins); break;
                case nameof(DroneSaveModel.CurrentBatteryIndex): d.CurrentBatteryIndex = Int(ref r, d.CurrentBatteryIndex); break;
                case nameof(DroneSaveModel.BoughtBattery): d.BoughtBattery = Ints(ref r, d.BoughtBattery); break;
                case nameof(DroneSaveModel.CurrentRocketIndex): d.CurrentRocketIndex = Int(ref r, d.CurrentRocketIndex); break;
                case nameof(DroneSaveModel.BoughtRocket): d.BoughtRocket = Ints(ref r, d.BoughtRocket); break;
                default: r.Skip(); break;
            }
        }

        return d;
    }

    /// <summary>
    /// Moves to the next key of the object being read and then onto its value; false at the end of
    /// the object. A key that cannot be decoded (an escaped lone surrogate) reads as no name.
    /// </summary>
    private static bool NextProperty(ref Utf8JsonReader r, out string? name)
    {
        r.Read();
        if (r.TokenType == JsonTokenType.EndObject)
        {
            name = null;
            return false;
        }

        name = TryGetString(ref r);
        r.Read();
        return true;
    }

    private static bool Bool(ref Utf8JsonReader r, bool fallback)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            default: r.Skip(); return fallback;
        }
    }

    private static int Int(ref Utf8JsonReader r, int fallback) => TryInt(ref r, out int value) ? value : fallback;

    /// <summary>
    /// An int value, or false (with the value skipped) for anything else, also numbers beyond 32 bits
    /// and fractions. A whole number written as a double (1500.0, 1e3) is that number.
    /// </summary>
    private static bool TryInt(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        if (r.TokenType != JsonTokenType.Number)
        {
            r.Skip();
            return false;
        }

        if (r.TryGetInt32(out value))
        {
            return true;
        }

        if (r.TryGetDouble(out double number) && double.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)number;
            return true;
        }

        return false;
    }

    // A number beyond the float range parses as infinity; that is no value the game could have written.
    private static float Float(ref Utf8JsonReader r, float fallback)
    {
        if (r.TokenType == JsonTokenType.Number)
        {
            return r.TryGetSingle(out float f) && float.IsFinite(f) ? f : fallback;
        }

        r.Skip();
        return fallback;
    }

    private static string Text(ref Utf8JsonReader r, string fallback) => TryText(ref r) ?? fallback;

    private static string? TryText(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.String)
        {
            return TryGetString(ref r);
        }

        r.Skip();
        return null;
    }

    private static string? TryGetString(ref Utf8JsonReader r)
    {
        try
        {
            return r.GetString();
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: no text the game could have written.
            return null;
        }
    }

    private static List<int> Ints(ref Utf8JsonReader r, List<int> fallback)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            r.Skip();
            return fallback;
        }

        var list = new List<int>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (TryInt(ref r, out int value))
            {
                list.Add(value);
            }
        }

        return list;
    }

    private static List<string> Texts(ref Utf8JsonReader r, List<string> fallback)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            r.Skip();
            return fallback;
        }

        var list = new List<string>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (TryText(ref r) is string value)
            {
                list.Add(value);
            }
        }

        return list;
    }

    private static List<DroneSaveModel> Drones(ref Utf8JsonReader r, List<DroneSaveModel> fallback)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            r.Skip();
            return fallback;
        }

        var list = new List<DroneSaveModel>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.StartObject)
            {
                list.Add(ReadDrone(ref r));
            }
            else
            {
                r.Skip();
            }
        }

        return list;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Number => "a number",
        JsonTokenType.String => "a text",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        _ => "no JSON value",
    };
}
