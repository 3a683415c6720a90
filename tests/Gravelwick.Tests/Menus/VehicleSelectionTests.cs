/*
 * Drives the vehicle selection screen, menu 3, in a game booted by MenuSession, and checks buying,
 * browsing, choosing and turning the display model. The static import supplies Start, Progress,
 * Find and the sound and popup helpers, so most tests start a session, go to menu 3 and then
 * compare the screen with the saved progress. Browsing moves curIndex, while lastSelectedPlayerObj
 * changes on Play; several tests rest on that difference. Where a button is hidden, its handler is
 * called directly to test the rule behind it.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class VehicleSelectionTests
{
    /// <summary>
    /// Reads the price from the game's own data, so the tests keep working when a price is changed.
    /// </summary>
    static int Price(int vehicle) => Resources.Load<PlayerObjData>(PlayerObjData.ResourcePath(vehicle))!.price;

    /// <summary>
    /// The two cases sit on either side of the limit: with exactly the price the purchase leaves 0
    /// coins, and with one coin less it is refused and price - 1 coins remain.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_vehicle_is_bought_at_exactly_its_price_and_not_one_coin_short(int spare, bool bought)
    {
        using var s = Start();
        int price = Price(1);
        // Set in the running session before the screen is entered, so the screen opens with this
        // balance.
        Progress.goldCoins = price + spare;
        s.GoTo(3);
        var menu = Find<PlayerObjSelectionListner>();
        s.Host.Click("NextVehicle");
        Assert.Equal(1, menu.curIndex);
        Assert.True(menu.unlockBtn!.activeSelf);
        Assert.True(menu.priceObj!.activeSelf);
        Assert.False(menu.playBtn!.activeSelf);
        Assert.Equal(price.ToString(), menu.priceCostTxt!.text);

        s.Host.Click("Unlock");
        Assert.Equal(bought, Progress.playerObjectBought[1]);
        Assert.Equal(bought ? 0 : price - 1, Progress.goldCoins);
        // Success is told in a message popup and refusal is not, so the popup list must be empty
        // when the coins fall short.
        Assert.Equal(bought ? new[] { PlayerObjSelectionListner.UnlockedMessage } : Array.Empty<string>(), Popups());
        // Short of coins, the message comes in the low-coins dialog, which offers the shop.
        var low = Object.FindObjectsOfType<LowCoinsListner>();
        Assert.Equal(bought ? 0 : 1, low.Length);
        if (!bought)
        {
            Assert.Equal(PlayerObjSelectionListner.NotEnoughMoneyMessage, low[0].messageTxt!.text);
            s.Host.Click("Shop");
            Assert.NotNull(Object.FindObjectOfType<ShopListner>());
        }
        // Play takes the place of Unlock and the price tag after a purchase; after a refusal all
        // three stay as they were.
        Assert.Equal(bought, menu.playBtn.activeSelf);
        Assert.Equal(!bought, menu.unlockBtn.activeSelf);
        Assert.Equal(!bought, menu.priceObj.activeSelf);
        Assert.Equal(Progress.goldCoins.ToString(), menu.goldTxt!.text);
        // Buying does not choose the vehicle: the last selected one is still 0 in both cases.
        Assert.Equal(0, Progress.lastSelectedPlayerObj);
    }

    [Fact]
    public void Browsing_is_a_ring_and_shows_each_vehicles_data()
    {
        using var s = Start();
        s.GoTo(3);
        var menu = Find<PlayerObjSelectionListner>();
        int n = Progress.playerObjectBought.Length;
        // The session starts on vehicle 0, so one step back must wrap to the last index, n - 1,
        // and the step forward below must wrap to 0 again.
        s.Host.Click("Prev");
        Assert.Equal(n - 1, menu.curIndex);
        var data = Resources.Load<PlayerObjData>(PlayerObjData.ResourcePath(n - 1))!;
        Assert.Equal(data.name, menu.nameTxt!.text);
        for (int i = 0; i < menu.specs.Length; i++) Assert.Equal(data.specs[i], menu.specs[i].fillAmount);
        // The label counts from one, so index n - 1 reads "n / n".
        Assert.Equal(n + " / " + n, menu.indexTxt!.text);

        s.Host.Click("NextVehicle");
        Assert.Equal(0, menu.curIndex);
        Assert.Equal("Pebble", menu.nameTxt.text);
        Assert.True(menu.playBtn!.activeSelf);
        // Browsing replaces the model: one live child remains at the spawn point. Children already
        // destroyed are left out of the count.
        Assert.Single(menu.objSpawnPoint!.Children, c => !c.gameObject.IsDestroyed);
    }

    [Fact]
    public void Coming_back_shows_the_last_played_vehicle_not_the_last_browsed()
    {
        // Vehicle 2 is both owned and last selected in the save, so the screen must open on it
        // instead of 0.
        using var s = Start(p => { p.playerObjectBought[2] = true; p.lastSelectedPlayerObj = 2; });
        s.GoTo(3);
        var menu = Find<PlayerObjSelectionListner>();
        Assert.Equal(2, menu.curIndex);
        s.Host.Click("NextVehicle");
        s.Host.Click("NextVehicle");
        Assert.Equal(4, menu.curIndex);
        // Leaving with index 4 on show and coming back must return to 2, since nothing was played
        // in between.
        s.Host.Click("VehicleSelection/TopBar/Back");
        Assert.Equal(2, Handler.CurrentMenuNum);
        s.GoTo(3);
        Assert.Equal(2, menu.curIndex);
        Assert.Equal(2, Progress.lastSelectedPlayerObj);
    }

    [Fact]
    public void A_thumbnail_plays_Select_then_the_ramp_sound_and_shows_that_vehicle()
    {
        using var s = Start();
        s.GoTo(3);
        // Drops the sounds made on the way here, so the order below comes from the thumbnail
        // alone.
        ClearSounds();
        // Thumbnail names count from one and indexes from zero: Thumb4 shows vehicle 3.
        s.Host.Click("Thumb4");
        Assert.Equal(3, Find<PlayerObjSelectionListner>().curIndex);
        var sounding = Sounding();
        int select = sounding.IndexOf(Sfx.Select!), ramp = sounding.IndexOf(Sfx.rampSfx!);
        // IndexOf gives -1 for a clip that is not sounding, so this one condition fails when
        // either sound is missing as well as when they are reversed.
        Assert.True(select >= 0 && ramp > select, "Select first, then the ramp sound");
    }

    [Fact]
    public void Play_chooses_an_owned_vehicle_and_keeps_the_old_choice_for_one_not_owned()
    {
        using (var s = Start(p => p.playerObjectBought[3] = true))
        {
            s.GoTo(3);
            s.Host.Click("Thumb4");
            s.Host.Click("Play");
            Assert.Equal(3, Progress.lastSelectedPlayerObj);
            Assert.Equal(Resources.Load<PlayerObjData>(PlayerObjData.ResourcePath(3))!.name, Progress.lastSelectedVehicleName);
        }
        using (var s = Start())
        {
            s.GoTo(3);
            var menu = Find<PlayerObjSelectionListner>();
            // This vehicle is not owned, so Play is hidden and cannot be clicked. The handler is
            // called directly to show that it checks ownership itself and keeps choice 0.
            menu.OnPress_carThumb(5);
            Assert.False(menu.playBtn!.activeSelf);
            menu.OnPress_Play();
            Assert.Equal(0, Progress.lastSelectedPlayerObj);
        }
    }

    [Fact]
    public void Buying_a_vehicle_already_owned_charges_nothing()
    {
        using var s = Start(p => p.goldCoins = 100000);
        s.GoTo(3);
        var menu = Find<PlayerObjSelectionListner>();
        menu.OnPress_carThumb(1);
        menu.OnPress_Unlock();
        // Read after the first purchase, so the comparison covers the second press alone. Unlock
        // is hidden once a vehicle is owned, hence the direct calls.
        int after = Progress.goldCoins;
        menu.OnPress_Unlock();
        Assert.Equal(after, Progress.goldCoins);
    }

    [Fact]
    public void The_arrow_keys_turn_the_turntable_and_it_stops_when_they_are_let_go()
    {
        using var s = Start();
        s.GoTo(3);
        var table = Find<PlayerObjSelectionListner>().rotateObj!;
        var before = table.rotation;
        s.Host.HoldKey(KeyCode.RightArrow);
        s.Host.StepSeconds(1f);
        s.Host.ReleaseKey(KeyCode.RightArrow);
        float turned = MathUtil.Angle(before, table.rotation);
        Assert.True(turned > 45f, $"turned {turned} degrees in a second");
        // The turntable gets half a second to run down before its rotation is taken; over the next
        // half second it must stay within 0.01 degrees.
        s.Host.StepSeconds(0.5f);
        var settled = table.rotation;
        s.Host.StepSeconds(0.5f);
        Assert.True(MathUtil.Angle(settled, table.rotation) < 0.01f);
    }

    [Fact]
    public void Dragging_the_stick_turns_the_car_on_the_turntable()
    {
        using var s = Start();
        s.GoTo(3);
        var menu = Find<PlayerObjSelectionListner>();
        // The stick is checked on the spawned car's own transform, where the arrow key test
        // watches rotateObj.
        var car = menu.spawnedObj!.transform;
        var before = car.rotation;
        var stick = UIQuery.ScreenRectOf(GameObject.Find("TurnStick")!.rectTransform!);
        // Drags from the stick's centre to one full stick width to the right. Once the drag is
        // over the axis must read 0 again, or the car would go on turning.
        s.Host.Drag(stick.center, stick.center + new Vector2(stick.width, 0), 40);
        float turned = MathUtil.Angle(before, car.rotation);
        Assert.True(turned > 20f, $"the car turned {turned} degrees");
        Assert.Equal(0f, Gravelwick.Game.Packages.TouchControls.VirtualJoystick.GetAxis("Horizontal"));
        Assert.True(car.localPosition.Length() < 0.01f, $"the display model stays on its spot, not {car.localPosition}");
    }

    [Fact]
    public void The_showroom_shows_the_players_vehicle_behind_the_menus_and_hands_the_turntable_to_selection()
    {
        using var s = Start();
        var display = Find<ShowroomDisplay>();
        Assert.NotNull(display.Shown);
        var spawn = display.spawnPoint!;
        s.GoTo(3);
        s.Host.Step();
        // The showroom and the selection screen share one spawn point. On menu 3 the showroom
        // gives up its model, so the single live child is the selection's; back on menu 2 it is
        // the showroom's again. Two children would mean overlapping cars.
        Assert.Null(display.Shown);
        Assert.Single(spawn.Children, c => !c.gameObject.IsDestroyed);
        s.GoTo(2);
        s.Host.Step();
        Assert.NotNull(display.Shown);
        Assert.Single(spawn.Children, c => !c.gameObject.IsDestroyed);
    }
}
