/*
 * Builds the key-binding panel and returns it switched off. Build lays out the title, two column
 * headers and one line for each entry of Rows, and Slot makes two buttons per line, one for the
 * keyboard and one for the gamepad. The slots are collected in row order, keyboard first, and
 * handed with Reset, Back and the focus target to BindingsPanel, which is authored before the
 * panel is hidden.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The controls screen over the settings: a row per drone control with its key and its gamepad control.</summary>
internal static class BindingsScreen
{
    /// <summary>
    /// Rows stand 56 units apart: this height plus the 6 units of gap added in Build.
    /// </summary>
    public const float RowHeight = 50f;

    /// <summary>Row title, action and composite part, in the order the rows are shown.</summary>
    public static readonly (string Title, string Action, string Part)[] Rows =
    [
        ("Bind.Climb", "Throttle", "positive"),
        ("Bind.Descend", "Throttle", "negative"),
        ("Bind.TurnLeft", "Pedals", "negative"),
        ("Bind.TurnRight", "Pedals", "positive"),
        ("Bind.Forward", "Cyclic", "up"),
        ("Bind.Back", "Cyclic", "down"),
        ("Bind.Left", "Cyclic", "left"),
        ("Bind.Right", "Cyclic", "right"),
        ("Bind.Tilt", "Cyclic", ""),
        ("Bind.DropMode", "DropMode", ""),
        ("Bind.Drop", "Drop", ""),
        ("Bind.Screen", "Screen", ""),
    ];

    /// <summary>
    /// returnFocus is not used for the layout; it goes straight through to the BindingsPanel.
    /// </summary>
    public static BindingsPanel Build(Transform root, GameObject returnFocus)
    {
        Image panel = UiBuilder.Panel("Bindings", root, new Vector2(1760f, 860f), Color.FromBytes(16, 20, 26, 250));
        UiBuilder.Place(panel, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        Transform p = panel.Transform;
        Text title = MenuWidgets.Heading("Heading", p, new Vector2(900f, 60f), "Settings.Controls", 44f);
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(40f, 24f));
        Header(p, "Bind.Keyboard", 760f);
        Header(p, "Bind.Gamepad", 1250f);

        var slots = new List<BindingSlot>();
        for (int i = 0; i < Rows.Length; i++)
        {
            // The twelve rows run from y = 140 to 140 + 11 * 56 = 756, so the last ends at 806
            // inside the 860-high panel. A thirteenth would end at 862, past its edge.
            float y = 140f + (i * (RowHeight + 6f));
            Text label = MenuWidgets.Label("Row " + i, p, new Vector2(660f, RowHeight), Rows[i].Title, 28f);
            UiBuilder.Place(label, new Vector2(0f, 0f), new Vector2(60f, y));
            slots.Add(Slot(p, Rows[i], InputDeviceKind.Keyboard, new Vector2(760f, y)));
            slots.Add(Slot(p, Rows[i], InputDeviceKind.Gamepad, new Vector2(1250f, y)));
        }

        Button back = MenuWidgets.Button("Back", p, new Vector2(240f, 72f), "Back");
        UiBuilder.Place(back, new Vector2(1f, 0f), new Vector2(-40f, 20f));
        Button reset = MenuWidgets.Button("Reset", p, new Vector2(420f, 72f), "Settings.ResetControls");
        // Back takes the 240 units beside the 40 margin, so an offset of 300 leaves a gap of 20
        // between the buttons.
        UiBuilder.Place(reset, new Vector2(1f, 0f), new Vector2(-300f, 20f));

        BindingsPanel bindings = panel.GameObject.AddComponent<BindingsPanel>();
        bindings.Author(slots, reset, back, returnFocus);
        panel.GameObject.SetActive(false);
        return bindings;
    }

    /// <summary>
    /// x must match the column's slots in Build; header and slot are both 440 wide, so the centred
    /// text stands over the buttons.
    /// </summary>
    private static void Header(Transform parent, string key, float x)
    {
        Text header = MenuWidgets.Label("Header", parent, new Vector2(440f, 44f), key, 30f, TextAnchor.MiddleCenter);
        header.Color = GamePalette.TextDim;
        UiBuilder.Place(header, new Vector2(0f, 0f), new Vector2(x, 88f));
    }

    private static BindingSlot Slot(Transform parent, (string Title, string Action, string Part) row, InputDeviceKind device, Vector2 at)
    {
        // Action, part and device together keep the object names apart, as in "Cyclic up Keyboard"
        // and "Cyclic up Gamepad".
        Button button = UiBuilder.Button($"{row.Action} {row.Part} {device}", parent, new Vector2(440f, RowHeight), string.Empty);
        UiBuilder.Place(button, new Vector2(0f, 0f), at);
        Text label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 26f;
        BindingSlot slot = button.GameObject.AddComponent<BindingSlot>();
        slot.Author(row.Action, row.Part, device, button, label);
        return slot;
    }
}
