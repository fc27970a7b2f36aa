/*
 * Builds the hangar view in code and wires its widgets to the components that drive them. Build
 * makes the stats panel first, because the upgrades panel takes it as an argument, and the
 * SelectDroneDialog last, because it takes both along with the price button, the name selector and
 * the turntable's pivot. BuildUpgrades stacks four boxes made by Item, one per kind of part. The
 * returned Parts give the caller the view to show or hide and the preview image to keep in step
 * with the render texture.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Data;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Upgrades;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>
/// The hangar and upgrade screen: the drone's stats on the left, its preview with the name selector
/// and price in the middle, the four kinds of parts on the right, back at the top left.
/// </summary>
internal static class HangarScreen
{
    /// <summary>
    /// Side of the square arrows and height of the part's name between them; TitleWidth is worked
    /// out from it.
    /// </summary>
    public const float RowHeight = 64f;

    /// <summary>
    /// Outer width of the upgrades panel. ItemWidth follows from it as 560 - 2 * 24 = 512, so a
    /// change here also moves the names and the kind labels.
    /// </summary>
    private const float UpgradesWidth = 560f;

    /// <summary>
    /// Used both for the column's side padding and in ItemWidth, so the two stay in agreement.
    /// </summary>
    private const float UpgradesPadding = 24f;

    /// <summary>The width a part's row has inside the upgrades panel.</summary>
    private const float ItemWidth = UpgradesWidth - (2f * UpgradesPadding);

    /// <summary>
    /// Shared by the buy and fit buttons; the kind's label gets what is left of the row less a gap
    /// of 8, 512 - 196 - 8 = 308.
    /// </summary>
    private const float ActionWidth = 196f;

    private const float ActionHeight = 56f;

    /// <summary>The part's name takes the whole row between its arrows, so long names keep their size.</summary>
    private const float TitleWidth = ItemWidth - (2f * (RowHeight + 4f));

    /// <summary>
    /// Top of the second line in an item: the 56-high first line plus a gap of 8 gives 64.
    /// </summary>
    private const float ArrowsTop = ActionHeight + 8f;

    /// <summary>
    /// View does not contain Dialog, which lives on an object of its own, so switching View off
    /// leaves the dialog's object active.
    /// </summary>
    public sealed record Parts(GameObject View, SelectDroneDialog Dialog, UpgradePanel Upgrades, RawImage Preview);

    /// <summary>
    /// The caller must build the stage beforehand, since its render texture and pivot are used
    /// here, and hides the returned view itself.
    /// </summary>
    public static Parts Build(Transform canvas, ScreenMainMenu menu, DronesDef catalog, HangarStage.Parts stage)
    {
        GameObject view = MenuWidgets.Screen("Hangar", canvas);
        Transform root = view.Transform;

        Button back = MenuWidgets.Button("Back", root, new Vector2(240f, 80f), "Back");
        UiBuilder.Place(back, new Vector2(0f, 0f), new Vector2(40f, 36f));
        Text title = MenuWidgets.Heading("Title", root, new Vector2(600f, 80f), "Hangar.Title", 60f);
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(310f, 36f));

        DroneInfoDialog info = BuildInfo(root);

        // At the stage's starting size of 1600 by 1200, a height of 640 gives a width of about
        // 853. The picture ends at y = 770, just above the name selector at 780.
        RawImage preview = MenuWidgets.Preview(root, stage.Preview, 640f);
        UiBuilder.Place(preview, new Vector2(0.5f, 0f), new Vector2(0f, 130f));

        // Starts with an empty list of options; the selector is handed to the dialog below
        // together with the catalog.
        HorizontalSelector names = UiBuilder.Selector("Drone Name", root, new Vector2(700f, 88f), []);
        UiBuilder.Place(names, new Vector2(0.5f, 0f), new Vector2(0f, 780f));
        // The selector itself is taken out of focus navigation and its two arrows are put in, so
        // keyboard and gamepad focus lands on the arrows.
        names.Navigation = NavigationMode.None;
        names.GetComponentInChildren<Text>(includeInactive: true)!.Bold = true;
        Button previous = names.PreviousButton!;
        Button next = names.NextButton!;
        previous.Navigation = NavigationMode.Automatic;
        next.Navigation = NavigationMode.Automatic;

        BuyButton buy = MenuWidgets.Price("Buy Drone", root, new Vector2(360f, 96f));
        UiBuilder.Place(buy, new Vector2(0.5f, 0f), new Vector2(0f, 892f));

        UpgradePanel upgrades = BuildUpgrades(root, menu, info, back);

        // The dialog sits beside the screen, not on it, so the drone stands on its turntable from the
        // moment the menu opens, not only once the hangar is shown.
        SelectDroneDialog dialog = new GameObject("Hangar Dialog").AddComponent<SelectDroneDialog>();
        // Next comes before previous in this call, the reverse of UpgradeItem's Author; both are
        // buttons, so the compiler would not notice a swap.
        dialog.Author(buy, stage.Pivot, next, previous, catalog, info, upgrades, names);
        return new Parts(view, dialog, upgrades, preview);
    }

    /// <summary>
    /// The column fits its panel: 48 of padding, 64 for the name, 250 for the description, four
    /// bars of 56 and five gaps of 14 make 656 of 760.
    /// </summary>
    private static DroneInfoDialog BuildInfo(Transform root)
    {
        Image panel = UiBuilder.Panel("Drone Info", root, new Vector2(520f, 760f));
        UiBuilder.Place(panel, new Vector2(0f, 0f), new Vector2(40f, 160f));
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(28f, 24f, 28f, 24f);
        column.Spacing = 14f;
        column.ExpandChildAcross = true;
        Transform p = panel.Transform;

        // A width of 0 is enough here, because ExpandChildAcross makes the column set its
        // children's width.
        Text name = UiBuilder.Label("Name", p, new Vector2(0f, 64f), string.Empty, 48f);
        name.Bold = true;
        name.BestFit = true;
        name.Wrap = false;
        Text description = UiBuilder.Label("Description", p, new Vector2(0f, 250f), string.Empty, 28f, TextAnchor.UpperLeft);
        description.Wrap = true;
        description.BestFit = true;
        description.Color = GamePalette.TextDim;
        // The panel's width less its side padding, 520 - 2 * 28 = 464. StatBar works out its label
        // and track from this number, so it has to be the real width and not 0.
        var bar = new Vector2(464f, 56f);
        UpgradeInfoPanel power = MenuWidgets.StatBar("Power", p, bar, "Stat.Speed");
        UpgradeInfoPanel agility = MenuWidgets.StatBar("Agility", p, bar, "Stat.Agility");
        UpgradeInfoPanel battery = MenuWidgets.StatBar("Battery", p, bar, "Stat.Battery");
        UpgradeInfoPanel damage = MenuWidgets.StatBar("Damage", p, bar, "Stat.Damage");
        DroneInfoDialog info = panel.GameObject.AddComponent<DroneInfoDialog>();
        info.Author(name, description, power, agility, battery, damage);
        return info;
    }

    /// <summary>
    /// The heading of 56, four items of 152, four gaps of 8 and 40 of padding add up to 736 of the
    /// panel's 760, so a fifth kind of part would need a taller panel.
    /// </summary>
    private static UpgradePanel BuildUpgrades(Transform root, ScreenMainMenu menu, DroneInfoDialog info, Button back)
    {
        Image panel = UiBuilder.Panel("Upgrades", root, new Vector2(UpgradesWidth, 760f));
        UiBuilder.Place(panel, new Vector2(1f, 0f), new Vector2(-40f, 160f));
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(UpgradesPadding, 20f, UpgradesPadding, 20f);
        column.Spacing = 8f;
        column.ExpandChildAcross = true;
        Transform p = panel.Transform;
        MenuWidgets.Heading("Heading", p, new Vector2(0f, 56f), "Upgrades.Title", 40f);
        UpgradeItem skin = Item(p, "Skin", "Upgrades.Skins");
        UpgradeItem engine = Item(p, "Engine", "Upgrades.Engines");
        UpgradeItem battery = Item(p, "Battery", "Upgrades.Batteries");
        UpgradeItem rocket = Item(p, "Rack", "Upgrades.Racks");
        UpgradePanel upgrades = panel.GameObject.AddComponent<UpgradePanel>();
        upgrades.Author(back, skin, engine, battery, rocket, menu, info);
        return upgrades;
    }

    /// <summary>One kind of part: its name with the buy or fit button beside it, over [◀ part ▶].</summary>
    private static UpgradeItem Item(Transform parent, string name, string kindKey)
    {
        // The two lines take 64 + 64 = 128 of the 152, which leaves 24 free under the arrows to
        // set one kind of part apart from the next.
        RectTransform box = UiBuilder.Box(name, parent, new Vector2(0f, 152f));
        Text kind = MenuWidgets.Label("Kind", box.Transform, new Vector2(ItemWidth - ActionWidth - 8f, ActionHeight), kindKey, 28f);
        kind.Color = GamePalette.TextDim;
        kind.BestFit = true;
        kind.Wrap = false;
        UiBuilder.Place(kind, new Vector2(0f, 0f), Vector2.Zero);

        // The price or fit button on the kind's line, so no button ever lies over another.
        BuyButton buy = MenuWidgets.Price("Buy", box.Transform, new Vector2(ActionWidth, ActionHeight));
        UiBuilder.Place(buy, new Vector2(1f, 0f), Vector2.Zero);
        Button fit = MenuWidgets.Button("Fit", box.Transform, new Vector2(ActionWidth, ActionHeight), "Upgrades.Fit", GamePalette.Done);
        // Fit has the same corner and size as Buy, so they are two choices for one spot. Neither
        // is hidden here; both go to the UpgradeItem.
        UiBuilder.Place(fit, new Vector2(1f, 0f), Vector2.Zero);

        Button previous = MenuWidgets.Arrow("Previous", box.Transform, RowHeight, right: false);
        UiBuilder.Place(previous, new Vector2(0f, 0f), new Vector2(0f, ArrowsTop));
        Text title = UiBuilder.Label("Title", box.Transform, new Vector2(TitleWidth, RowHeight), string.Empty, 30f, TextAnchor.MiddleCenter);
        title.BestFit = true;
        title.Wrap = false;
        // The name starts 4 units after the left arrow, at 68, and is 512 - 2 * 68 = 376 wide, so
        // it ends at 444, 4 units before the right arrow.
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(RowHeight + 4f, ArrowsTop));
        Button next = MenuWidgets.Arrow("Next", box.Transform, RowHeight, right: true);
        UiBuilder.Place(next, new Vector2(1f, 0f), new Vector2(0f, ArrowsTop));

        UpgradeItem item = box.GameObject.AddComponent<UpgradeItem>();
        item.Author(previous, next, title, buy, fit);
        return item;
    }
}
