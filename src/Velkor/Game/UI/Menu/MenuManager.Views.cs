/*
 * Redraws the menu from the current state, the selected indexes and the store. UpdateUI is the way
 * in: it refreshes the shared widgets, lets ShowPanels switch to the state's panel, runs that
 * state's content method and raises viewRefreshed last. Drawing also has effects beyond the
 * widgets: the track view sets the level and reward handed to the race, and the customise view
 * totals the cart. Widgets may be null and are then skipped.
 */
using System.Globalization;

namespace Velkor;

// The view refresh: every widget from the state and the selection.
public sealed partial class MenuManager
{
    /// <summary>
    /// Groups thousands the same way in every locale and puts a space in front: 12500 gives "
    /// 12,500". Callers that append it to a label's text trim that space.
    /// </summary>
    private static string Amount(int value) => " " + value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Call this after changing the state, an index or the cart, since the widgets do not follow
    /// those fields by themselves.
    /// </summary>
    public void UpdateUI()
    {
        // Outside the customise view the cart asks for nothing beyond what the vehicle has.
        if (state != State.Customize) ResetWantedUpgrades();
        string money = Amount(PlayerData.currency);
        SetText(playerCurrency, money);
        SetText(LS_Currency, money);
        SetText(Settings_Currency, money);
        if (cart != null) cart.enabled = state == State.Customize;
        bool arrows = state is State.TrackSelect or State.VehicleSelect;
        nextArrow?.SetActive(arrows);
        prevArrow?.SetActive(arrows);
        vehicleStats?.SetActive(state is State.VehicleSelect or State.Customize);

        switch (state)
        {
            case State.Main:
                ShowPanels(main: true);
                particle?.SetActive(true);
                SecondCamera?.SetActive(false);
                ShowMainMenuCamera();
                // The price label and the lock image are shared with the selection views, so what
                // those left behind is cleared here.
                SetText(itemPrice, "");
                if (locked != null) locked.enabled = false;
                break;
            case State.Settings:
                ShowPanels(settings: true);
                particle?.SetActive(false);
                SetText(menuState, "SETTINGS");
                break;
            case State.TrackSelect:
                ShowPanels(track: true);
                particle?.SetActive(false);
                SecondCamera?.SetActive(false);
                TrackContent();
                SetText(menuState, "TRACK SELECT");
                break;
            case State.VehicleSelect:
                ShowPanels(vehicle: true);
                particle?.SetActive(false);
                VehicleContent();
                SetText(menuState, "VEHICLE SELECT");
                break;
            case State.Loading:
                ShowPanels(loading: true);
                particle?.SetActive(false);
                break;
            case State.Customize:
                ShowPanels(customize: true);
                particle?.SetActive(false);
                CustomizeContent();
                SetText(menuState, "CUSTOMIZE");
                break;
            case State.Controls:
                ShowPanels(controls: true);
                particle?.SetActive(false);
                RefreshControlsPage();
                SetText(menuState, "CONTROLS");
                break;
        }
        // Raised last, so that listeners find the panels and labels already matching the state. A
        // listener that calls UpdateUI unconditionally would recurse without end.
        viewRefreshed?.Invoke(this);
    }

    /// <summary>
    /// Each flag defaults to false, so naming one panel turns the others off. A new panel needs
    /// both a flag and a line here, or it stays up when the state changes.
    /// </summary>
    private void ShowPanels(bool main = false, bool vehicle = false, bool track = false, bool customize = false, bool settings = false, bool loading = false, bool controls = false)
    {
        controlsPanel?.SetActive(controls);
        mainPanel?.SetActive(main);
        vehicleSelectPanel?.SetActive(vehicle);
        trackSelectPanel?.SetActive(track);
        customizePanel?.SetActive(customize);
        settingsPanel?.SetActive(settings);
        loadingPanel?.SetActive(loading);
    }

    private void TrackContent()
    {
        AdsIAPBridge.ShowInterestitial();
        if (trackIndex < 0 || trackIndex >= menuTracks.Length) return;
        var t = menuTracks[trackIndex];
        SetText(trackName, t.name);
        // This label receives the 1-based level number, not a distance: index 4 shows "5".
        SetText(trackLength, (trackIndex + 1).ToString(CultureInfo.InvariantCulture));
        if (trackImage != null && t.image != null) trackImage.texture = t.image;
        SetText(raceType, t.raceType.ToString());
        SetText(lapCount, t.laps.ToString(CultureInfo.InvariantCulture));
        SetText(aiCount, t.aiCount.ToString(CultureInfo.InvariantCulture));
        SetText(Levelrewardtxt, " " + t.price.ToString(CultureInfo.InvariantCulture));
        if (locked != null) locked.enabled = !t.unlocked;
        buyTrackButton?.SetActive(!t.unlocked);
        string key = "BestTime" + t.sceneName;
        SetText(bestTime, PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "--:--:--");
        // Only an open level becomes the one to race. Browsing on to a locked level leaves the
        // last open one in place: after index 4, CurrentLevel stays 5 while a locked index 5 is
        // shown. The price doubles as the level's reward.
        if (t.unlocked)
        {
            CurrentLevel = trackIndex + 1;
            CurrentLevelReward = t.price;
        }
    }

    private void VehicleContent()
    {
        if (vehicleIndex < 0 || vehicleIndex >= menuVehicles.Length) return;
        var v = menuVehicles[vehicleIndex];
        VehicleNameContent();
        // An owned vehicle shows no price, and the unlock flag decides which one of the buy and
        // customise buttons is visible.
        SetText(itemPrice, v.unlocked ? "" : Amount(v.price));
        if (locked != null) locked.enabled = !v.unlocked;
        buyVehicleButton?.SetActive(!v.unlocked);
        customizeButton?.SetActive(v.unlocked);
    }

    // Back on the main view the orbit camera is hidden, so the main camera returns to where it
    // started; otherwise the showroom would stay black behind the menu.
    private void ShowMainMenuCamera()
    {
        // Drops a pending delayed call, which could otherwise still run after the player has
        // returned to the main view.
        CancelInvoke(nameof(SecondCameraActive));
        if (MainMenuCamera == null) return;
        // Only the depth is compared, so an active camera already at its starting Z is not moved.
        // The tween is cancelled before the position is written, because a running one would carry
        // the camera off again.
        if (!MainMenuCamera.activeSelf || MainMenuCamera.transform.position.Z != _mainCameraStart.Z)
        {
            Tween.Cancel(MainMenuCamera);
            MainMenuCamera.transform.position = _mainCameraStart;
        }
        MainMenuCamera.SetActive(true);
    }

    // The stat sheet's name plate, shared by the vehicle-select and customise views.
    private void VehicleNameContent()
    {
        // Checked here as well because CustomizeContent calls this without testing the index
        // itself.
        if (vehicleIndex < 0 || vehicleIndex >= menuVehicles.Length) return;
        SetText(vehicleName, menuVehicles[vehicleIndex].resourceName);
        if (vehicleIndex < DummyVehicleNames.Length) SetText(DummyVehicleNameText, DummyVehicleNames[vehicleIndex]);
    }

    /// <summary>
    /// Assigns only when the text differs, so the frequent full refreshes leave unchanged labels
    /// untouched.
    /// </summary>
    private static void SetText(Text? label, string value)
    {
        if (label != null && label.text != value) label.text = value;
    }
}
