/*
 * Drives the hangar menu through simulated clicks and checks what buying, fitting and previewing
 * drone parts does to the save, the money, the shown model and the stat bars. Each test has its
 * own MenuGame; apart from the button table, which feeds an item by hand, they call Open to enter
 * the hangar, find an UpgradeItem by name and click its buttons. Results are then compared between
 * the save, the shared definitions in Commons.DronesDef and the DroneView.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Upgrades;

namespace Skywasp.Game.Tests.Menus;

public sealed class UpgradeTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SelectDroneDialog Hangar => GameObject.FindObjectOfType<SelectDroneDialog>()!;

    /// <summary>
    /// Looked up again at each use, so after a change of drone it gives the view of the one now
    /// shown. It works only once the hangar has a CurrentView.
    /// </summary>
    private static DroneView View => Hangar.CurrentView!.GetComponent<DroneView>()!;

    private static UpgradeItem Item(string name) => MenuGame.Find<UpgradeItem>(name);

    private DroneSaveModel First => _game.Save.DroneSaves[0];

    private void Open()
    {
        _game.Load("MainMenu");
        _game.Click(MenuGame.Find<Button>("Hangar"));
    }

    /// <summary>
    /// The first two rows show that a drone not owned hides both buttons whatever is owned of the
    /// part. In the last two the shown part is the fitted one, at index 0 and at index 2 of three,
    /// so one arrow is missing at each end.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0, false, false, true, true)]
    [InlineData(false, true, 1, 0, false, false, true, true)]
    [InlineData(true, false, 1, 0, true, false, true, true)]
    [InlineData(true, true, 1, 0, false, true, true, true)]
    [InlineData(true, true, 0, 0, false, false, false, true)]
    [InlineData(true, true, 2, 2, false, false, true, false)]
    public void An_item_offers_buy_for_a_part_not_owned_and_fit_for_one_owned_but_not_fitted_only_on_an_owned_drone(
        bool droneOwned, bool partOwned, int shown, int fitted, bool buy, bool select, bool previous, bool next)
    {
        _game.Load("MainMenu");
        UpgradeItem item = Item("Engine");

        // With shown 1 and the part not owned the bought list is [0], so Buy appears; with the
        // part owned it is [0, 1] while 0 is fitted, so Select appears instead.
        item.SetItems(["A", "B", "C"], shown, () => partOwned ? [0, shown] : [0], () => fitted, () => droneOwned);

        Assert.Equal(
            (buy, select, previous, next),
            (item.Buy!.GameObject.ActiveSelf, item.SelectButton!.GameObject.ActiveSelf, item.PreviousButton!.GameObject.ActiveSelf, item.NextButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Buying_engine_two_with_exactly_its_price_fits_it_and_leaves_no_money()
    {
        int price = _game.Commons.DronesDef.Items[0].Engines[2].Price;
        // The closing balance of 0 relies on the save starting without money, so that this price
        // is all there is to spend.
        _game.Commons.ReceiveMoney(price);
        Open();
        UpgradeItem engine = Item("Engine");

        _game.Click(engine.NextButton!);
        _game.Click(engine.NextButton!);
        Assert.Equal(price, engine.Buy!.Price);
        _game.Click(engine.Buy);

        Assert.Equal(0, _game.Commons.Money);
        // Engine 1 was only passed on the way, so the list holds the starting engine 0 and the
        // bought engine 2.
        Assert.Equal([0, 2], First.BoughtEngins);
        Assert.Equal(2, First.CurrentEngineIndex);
        Assert.False(engine.Buy.GameObject.ActiveSelf || engine.SelectButton!.GameObject.ActiveSelf);
        Assert.Same(_game.Commons.DronesDef.Items[0].Engines[2], View.ShownEngine);
    }

    [Fact]
    public void A_skin_fitted_on_one_drone_paints_every_drone()
    {
        // BoughtSkin and CurrentSkinIndex sit on the save itself and not on one drone's model,
        // which is how a single choice reaches both drones.
        _game.Save.BoughtSkin.Add(3);
        _game.Save.DroneSaves[1].IsBuy = true;
        Open();
        UpgradeItem skin = Item("Skin");
        for (int i = 0; i < 3; i++)
        {
            _game.Click(skin.NextButton!);
        }

        _game.Click(skin.SelectButton!);
        // This Next, under Drone Name, changes the drone; an item's own NextButton changes the
        // part.
        _game.Click(MenuGame.Find<Button>("Next", under: "Drone Name"));

        Assert.Equal(3, _game.Save.CurrentSkinIndex);
        Assert.Equal("Drone2", Hangar.CurrentDroneDef!.Id);
        // The index 3 is shared, but it is looked up in the second drone's own Skins list.
        Assert.Same(_game.Commons.DronesDef.Items[1].Skins[3].Material, View.Body!.SharedMaterial);
        Assert.All(View.Bombs, b => Assert.Same(View.Body.SharedMaterial, b.SharedMaterial));
    }

    [Fact]
    public void Back_puts_the_fitted_parts_back_on_the_model_the_items_and_the_bars()
    {
        Open();
        DroneInfoDialog info = MenuGame.Find<DroneInfoDialog>("Drone Info");
        UpgradeInfoPanel damage = MenuGame.Find<UpgradeInfoPanel>("Damage");
        UpgradeInfoPanel battery = MenuGame.Find<UpgradeInfoPanel>("Battery");
        // Read before any click, these are the fills for the fitted parts, and Back must bring
        // back exactly these values.
        float damageFitted = damage.BonusFill, batteryFitted = battery.BonusFill;
        foreach (string kind in new[] { "Battery", "Rack" })
        {
            _game.Click(Item(kind).NextButton!);
            _game.Click(Item(kind).NextButton!);
        }

        Assert.Same(_game.Commons.DronesDef.Items[0].Batteries[2], View.ShownBattery);
        Assert.True(damage.BonusFill > damageFitted);

        _game.Click(MenuGame.Find<UpgradePanel>("Upgrades").BackButton!);

        // The item called Rack is kept in the save as CurrentRocketIndex and on the view as
        // ShownRocket.
        Assert.Equal((0, 0), (First.CurrentBatteryIndex, First.CurrentRocketIndex));
        Assert.Same(_game.Commons.DronesDef.Items[0].Batteries[0], View.ShownBattery);
        Assert.Same(_game.Commons.DronesDef.Items[0].Rockets[0], View.ShownRocket);
        Assert.Equal((0, 0), (Item("Battery").CurrentIndex, Item("Rack").CurrentIndex));
        Assert.Equal((damageFitted, batteryFitted), (damage.BonusFill, battery.BonusFill));
        Assert.True(GameObject.FindObjectOfType<ScreenMainMenu>()!.IsMainPanelShown);
        Assert.NotNull(info);
    }

    [Fact]
    public void Previewing_a_part_of_a_drone_not_owned_changes_the_model_but_offers_no_buy()
    {
        // With money in hand, a missing Buy button comes from the drone not being owned and not
        // from the price.
        _game.Commons.ReceiveMoney(1_000_000);
        Open();
        _game.Click(MenuGame.Find<Button>("Next", under: "Drone Name"));
        UpgradeItem engine = Item("Engine");

        _game.Click(engine.NextButton!);

        Assert.Same(_game.Commons.DronesDef.Items[1].Engines[1], View.ShownEngine);
        Assert.False(engine.Buy!.GameObject.ActiveSelf || engine.SelectButton!.GameObject.ActiveSelf);
        Assert.Equal(1_000_000, _game.Commons.Money);
    }
}
