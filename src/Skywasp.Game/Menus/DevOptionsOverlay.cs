/*
 * Builds a small panel whose buttons act directly on the run's DebugOptions service, and shows the
 * resulting state as text. Create is the entry point: it makes the canvas, adds this component to
 * it and calls Build, which creates the widgets and wires the buttons. From then on Update polls
 * the toggle key and, while the panel is shown, rewrites both texts each frame, so the button
 * handlers change values without touching the labels.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Services;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus;

/// <summary>
/// The developer options panel of `--dev` runs: a level number with −/+, "Set level" and "Gold"
/// buttons that drive <see cref="DebugOptions"/>, and a line with the live money and mission. F1
/// shows and hides it; it lives across scene loads.
/// </summary>
public sealed class DevOptionsOverlay : Behaviour
{
    public const Key ToggleKey = Key.F1;

    private DebugOptions? _options;
    private GameObject? _panel;
    private Text? _level;
    private Text? _status;

    /// <summary>Builds the overlay for the runtime's developer options; does nothing in ordinary runs.</summary>
    public static DevOptionsOverlay? Create(GameRuntime runtime)
    {
        // The service's presence is the switch: without a registered DebugOptions no canvas is
        // created and the caller gets null.
        DebugOptions? options = runtime.GetService<DebugOptions>();
        if (options is null)
        {
            return null;
        }

        Canvas canvas = UiBuilder.Canvas("Developer Options", 1000, CanvasScaleMode.Expand);
        DontDestroyOnLoad(canvas.GameObject);
        DevOptionsOverlay overlay = canvas.GameObject.AddComponent<DevOptionsOverlay>();
        overlay.Build(options, canvas.Transform);
        return overlay;
    }

    public bool IsShown => _panel != null && _panel.ActiveSelf;

    /// <summary>
    /// Only the panel is switched, not the canvas object that carries this component; otherwise
    /// Update would stop with it and the key could not bring the panel back.
    /// </summary>
    public void Toggle() => _panel?.SetActive(!_panel.ActiveSelf);

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressedThisFrame(ToggleKey))
        {
            Toggle();
        }

        // Checked after the toggle, so a panel opened in this frame already shows current values.
        if (IsShown)
        {
            Refresh();
        }
    }

    private void Build(DebugOptions options, Transform canvas)
    {
        _options = options;
        Image panel = UiBuilder.Panel("Panel", canvas, new Vector2(560f, 300f));
        UiBuilder.Place(panel, new Vector2(0f, 0f), new Vector2(24f, 24f));
        _panel = panel.GameObject;
        Transform root = panel.Transform;

        Text title = UiBuilder.Label("Title", root, new Vector2(520f, 48f), "Developer options  (F1)", 30f);
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(20f, 12f));

        Button minus = UiBuilder.Button("Minus", root, new Vector2(64f, 56f), "−");
        UiBuilder.Place(minus, new Vector2(0f, 0f), new Vector2(20f, 76f));
        _level = UiBuilder.Label("Level", root, new Vector2(120f, 56f), "0", 32f, TextAnchor.MiddleCenter);
        UiBuilder.Place(_level, new Vector2(0f, 0f), new Vector2(90f, 76f));
        Button plus = UiBuilder.Button("Plus", root, new Vector2(64f, 56f), "+");
        UiBuilder.Place(plus, new Vector2(0f, 0f), new Vector2(216f, 76f));
        Button setLevel = UiBuilder.Button("SetLevel", root, new Vector2(240f, 56f), "Set level");
        UiBuilder.Place(setLevel, new Vector2(0f, 0f), new Vector2(300f, 76f));
        Button gold = UiBuilder.Button("Gold", root, new Vector2(520f, 56f), "Gold +100 000", GamePalette.Accent);
        UiBuilder.Place(gold, new Vector2(0f, 0f), new Vector2(20f, 150f));
        _status = UiBuilder.Label("Status", root, new Vector2(520f, 48f), string.Empty, 26f);
        UiBuilder.Place(_status, new Vector2(0f, 0f), new Vector2(20f, 226f));

        // The level stops at 0: from 0, minus gives Math.Max(0, -1) = 0. Plus has no upper limit
        // here.
        minus.OnClick.AddListener(() => options.Level = Math.Max(0, options.Level - 1));
        plus.OnClick.AddListener(() => options.Level++);
        setLevel.OnClick.AddListener(options.SetLevel);
        gold.OnClick.AddListener(options.GiveGold);
        Refresh();
    }

    private void Refresh()
    {
        // These fields stay null until Build has run, which is after the component is added.
        if (_options is null || _level is null || _status is null)
        {
            return;
        }

        _level.Value = _options.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GlobalCommons? commons = GlobalCommons.Instance;
        // The mission index counts from zero and is shown from one, so index 0 reads "Mission 1";
        // the level above is printed unshifted. Money and mission are read only once the save
        // controller is initialized.
        _status.Value = commons is not null && commons.SaveController.IsInitialized
            ? $"Money {commons.Money}   Mission {commons.CurrentMission + 1}"
            : "No progress loaded";
    }
}
