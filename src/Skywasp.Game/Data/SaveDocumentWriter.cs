/*
 * Turns the live progress into the text that SaveController puts in the preference store. Write
 * runs one writer over a growing byte buffer, hands drones and number lists to helpers that append
 * to that same writer, and decodes the bytes to a string at the end. Keys come from the member
 * names, as in SaveDocumentReader, so renaming a member changes its key and the value in existing
 * documents is then ignored. A new stored field needs a line here and a case in the reader.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skywasp.Game.Data;

/// <summary>
/// Writes the progress as one compact JSON object, every stored field in declaration order. Written
/// by hand so the document's form does not depend on reflection order or serializer settings.
/// A value JSON cannot hold (a non-finite float, a null text or list) is written as the new-record
/// value, so a write never fails and the document always reads back.
/// </summary>
public static class SaveDocumentWriter
{
    /// <summary>
    /// The relaxed encoder leaves non-ASCII letters and characters such as &amp; or &lt; as they
    /// are, while quotes, backslashes and control characters are still escaped. With validation on,
    /// a call out of place, such as a named value directly inside an array, throws instead of
    /// producing broken JSON.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    /// <summary>
    /// Substitutes go only into the text; the record passed in is not changed.
    /// </summary>
    public static string Write(SaveModel save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var buffer = new ArrayBufferWriter<byte>(1024);
        // Disposing the writer flushes its pending bytes into the buffer, so the text may be taken
        // only after this block.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(SaveModel.CurrentMissionLightSetted), save.CurrentMissionLightSetted);
            w.WriteBoolean(nameof(SaveModel.CurrentMissionIsNight), save.CurrentMissionIsNight);
            w.WriteBoolean(nameof(SaveModel.InvertStickPosition), save.InvertStickPosition);
            w.WriteBoolean(nameof(SaveModel.SoundOff), save.SoundOff);
            w.WriteBoolean(nameof(SaveModel.VibrationOn), save.VibrationOn);
            w.WriteString(nameof(SaveModel.SelectedDroneId), save.SelectedDroneId ?? string.Empty);
            WriteFloat(w, nameof(SaveModel.PlayTimeSeconds), save.PlayTimeSeconds);
            w.WriteBoolean(nameof(SaveModel.Has5Event), save.Has5Event);
            w.WriteBoolean(nameof(SaveModel.Has10Event), save.Has10Event);
            w.WriteBoolean(nameof(SaveModel.Has20Event), save.Has20Event);
            w.WriteBoolean(nameof(SaveModel.Has30Event), save.Has30Event);
            w.WriteBoolean(nameof(SaveModel.Has50Event), save.Has50Event);
            w.WriteNumber(nameof(SaveModel.CurrentMission), save.CurrentMission);
            w.WriteNumber(nameof(SaveModel.CurrentMissionRestartCount), save.CurrentMissionRestartCount);
            WriteFloat(w, nameof(SaveModel.CurrentMissionTimeSeconds), save.CurrentMissionTimeSeconds);
            w.WriteBoolean(nameof(SaveModel.HasRandomMission), save.HasRandomMission);
            w.WriteNumber(nameof(SaveModel.CurrentRandomMission), save.CurrentRandomMission);
            w.WriteNumber(nameof(SaveModel.Money), save.Money);
            w.WriteStartArray(nameof(SaveModel.DroneSaves));
            foreach (DroneSaveModel? drone in save.DroneSaves ?? [])
            {
                // A null entry is left out, since an empty object would read back as a drone
                // without an id.
                if (drone is not null)
                {
                    WriteDrone(w, drone);
                }
            }

            w.WriteEndArray();
            w.WriteNumber(nameof(SaveModel.CurrentSkinIndex), save.CurrentSkinIndex);
            WriteInts(w, nameof(SaveModel.BoughtSkin), save.BoughtSkin);
            w.WriteStartArray(nameof(SaveModel.LootBoxes));
            foreach (string? id in save.LootBoxes ?? [])
            {
                // JSON null would be dropped on reading; an empty text keeps the entry.
                w.WriteStringValue(id ?? string.Empty);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes an object without a name, so the caller must have an array open.
    /// </summary>
    private static void WriteDrone(Utf8JsonWriter w, DroneSaveModel drone)
    {
        w.WriteStartObject();
        w.WriteString(nameof(DroneSaveModel.Id), drone.Id ?? string.Empty);
        w.WriteBoolean(nameof(DroneSaveModel.IsBuy), drone.IsBuy);
        w.WriteNumber(nameof(DroneSaveModel.PowerLevel), drone.PowerLevel);
        w.WriteNumber(nameof(DroneSaveModel.AgilityLevel), drone.AgilityLevel);
        w.WriteNumber(nameof(DroneSaveModel.BatteryLevel), drone.BatteryLevel);
        w.WriteNumber(nameof(DroneSaveModel.CurrentEngineIndex), drone.CurrentEngineIndex);
        WriteInts(w, nameof(DroneSaveModel.BoughtEngins), drone.BoughtEngins);
        w.WriteNumber(nameof(DroneSaveModel.CurrentBatteryIndex), drone.CurrentBatteryIndex);
        WriteInts(w, nameof(DroneSaveModel.BoughtBattery), drone.BoughtBattery);
        w.WriteNumber(nameof(DroneSaveModel.CurrentRocketIndex), drone.CurrentRocketIndex);
        WriteInts(w, nameof(DroneSaveModel.BoughtRocket), drone.BoughtRocket);
        w.WriteEndObject();
    }

    private static void WriteInts(Utf8JsonWriter w, string name, List<int>? values)
    {
        w.WriteStartArray(name);
        // Null becomes [0], the stock part alone, but an empty list stays []; SaveRepair puts 0
        // back when the fitted part is not owned.
        foreach (int v in values ?? [0])
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    // The writer formats floats in their shortest form that parses back to the same value.
    private static void WriteFloat(Utf8JsonWriter w, string name, float value) =>
        w.WriteNumber(name, float.IsFinite(value) ? value : 0f);
}
