/*
 * Follows purchases of vehicles, levels and customizing items from Buy, through the prompt, to the
 * balance and the unlock in the store. Buy opens a prompt; accepting it pays and unlocks, while
 * cancelling or closing a notice leaves the balance alone. The balance lives both in
 * PlayerData.currency and under the Currency key, and the Menu helper sets the two alike before a
 * test begins. A second MenuFixture over the same store plays the part of a restart.
 */
namespace Velkor.Tests.Menu;

public class PurchaseTests
{
    private static MenuFixture Menu(int currency, bool freshLevels = false)
    {
        if (freshLevels)
        {
            // A first start: only level 1 is open; then the balance the test needs.
            PlayerPrefs.DeleteAll();
            MenuManager.ResetStatics();
        }
        else MenuFixture.SecondStart(currency);
        var f = new MenuFixture();
        // Set only after the menu is built, because a first start resets the balance to 0.
        // SaveCurrency then copies it to the store, where the tests read it.
        PlayerData.currency = currency;
        PlayerData.SaveCurrency();
        return f;
    }

    /// <summary>
    /// The vehicle costs 500. A balance of 1000 leaves 500, exactly 500 is enough and leaves 0, and
    /// 499 is one short and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 500)]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void BuyVehicle_WithEnoughOrExactlyEnough_Unlocks_OtherwiseNoPrompt(int balance, bool bought, int left)
    {
        var f = Menu(balance);
        f.m.VehicleSelect();
        // The start opens every vehicle, so this one is locked by hand, both in the list and in
        // the store. UpdateCar comes afterwards so that the view shows it as locked.
        f.m.menuVehicles[1].unlocked = false;
        PlayerPrefs.SetInt("CarB", 0);
        f.m.UpdateCar(1);
        f.m.Buy();
        // A vehicle the player cannot afford brings up no prompt at all, unlike a level or a
        // customizing purchase, which show a notice.
        Assert.Equal(bought, f.m.PromptShowing);
        if (bought)
        {
            Assert.Equal("CONFIRM ACTION", f.m.promptTitle!.text);
            Assert.Equal("Do you really want to purchase this vehicle?", f.m.promptText!.text);
            f.m.accept!.onClick.Invoke();
        }
        Assert.False(f.m.PromptShowing);
        Assert.Equal(bought, f.m.menuVehicles[1].unlocked);
        Assert.Equal(left, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("CarB"));
    }

    [Fact]
    public void BoughtVehicle_StaysUnlockedAtTheNextStart()
    {
        var f = Menu(5000);
        f.m.VehicleSelect();
        f.m.menuVehicles[2].unlocked = false;
        PlayerPrefs.SetInt("BikeC", 0);
        f.m.UpdateCar(2);
        f.m.Buy();
        f.m.AcceptPrompt();
        // Starts again from the same store, so the balance of 5000 - 1000 = 4000 comes from what
        // the purchase saved.
        var again = new MenuFixture();
        Assert.True(again.m.menuVehicles[2].unlocked);
        Assert.Equal(4000, PlayerData.currency);
    }

    [Fact]
    public void BuyLevel_WithoutEnough_ShowsANoticeWhoseOneButtonOnlyCloses()
    {
        var f = Menu(50, freshLevels: true);
        f.m.VehicleSelect();
        f.m.TrackSelect();
        // A first start opens the level view on index 0, so one step reaches a locked level. It
        // costs 200, more than the 50 held.
        f.m.NextArrow();
        f.m.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", f.m.promptTitle!.text);
        Assert.Equal("You do not have enough currency to buy this track", f.m.promptText!.text);
        Assert.False(f.m.cancel!.gameObject.activeSelf);
        // The notice reuses the accept button with another action: it closes the prompt and
        // neither pays nor unlocks.
        f.m.accept!.onClick.Invoke();
        Assert.False(f.m.PromptShowing);
        Assert.False(f.m.SelectedTrack!.unlocked);
        Assert.Equal(50, PlayerPrefs.GetInt("Currency"));
    }

    [Fact]
    public void BoughtLevel_CanBeRaced_NowAndAfterARestart()
    {
        var f = Menu(250, freshLevels: true);
        f.m.VehicleSelect();
        f.m.TrackSelect();
        f.m.NextArrow();
        Assert.Equal(1, f.m.trackIndex);
        f.m.Buy();
        Assert.True(f.m.cancel!.gameObject.activeSelf);
        f.m.accept!.onClick.Invoke();
        Assert.Equal(50, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(1, PlayerPrefs.GetInt("levelss1"));
        Assert.True(f.m.SelectedTrack!.unlocked);
        Assert.Equal(2, MenuManager.CurrentLevel);

        // A restart with the unlocked count still below the bought level.
        var again = new MenuFixture(configure: _ => PlayerPrefs.SetInt("UnlockedLevels", 1));
        // A start can raise this count by itself, so it is put back to 1 before the check is run
        // again. A count of 1 covers just the first level; the bought one, index 1, also has its
        // own flag, levelss1.
        PlayerPrefs.SetInt("UnlockedLevels", 1);
        again.m.CheckForUnlockedVehiclesAndTracks();
        Assert.True(again.m.menuTracks[1].unlocked);
        again.m.VehicleSelect();
        again.m.TrackSelect();
        again.m.trackIndex = 1;
        again.m.Play();
        // Play does nothing on a locked level, so reaching Loading shows that the bought one is
        // open.
        Assert.Equal(MenuManager.State.Loading, again.m.state);
        Assert.Equal("TimeTrial", PlayerPrefs.GetString("RaceType"));
    }

    [Fact]
    public void Purchase_TheDeductionAndTheUnlockReachTheStoreTogetherBeforeThePromptCloses()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velkor-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Switches the store to files before the menu is built, so the whole purchase runs
            // against the disk.
            PlayerPrefs.Configure(dir);
            var f = Menu(2000);
            f.m.VehicleSelect();
            f.m.menuVehicles[1].unlocked = false;
            PlayerPrefs.SetInt("CarB", 0);
            // Puts the locked state on disk first. The 1 found there later must then have been
            // written by the purchase.
            PlayerPrefs.Save();
            f.m.UpdateCar(1);
            f.m.Buy();
            f.m.AcceptPrompt();
            // Read back from the file, as a crash right after would find it.
            var onDisk = new KeyValueStore(dir);
            Assert.Equal(1500, onDisk.GetInt("Currency"));
            Assert.Equal(1, onDisk.GetInt("CarB"));
        }
        finally
        {
            // Leaves the file store before its folder is deleted, so that later tests work in
            // memory again.
            PlayerPrefs.ConfigureInMemory();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void CancellingAPrompt_EmptiesTheCartAndRestoresTheLook()
    {
        var f = Menu(10_000);
        f.m.VehicleSelect();
        f.m.Customize();
        var body = f.m.menuVehicles[0].vehicleBody!;
        var before = body.color;
        // A choice shows on the body at once and only adds its price to the cart. The sum is the
        // paint plus the first engine step, and nothing is paid before the prompt is accepted.
        f.m.SelectPaint(2);
        f.m.EngineUp();
        Assert.Equal(VehicleUpgrades.Paints[2].color, body.color);
        Assert.Equal(VehicleUpgrades.Paints[2].price + VehicleUpgrades.StepPrices[0], f.m.incartCr);
        f.m.Buy();
        Assert.Equal("Do you really want to make this purchase?", f.m.promptText!.text);
        f.m.cancel!.onClick.Invoke();
        Assert.Equal(before, body.color);
        Assert.Equal(0, f.m.incartCr);
        // -1 stands for nothing chosen; 0 could not, as it is a valid index.
        Assert.Equal((-1, -1, -1), (f.m.selectedColorID, f.m.selectedRimID, f.m.selectedUpgradeID));
        Assert.Equal(10_000, PlayerData.currency);
    }

    [Fact]
    public void CustomizePurchase_PaysTheCart_KeepsTheNewLook_AndReturnsToVehicleSelect()
    {
        var f = Menu(10_000);
        f.m.VehicleSelect();
        f.m.Customize();
        f.m.SelectPaint(3);
        f.m.SelectRims(1);
        f.m.GripUp();
        f.m.GripUp();
        // Two presses on grip add two different prices, the first step and then the second, not
        // the same one twice.
        int cart = VehicleUpgrades.Paints[3].price + VehicleUpgrades.Rims[1].price + VehicleUpgrades.StepPrices[0] + VehicleUpgrades.StepPrices[1];
        Assert.Equal(cart, f.m.incartCr);
        Assert.True(f.panels["buy"].activeSelf);
        Assert.False(f.panels["apply"].activeSelf);
        Assert.True(f.m.cart!.enabled);
        f.m.Buy();
        f.m.AcceptPrompt();
        Assert.Equal(10_000 - cart, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(MenuManager.State.VehicleSelect, f.m.state);
        Assert.Equal(VehicleUpgrades.Paints[3].color, f.m.menuVehicles[0].vehicleBody!.color);
        Assert.Equal(3, PlayerPrefs.GetInt("TruckA_Paint"));
        Assert.Equal(1, PlayerPrefs.GetInt("TruckA_Rims"));
        Assert.Equal(2, PlayerPrefs.GetInt("TruckA_Grip"));
        // An owned finish is free the next time; apply puts it on without a purchase.
        f.m.Customize();
        // Moves off the owned paint 3 first, so that choosing it again is a real change. Its price
        // is not charged twice, and with an empty cart the apply button takes the place of the buy
        // button.
        f.m.SelectPaint(0);
        f.m.SelectPaint(3);
        Assert.Equal(0, f.m.incartCr);
        Assert.True(f.panels["apply"].activeSelf);
        // Upgrades never go below what is owned.
        f.m.GripDown();
        // Two grip steps are owned, so going down from 2 stays at 2 and does not reach 1.
        Assert.Equal(2, f.m.wantedUpgrades[(int)UpgradeKind.Grip]);
    }

    [Fact]
    public void CustomizeWithoutEnough_ShowsTheNotice()
    {
        var f = Menu(100);
        f.m.VehicleSelect();
        f.m.Customize();
        // The first step costs 1500, far above the balance of 100. Closing the notice empties the
        // cart, and no nitro step is stored.
        f.m.NitroUp();
        f.m.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", f.m.promptTitle!.text);
        Assert.Equal("You do not have enough currency to make this purchase", f.m.promptText!.text);
        f.m.accept!.onClick.Invoke();
        Assert.Equal(0, f.m.incartCr);
        Assert.Equal(0, PlayerPrefs.GetInt("TruckA_Nitro"));
    }
}
