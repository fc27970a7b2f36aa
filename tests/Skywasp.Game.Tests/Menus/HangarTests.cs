/*
 * Checks the hangar, where the player browses drone models, buys them and sees a preview with
 * fitted parts. Most tests prepare the save or the money first and then call Open, which loads the
 * main menu and clicks through to the hangar. Browsing changes the shown index, but the selected
 * drone in the save follows only when the shown model is owned. The objects are looked up afresh
 * through static properties, so they reflect the scene as it is at that moment.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Upgrades;

namespace Skywasp.Game.Tests.Menus;

public sealed class HangarTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SelectDroneDialog Hangar => GameObject.FindObjectOfType<SelectDroneDialog>()!;

    /// <summary>
    /// Narrowed to the drone selector because upgrade items have next buttons of their own.
    /// </summary>
    private static Button Next => MenuGame.Find<Button>("Next", under: "Drone Name");

    private static Button Previous => MenuGame.Find<Button>("Previous", under: "Drone Name");

    private static BuyButton BuyDrone => MenuGame.Find<BuyButton>("Buy Drone");

    private static UpgradeItem Item(string name) => MenuGame.Find<UpgradeItem>(name);

    private int Count => _game.Commons.DronesDef.Items.Count;

    private void Open()
    {
        _game.Load("MainMenu");
        _game.Click(MenuGame.Find<Button>("Hangar"));
    }

    [Fact]
    public void Next_and_previous_show_only_where_there_is_a_model_to_go_to()
    {
        Open();
        Assert.Equal((true, false), (Next.GameObject.ActiveSelf, Previous.GameObject.ActiveSelf));

        // From index 0, Count - 1 clicks reach the last model, where only Previous may remain.
        for (int i = 1; i < Count; i++)
        {
            _game.Click(Next);
        }

        Assert.Equal(Count - 1, Hangar.CurrentIndex);
        Assert.Equal((false, true), (Next.GameObject.ActiveSelf, Previous.GameObject.ActiveSelf));
        HorizontalSelector names = MenuGame.Find<HorizontalSelector>("Drone Name");
        Assert.Equal(_game.Runtime.Localization.Get(Hangar.CurrentDroneDef!.Name), names.Items[names.Index]);
    }

    [Fact]
    public void Browsing_selects_owned_models_only_so_the_last_owned_one_shown_flies()
    {
        // The models at 0 and 2 are now owned and the one at 1 is not, so browsing passes over
        // owned and unowned models in turn.
        _game.Save.DroneSaves[2].IsBuy = true;
        Open();
        string third = _game.Commons.DronesDef.Items[2].Id;

        _game.Click(Next);
        // The model at index 1 is shown but not owned, so the earlier selection stands and the buy
        // button is offered.
        Assert.Equal("Drone1", _game.Save.SelectedDroneId);
        Assert.True(BuyDrone.GameObject.ActiveSelf);
        _game.Click(Next);
        Assert.Equal(third, _game.Save.SelectedDroneId);
        Assert.False(BuyDrone.GameObject.ActiveSelf);
        _game.Click(Next);
        Assert.Equal(third, _game.Save.SelectedDroneId);
    }

    [Fact]
    public void A_drone_bought_with_exactly_the_money_is_owned_selected_and_every_upgrade_item_offers_its_part()
    {
        DroneDef second = _game.Commons.DronesDef.Items[1];
        // Exactly the price is the lowest amount that must do: the button is enabled and the
        // balance ends at 0.
        _game.Commons.ReceiveMoney(second.Price);
        Open();
        _game.Click(Next);
        UpgradeItem rack = Item("Rack");
        // Moves the rack item to another part while the drone is still unowned, when no part may
        // be offered for sale. The purchase must then refresh this same item.
        _game.Click(rack.NextButton!);
        Assert.False(rack.Buy!.GameObject.ActiveSelf);

        Assert.True(BuyDrone.Button!.Interactable);
        _game.Click(BuyDrone);

        Assert.Equal(0, _game.Commons.Money);
        Assert.True(_game.Save.DroneSaves.Single(d => d.Id == second.Id).IsBuy);
        Assert.Equal(second.Id, _game.Save.SelectedDroneId);
        Assert.False(BuyDrone.GameObject.ActiveSelf);
        // The rack item refreshes like the other three, so its buy button shows without a rebuild.
        Assert.True(rack.Buy.GameObject.ActiveSelf);
        Assert.True(Item("Engine").NextButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_price_above_the_money_greys_the_button_and_a_click_takes_nothing()
    {
        int price = _game.Commons.DronesDef.Items[1].Price;
        // One coin short, the largest amount that must still be refused.
        _game.Commons.ReceiveMoney(price - 1);
        Open();
        _game.Click(Next);

        Assert.False(BuyDrone.Button!.Interactable);
        // Raises the click event directly, past the greyed button, so that the purchase itself has
        // to refuse.
        BuyDrone.Button.OnClick.Invoke();

        Assert.Equal(price - 1, _game.Commons.Money);
        Assert.False(_game.Save.DroneSaves[1].IsBuy);
    }

    [Fact]
    public void A_selection_missing_from_the_catalog_shows_model_zero_at_minus_one_and_previous_never_goes_below_it()
    {
        // An id the catalog does not know gives index -1, while the model shown is the one at 0.
        // Next therefore moves to 0 without changing the drone on display, and Previous stays at
        // -1.
        _game.Save.SelectedDroneId = "Retired";
        Open();

        Assert.Equal((-1, "Drone1"), (Hangar.CurrentIndex, Hangar.CurrentDroneDef!.Id));
        _game.Click(Previous);
        Assert.Equal(-1, Hangar.CurrentIndex);
        _game.Click(Next);
        Assert.Equal((0, "Drone1"), (Hangar.CurrentIndex, Hangar.CurrentDroneDef!.Id));
    }

    [Fact]
    public void The_preview_is_the_shown_drones_display_model_with_its_fitted_parts_on_the_turning_pivot()
    {
        // The battery is both bought and made current, so that the preview has a fitted part other
        // than the first to show.
        _game.Save.DroneSaves[0].BoughtBattery.Add(2);
        _game.Save.DroneSaves[0].CurrentBatteryIndex = 2;
        Open();
        GameObject first = Hangar.CurrentView!;
        DroneView view = first.GetComponent<DroneView>()!;
        Transform pivot = first.Transform.Parent!;
        // Y is a component of the rotation quaternion, not an angle, so the test only asks that it
        // changes while frames run.
        float before = pivot.Rotation.Y;

        _game.Game.RunFrames(20);

        Assert.Same(_game.Commons.DronesDef.Items[0].Batteries[2], view.ShownBattery);
        Assert.True(MenuGame.Object("Battery 2", under: first.Name).ActiveSelf);
        Assert.False(MenuGame.Object("Battery 1", under: first.Name).ActiveSelf);
        Assert.NotEqual(before, pivot.Rotation.Y);
        // Browsing replaces the preview: the old view is destroyed and the new model gets its own
        // DroneView.
        _game.Click(Next);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(Hangar.CurrentView!.GetComponent<DroneView>());
    }
}
