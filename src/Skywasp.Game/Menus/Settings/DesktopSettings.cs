using System.Text.Json;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Storage;

namespace Skywasp.Game.Menus.Settings;

/// <summary>
/// The settings a desktop player expects beside the game's own switches: master, music and effects
/// volume, the first-person camera's field of view and the player's key and gamepad bindings (as
/// overrides of the drone's action set). They live under their own preference key, apart from the
/// game's save document; the window mode is the host's and is kept where the host keeps it.
/// </summary>
public sealed class DesktopSettings
{
    public const string Key = "Desktop.Settings";

    /// <summary>Name of the drone's action set, whose bindings the player can change.</summary>
    public const string ControlsSetName = "Controls";

    public const float DefaultFieldOfView = 75f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 110f;

    private readonly IPreferenceStore _store;

    private DesktopSettings(IPreferenceStore store)
    {
        _store = store;
    }

    /// <summary>Raised after any setting changed (and was stored).</summary>
    public event Action? Changed;

    public float MasterVolume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public float FieldOfView { get; private set; } = DefaultFieldOfView;

    /// <summary>The binding overrides of the drone's action set as the action set writes them; empty for none.</summary>
    public string BindingOverrides { get; private set; } = string.Empty;

    /// <summary>The settings of this run: read from the store on first use and applied to the audio.</summary>
    public static DesktopSettings For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DesktopSettings? settings = runtime.GetService<DesktopSettings>();
        if (settings is null)
        {
            settings = Read(runtime.Preferences, runtime.Log);
            runtime.SetService(settings);
            runtime.Input.OverrideProblem += problem => runtime.Log.Warning($"A stored key or button binding was dropped: {problem}");
            settings.Changed += () => settings.Apply(runtime);
            settings.Apply(runtime);
        }

        return settings;
    }

    public void SetMasterVolume(float volume) => Update(() => MasterVolume = Volume(volume));

    public void SetMusicVolume(float volume) => Update(() => MusicVolume = Volume(volume));

    public void SetEffectsVolume(float volume) => Update(() => EffectsVolume = Volume(volume));

    public void SetFieldOfView(float degrees) => Update(() => FieldOfView = Math.Clamp(float.IsFinite(degrees) ? degrees : DefaultFieldOfView, MinFieldOfView, MaxFieldOfView));

    public void SetBindingOverrides(string overrides) => Update(() => BindingOverrides = overrides ?? string.Empty);

    /// <summary>The volumes to the audio, the bindings to every drone action set made from now on.</summary>
    public void Apply(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ApplyAudio(runtime.Audio);
        runtime.Input.SetBindingOverrides(ControlsSetName, BindingOverrides);
    }

    public void ApplyAudio(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.Volume = MasterVolume;
        audio.SetGroupVolume(AudioMixGroup.Music, MusicVolume);
        audio.SetGroupVolume(AudioMixGroup.Effects, EffectsVolume);
        audio.SetGroupVolume(AudioMixGroup.Interface, EffectsVolume);
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("MasterVolume", MasterVolume);
            w.WriteNumber("MusicVolume", MusicVolume);
            w.WriteNumber("EffectsVolume", EffectsVolume);
            w.WriteNumber("FieldOfView", FieldOfView);
            w.WriteString("BindingOverrides", BindingOverrides);
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads what can be read: a value that is missing, of the wrong kind or out of range keeps its
    /// default, and a text that is no settings object at all gives the defaults, with one warning.
    /// </summary>
    private static DesktopSettings Read(IPreferenceStore store, Engine.Diagnostics.ILog log)
    {
        var settings = new DesktopSettings(store);
        string? text = store.GetString(Key);
        if (string.IsNullOrEmpty(text))
        {
            return settings;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            settings.MasterVolume = Number(root, "MasterVolume", 0f, 1f) ?? settings.MasterVolume;
            settings.MusicVolume = Number(root, "MusicVolume", 0f, 1f) ?? settings.MusicVolume;
            settings.EffectsVolume = Number(root, "EffectsVolume", 0f, 1f) ?? settings.EffectsVolume;
            settings.FieldOfView = Number(root, "FieldOfView", MinFieldOfView, MaxFieldOfView) ?? settings.FieldOfView;
            if (root.TryGetProperty("BindingOverrides", out JsonElement bindings) && bindings.ValueKind == JsonValueKind.String)
            {
                settings.BindingOverrides = bindings.GetString() ?? string.Empty;
            }
        }
        catch (JsonException e)
        {
            log.Warning($"The desktop settings under \"{Key}\" could not be read ({e.Message}); the defaults are used.");
        }

        return settings;
    }

    private static float? Number(JsonElement root, string name, float min, float max) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && f >= min && f <= max
            ? f
            : null;

    private static float Volume(float volume) => Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);

    private void Update(Action change)
    {
        change();
        _store.SetString(Key, ToJson());
        Changed?.Invoke();
    }
}
