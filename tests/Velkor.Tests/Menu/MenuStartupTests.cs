/*
 * Checks what a menu start does to the player's stored data, and which view, vehicle and levels it
 * opens with. The start tests fill PlayerPrefs and the static fields first, because building the
 * MenuFixture runs the start and reads them, and then look at the manager, the panels and the
 * store. An emptied store with reset statics counts as a first start and is wiped, while one
 * prepared by SecondStart keeps its data. The last test needs no menu and calls a static method
 * directly.
 */
namespace Velkor.Tests.Menu;

public class MenuStartupTests
{
    [Fact]
    public void Start_OnAFreshStore_ResetsItAndOpensOnlyTheFirstLevel()
    {
        PlayerPrefs.DeleteAll();
        MenuManager.ResetStatics();
        // These keys are written after the store was emptied and do not stop it from counting as a
        // first start. The reset has to remove the name and the control scheme again.
        PlayerPrefs.SetString("PlayerName", "left over");
        PlayerPrefs.SetString("MobileControlType", "Tilt");
        PlayerPrefs.SetInt("CarB", 1);
        var log = new CaptureLogSink();
        // Added before the menu is built, since the reset message is logged during the start. The
        // finally block takes it out again so that it does not collect lines from later tests.
        Log.AddSink(log);
        try
        {
            var f = new MenuFixture();
            // The default of -1 tells a stored 0 from a missing key, so the reset must really have
            // written the balance.
            Assert.Equal(0, PlayerPrefs.GetInt("Currency", -1));
            Assert.Equal(1, PlayerPrefs.GetInt("UnlockedLevels"));
            Assert.Equal(30, PlayerPrefs.GetInt("levelss0"));
            for (int j = 1; j < 30; j++) Assert.Equal(0, PlayerPrefs.GetInt("levelss" + j, -1));
            // The wipe came after the scheme was written: nothing is stored, so every toggle starts off.
            Assert.False(PlayerPrefs.HasKey("MobileControlType"));
            Assert.False(PlayerPrefs.HasKey("PlayerName"));
            Assert.False(f.m.mobileTouchSteer!.isOn || f.m.mobileTiltSteer!.isOn || f.m.mobileSteeringWheel!.isOn);
            Assert.Equal(1f, f.m.masterVolume!.value);
            Assert.False(f.m.mobileAutoAcceleration!.isOn);
            Assert.Equal([true, false, false, false], f.m.menuTracks.Select(t => t.unlocked));
            // Every vehicle is marked open at start, and the check stores that.
            Assert.All(f.m.menuVehicles, v => Assert.True(v.unlocked));
            Assert.Equal(MenuManager.State.Main, f.m.state);
            Assert.Same(f.m, MenuManager.mee);
            Assert.Equal(1, log.Lines.Count(l => l.message == "Player data has been reset."));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Start_OnALaterStart_KeepsTheStoreAndOpensTwentyFiveLevels()
    {
        MenuFixture.SecondStart(currency: 750);
        // A value other than 0 or 1 makes an overwrite visible. Index 29 also lies beyond the
        // flags 1 to 24 that this start sets to 1.
        PlayerPrefs.SetInt("levelss29", 7);
        PlayerPrefs.SetInt("levelss0", 30);
        PlayerPrefs.SetInt("SelectedVehicle", 2);
        var f = new MenuFixture();
        Assert.Equal(750, PlayerData.currency);
        Assert.Equal(25, PlayerPrefs.GetInt("UnlockedLevels"));
        Assert.Equal("Touch", PlayerPrefs.GetString("MobileControlType"));
        Assert.True(f.m.mobileTouchSteer!.isOn);
        for (int j = 1; j < 25; j++) Assert.Equal(1, PlayerPrefs.GetInt("levelss" + j));
        // Flags already written are not reset.
        Assert.Equal(7, PlayerPrefs.GetInt("levelss29"));
        Assert.Equal(2, MenuManager.vehicleIndex);
        Assert.True(f.m.menuVehicles[2].vehicle!.activeSelf);
        Assert.False(f.m.menuVehicles[0].vehicle!.activeSelf);
        Assert.False(f.panels["quickLock"].activeSelf);
        Assert.Equal(" 750", f.m.playerCurrency!.text);
    }

    [Fact]
    public void Start_ComingBackForAnUpgrade_OpensOnVehicleSelectWithTheRacedLevel()
    {
        MenuFixture.SecondStart();
        MenuManager.ComingForUpgrade = true;
        // Differs from CurrentLevel on purpose: the start must take 3 from here and replace the 4.
        // The level view then opens on index 3 - 1 = 2.
        Levelmanager.RetryLevelNum = 3;
        MenuManager.CurrentLevel = 4;
        var f = new MenuFixture();
        Assert.Equal(MenuManager.State.VehicleSelect, f.m.state);
        // The flag works for one start only and is cleared by it, so the next menu opens on the
        // main view again.
        Assert.False(MenuManager.ComingForUpgrade);
        Assert.Equal(3, MenuManager.CurrentLevel);
        Assert.Equal("vehicle", f.ShownPanels());
        // The main camera goes off at once, but the second one comes on only after a delay that
        // has passed by 0.8 s.
        Assert.False(f.panels["mainCamera"].activeSelf);
        f.Seconds(0.8f);
        Assert.True(f.panels["second"].activeSelf);
        // The level view opens on the level just raced; later openings on the highest open level.
        f.m.TrackSelect();
        Assert.Equal(2, f.m.trackIndex);
        f.m.Back();
        f.m.TrackSelect();
        Assert.Equal(3, f.m.trackIndex);
    }

    [Fact]
    public void Start_WithAStoredVehicleOutsideTheList_ShowsTheFirstVehicle()
    {
        MenuFixture.SecondStart();
        // The list has the indexes 0 to 2. A stored 42 falls back to 0 and is not used as an
        // index, so the start still shows a vehicle.
        PlayerPrefs.SetInt("SelectedVehicle", 42);
        var f = new MenuFixture();
        Assert.Equal(0, MenuManager.vehicleIndex);
        Assert.True(f.m.menuVehicles[0].vehicle!.activeSelf);
    }

    [Fact]
    public void UpdateCoins_StoresTheBalanceAndAddsNothing()
    {
        PlayerPrefs.DeleteAll();
        PlayerData.currency = 1234;
        // The argument does not enter the balance: the method writes PlayerData.currency to the
        // store as it stands, so both read 1234 and not 1734.
        MenuManager.UpdateCoins(500);
        Assert.Equal(1234, PlayerPrefs.GetInt("Currency"));
        Assert.Equal(1234, PlayerData.currency);
    }
}
