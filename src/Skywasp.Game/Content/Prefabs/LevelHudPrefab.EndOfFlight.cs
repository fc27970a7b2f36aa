/*
 * Builds the respawn offer and the two mission-result dialogs on a canvas of their own.
 * BuildEndOfFlight lays out the offer, has both dialogs built under the same root, then joins them
 * through RespawnPanel.Author. The root and both dialogs are left inactive, so a dialog needs the
 * root active as well as itself to be seen. The results go back to Create in an EndOfFlight
 * record, since the level controller needs the panel when it is authored.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Level;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Prefabs;

public static partial class LevelHudPrefab
{
    /// <summary>
    /// Takes the level and missions only to pass them on to the components, before Create has
    /// called level.Author, so nothing here may depend on the level being wired already.
    /// </summary>
    private static EndOfFlight BuildEndOfFlight(LevelController level, MissionsController missions)
    {
        // Order 10 against the HUD canvas's 0 puts this canvas above it.
        Canvas canvas = UiBuilder.Canvas("End of flight", 10);
        Localizer text = new(GameRuntime.Current);

        // The respawn offer sits below the middle, so the HUD's notice of what was lost (engine,
        // battery, link) stays readable above its title.
        RectTransform panelRoot = UiBuilder.Fill("Respawn panel", canvas.Transform);
        // The two buttons are 340 wide with centres 380 apart (-190 and 190), which leaves a gap
        // of 40 around the middle.
        Button back = UiBuilder.Button("Back", panelRoot.Transform, new Vector2(340f, 96f), text["Menu"], GamePalette.Control);
        UiBuilder.Place(back, new Vector2(0.5f, 0.5f), new Vector2(-190f, 150f));
        Button respawn = UiBuilder.Button("Respawn", panelRoot.Transform, new Vector2(340f, 96f), text["Respawn"], GamePalette.Accent);
        UiBuilder.Place(respawn, new Vector2(0.5f, 0.5f), new Vector2(190f, 150f));
        // The title belongs to the respawn offer, so it hangs on its back button and goes with it.
        Text lost = UiBuilder.Label("Title", back.Transform, new Vector2(900f, 80f), text["Drone.Lost"], 56f, TextAnchor.MiddleCenter);
        // The offset counts from the back button, whose centre is at (-190, 150): adding (190,
        // -110) puts the title at (0, 40), centred above both buttons. Moving the back button
        // moves the title too.
        UiBuilder.Place(lost, new Vector2(0.5f, 0.5f), new Vector2(190f, -110f));
        lost.Bold = true;

        (CompleteMissionDialog complete, Text reward, Button collect) = BuildCompleteDialog(panelRoot.Transform, level, text);
        (FailMissionDialog fail, Text bonus, Button restart, Button exit) = BuildFailDialog(panelRoot.Transform, level, missions, text);

        // Comes after the dialogs because Author needs them both.
        RespawnPanel panel = panelRoot.GameObject.AddComponent<RespawnPanel>();
        panel.Author(level, back, respawn, complete, fail, GamePalette.Accent, GamePalette.Control);
        panelRoot.GameObject.SetActive(false);
        return new EndOfFlight(panel, back, respawn, complete, reward, collect, fail, bonus, restart, exit);
    }

    /// <summary>
    /// The amount is left blank for the dialog to fill in. The triple button goes only to Author
    /// and is not returned, so callers reach just the plain collect button.
    /// </summary>
    private static (CompleteMissionDialog Dialog, Text Reward, Button Collect) BuildCompleteDialog(Transform parent, LevelController level, Localizer text)
    {
        Image dialog = Dialog("Complete dialog", parent, text["Mission.Complete"], GamePalette.Done);
        // The reward text takes an amount, but the amount has a larger label of its own below. An
        // empty argument leaves only the words, and Trim drops the space where the number would
        // stand: a pattern like "Reward {0}" gives "Reward".
        Text caption = UiBuilder.Label("Caption", dialog.Transform, new Vector2(600f, 50f), text["Mission.Reward", string.Empty].Trim(), 34f, TextAnchor.MiddleCenter);
        UiBuilder.Place(caption, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f));
        Text reward = UiBuilder.Label("Reward", dialog.Transform, new Vector2(600f, 90f), string.Empty, 72f, TextAnchor.MiddleCenter);
        UiBuilder.Place(reward, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        reward.Bold = true;
        reward.Color = GamePalette.Accent;
        Transform buttons = ButtonRow(dialog.Transform);
        Button collect = UiBuilder.Button("Collect", buttons, new Vector2(360f, 90f), text["Collect"], GamePalette.Accent);
        Button triple = UiBuilder.Button("Collect x3", buttons, new Vector2(360f, 90f), text["Collect.Triple"]);
        CompleteMissionDialog complete = dialog.GameObject.AddComponent<CompleteMissionDialog>();
        complete.Author(level, collect, reward, triple);
        dialog.GameObject.SetActive(false);
        return (complete, reward, collect);
    }

    /// <summary>
    /// Also takes the missions, which FailMissionDialog is authored with. As in the other dialog,
    /// the extra button (more drones) is known only to the component.
    /// </summary>
    private static (FailMissionDialog Dialog, Text Bonus, Button Restart, Button Exit) BuildFailDialog(
        Transform parent, LevelController level, MissionsController missions, Localizer text)
    {
        Image dialog = Dialog("Fail dialog", parent, text["Mission.Failed"], GamePalette.Danger);
        Text caption = UiBuilder.Label("Caption", dialog.Transform, new Vector2(600f, 50f), text["Mission.AllDronesLost"], 34f, TextAnchor.MiddleCenter);
        UiBuilder.Place(caption, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f));
        Text bonus = UiBuilder.Label("Bonus", dialog.Transform, new Vector2(600f, 90f), string.Empty, 72f, TextAnchor.MiddleCenter);
        UiBuilder.Place(bonus, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        bonus.Bold = true;
        bonus.Color = GamePalette.Accent;
        Transform buttons = ButtonRow(dialog.Transform);
        Button restart = UiBuilder.Button("Restart", buttons, new Vector2(260f, 90f), text["Restart"], GamePalette.Accent);
        Button more = UiBuilder.Button("More drones", buttons, new Vector2(260f, 90f), text["Respawn.AddDrones"]);
        Button exit = UiBuilder.Button("Exit", buttons, new Vector2(260f, 90f), text["Menu"]);
        FailMissionDialog fail = dialog.GameObject.AddComponent<FailMissionDialog>();
        fail.Author(level, missions, restart, exit, more, bonus);
        dialog.GameObject.SetActive(false);
        return (fail, bonus, restart, exit);
    }

    /// <summary>The row of a dialog's buttons along its foot: the buttons shown stand centred, so a hidden ad button leaves no gap.</summary>
    private static Transform ButtonRow(Transform dialog)
    {
        // Wide enough for the fullest row: three buttons of 260 and two gaps of 24 make 828 of the
        // 860.
        RectTransform row = UiBuilder.Box("Buttons", dialog, new Vector2(860f, 90f));
        row.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -36f), row.SizeDelta);
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Buttons keep the sizes they were built with, 360 or 260 wide, and are only positioned by
        // the layout.
        layout.ControlChildSize = false;
        return row.Transform;
    }

    /// <summary>
    /// Returns the panel still active; each caller adds its contents and component and then hides
    /// it.
    /// </summary>
    private static Image Dialog(string name, Transform parent, string title, Color titleColor)
    {
        Image dialog = UiBuilder.Panel(name, parent, new Vector2(900f, 460f), GamePalette.Panel);
        UiBuilder.Place(dialog, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Text heading = UiBuilder.Label("Title", dialog.Transform, new Vector2(860f, 80f), title, 60f, TextAnchor.MiddleCenter);
        UiBuilder.Place(heading, new Vector2(0.5f, 0f), new Vector2(0f, 28f));
        heading.Bold = true;
        heading.Color = titleColor;
        return dialog;
    }

    /// <summary>
    /// Several neighbours share a type, such as Back and Respawn, so swapping two arguments at the
    /// construction would still compile.
    /// </summary>
    private sealed record EndOfFlight(
        RespawnPanel Panel,
        Button Back,
        Button Respawn,
        CompleteMissionDialog Complete,
        Text CompleteReward,
        Button Collect,
        FailMissionDialog Fail,
        Text FailReward,
        Button Restart,
        Button Exit);

    /// <summary>
    /// Shortens the lookups above. Each result is a plain string fixed when the label is built.
    /// </summary>
    private sealed class Localizer(GameRuntime runtime)
    {
        public string this[string key] => runtime.Localization.Get(key);

        public string this[string key, string arg] => runtime.Localization.Get(key, arg);
    }
}
