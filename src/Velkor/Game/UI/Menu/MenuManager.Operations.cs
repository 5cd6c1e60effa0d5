/*
 * Turns button presses into changes of the current page, the selected vehicle and level, and the
 * level's race options. Page changes set state first and then refresh through UpdateUI, directly
 * or by ScreenFadeInOut, which may run it at once. Starting a race stores the choices with
 * StoreRacePreferences and then runs the LoadScene coroutine. Camera switches, the arrows'
 * cool-down and late vehicle toggles are delayed Invoke calls, so they act on the fields as they
 * stand when they fire.
 */
namespace Velkor;

// What the menu's controls call: views, arrows, race options, Back and starting a race.
public sealed partial class MenuManager
{
    /// <summary>How far the main camera moves in before the showroom camera takes over.</summary>
    public const float VehicleSelectCameraZ = -75f;

    /// <summary>
    /// raceTypeIndex counts from 1 into this list, so the order here is the order the selector
    /// steps through.
    /// </summary>
    private static readonly RaceType[] RaceTypeOrder =
        [RaceType.Circuit, RaceType.LapKnockout, RaceType.TimeTrial, RaceType.SpeedTrap, RaceType.Checkpoints, RaceType.Elimination, RaceType.Drift];

    // The four steps of the difficulty selector.
    private static readonly AiDifficulty[] DifficultyOrder = [AiDifficulty.Custom, AiDifficulty.Easy, AiDifficulty.Meduim, AiDifficulty.Hard];

    public static void ButtonSound() => SoundManager.instance?.PlaySound("Button", true);

    /// <summary>
    /// Null when the index is outside the list, which callers use to skip work on an empty menu.
    /// </summary>
    public MenuVehicle? SelectedVehicle => vehicleIndex >= 0 && vehicleIndex < menuVehicles.Length ? menuVehicles[vehicleIndex] : null;

    public MenuTrack? SelectedTrack => trackIndex >= 0 && trackIndex < menuTracks.Length ? menuTracks[trackIndex] : null;

    public void VehicleSelect()
    {
        ButtonSound();
        if (MainMenuCamera != null)
        {
            // The camera's idle sway is a tween; the move in replaces it.
            Tween.Cancel(MainMenuCamera);
            Tween.MoveZ(MainMenuCamera.transform, VehicleSelectCameraZ, 1.5f);
        }
        // Set before the fade, since ScreenFadeInOut refreshes at once when fades are off or one
        // is running.
        state = State.VehicleSelect;
        ScreenFadeInOut(fadeSpeed, nameof(UpdateUI));
        // The showroom camera takes over at 0.67 s, while the 1.5 s move is still under way.
        Invoke(nameof(SecondCameraActive), 0.67f);
    }

    public void quickrace()
    {
        // With this flag set, TrackSelect starts a race instead of opening the level page, and
        // ChooseVehicle does nothing.
        QuickRace = true;
        VehicleSelect();
    }

    public void TrackSelect()
    {
        if (QuickRace)
        {
            // The overrides go to the stored keys; the level's own lap and opponent settings keep
            // their values.
            StoreRacePreferences(opponents: 1, laps: 1);
            state = State.Loading;
            loadingPanel?.SetActive(true);
            StartCoroutine(LoadScene());
            return;
        }
        if (SelectedVehicle is not { unlocked: true }) return;
        ButtonSound();
        // Back from a race the view shows the level just raced, or the one after it for Next.
        int level = _levelFromRace ? CurrentLevel + (_nextLevelFromRace ? 1 : 0) : PlayerPrefs.GetInt("UnlockedLevels");
        // The flags count for one visit; the next one opens at the stored UnlockedLevels again.
        _levelFromRace = _nextLevelFromRace = false;
        // Levels count from 1, indices from 0: Next after level 3 gives level 4, index 3. The
        // clamp keeps Next after the last level on the last level, and a stored 0 on the first.
        trackIndex = Math.Clamp(level - 1, 0, Math.Max(0, menuTracks.Length - 1));
        // The state first: without fades the refresh runs at once.
        state = State.TrackSelect;
        ScreenFadeInOut(fadeSpeed, nameof(UpdateUI));
    }

    public void ChooseVehicle()
    {
        if (QuickRace) return;
        StoreRacePreferences();
        StartCoroutine(LoadScene());
        // Back acts on the page being left, so Loading is set after it; set earlier, Back would
        // find no case for it. From the level page Back reads SelectedVehicle again, which
        // StoreRacePreferences has just written.
        Back();
        state = State.Loading;
        loadingPanel?.SetActive(true);
    }

    /// <summary>Starts the selected level when it is open (below the unlocked count, or bought).</summary>
    public void Play()
    {
        if (SelectedTrack is not { unlocked: true }) return;
        // Set before LoadScene starts, because LoadScene puts the state back to TrackSelect when
        // the level names no race scene.
        state = State.Loading;
        UpdateUI();
        StoreRacePreferences();
        StartCoroutine(LoadScene());
    }

    public void NextArrow() => Arrow(+1);

    public void PreviousArrow() => Arrow(-1);

    private void Arrow(int step)
    {
        ButtonSound();
        if (state == State.VehicleSelect)
        {
            // During the cool-down a press on the vehicle page is dropped, but it still schedules
            // a reset, so the arrows open again. The level page does not check the flag.
            if (!ObjClik)
            {
                Invoke(nameof(resetClick), 0.8f);
                return;
            }
            // Kept before the index moves, so that RigmarsDisable knows which vehicle to hide 0.35
            // s later.
            prevVehicleIndex = vehicleIndex;
            vehicleIndex = Wrap(vehicleIndex + step, menuVehicles.Length);
            CycleVehicles();
            Invoke(nameof(RigmarsDisable), 0.35f);
        }
        else if (state == State.TrackSelect)
        {
            trackIndex = Wrap(trackIndex + step, menuTracks.Length);
            UpdateUI();
        }
        Invoke(nameof(resetClick), 0.8f);
        ObjClik = false;
    }

    /// <summary>
    /// The second modulo brings negative steps back into range: with 5 entries, -1 gives (-1 + 5) %
    /// 5 = 4, and 5 gives 0. An empty list gives 0 instead of a division by zero.
    /// </summary>
    private static int Wrap(int i, int count) => count <= 0 ? 0 : ((i % count) + count) % count;

    private void resetClick() => ObjClik = true;

    /// <summary>Shows vehicle <paramref name="index"/>; the arrows' cool-down is left alone.</summary>
    public void UpdateCar(int index)
    {
        vehicleIndex = index;
        CycleVehicles();
    }

    public void CycleTracks() => UpdateUI();

    /// <summary>
    /// UpdateUI runs for the matching entry alone, so an index outside the list hides every vehicle
    /// and refreshes nothing. Specs may be shorter than the vehicle list, hence its own bounds
    /// checks.
    /// </summary>
    public void CycleVehicles()
    {
        for (int i = 0; i < menuVehicles.Length; i++)
        {
            if (i < Specs.Length) Specs[i]?.SetActive(false);
            if (i == vehicleIndex)
            {
                PresentVehicleIndex = i;
                Invoke(nameof(RigmarEnable), 0.1f);
                menuVehicles[i].vehicle?.SetActive(true);
                UpdateUI();
            }
            else menuVehicles[i].vehicle?.SetActive(false);
        }
        if (vehicleIndex >= 0 && vehicleIndex < Specs.Length) Specs[vehicleIndex]?.SetActive(true);
    }

    private void RigmarEnable()
    {
        // Reads the index when it fires, so after a quick second change it shows the newer
        // vehicle.
        if (PresentVehicleIndex >= 0 && PresentVehicleIndex < menuVehicles.Length) menuVehicles[PresentVehicleIndex].vehicle?.SetActive(true);
    }

    private void RigmarsDisable()
    {
        // The vehicle shown now stays up even when the arrows came back round to it.
        if (prevVehicleIndex >= 0 && prevVehicleIndex < menuVehicles.Length && prevVehicleIndex != PresentVehicleIndex)
            menuVehicles[prevVehicleIndex].vehicle?.SetActive(false);
    }

    public void AdjustLaps(int val)
    {
        if (SelectedTrack is not { } t) return;
        // Kept within 1 to 1000 laps and written to the level itself, where StoreRacePreferences
        // finds it.
        t.laps = Math.Max(Math.Min(t.laps + val, 1000), 1);
        UpdateUI();
    }

    public void AdjustAiCount(int val)
    {
        if (SelectedTrack is not { } t) return;
        // Zero opponents is allowed. maxOpponents must not be negative, or Math.Clamp throws.
        t.aiCount = Math.Clamp(t.aiCount + val, 0, maxOpponents);
        UpdateUI();
    }

    public void AdjustRaceType(int val)
    {
        if (SelectedTrack is not { } t) return;
        raceTypeIndex += val;
        // Stops at the ends instead of wrapping: 1 stepped down gives 0 and returns to 1, while 7
        // stepped up stays at 7 if raceTypes allows that many. raceTypes can shorten the list but
        // not reach past it.
        raceTypeIndex = raceTypeIndex <= 0 ? 1 : Math.Min(raceTypeIndex, Math.Min(raceTypes, RaceTypeOrder.Length));
        t.raceType = RaceTypeOrder[raceTypeIndex - 1];
        UpdateUI();
    }

    public void AdjustAiDifficulty(int val)
    {
        if (SelectedTrack is not { } t) return;
        aiDiffIndex += val;
        // The same 1-based stepping: from 2, Easy, one step up gives 3, which is
        // DifficultyOrder[2], Meduim.
        aiDiffIndex = aiDiffIndex <= 0 ? 1 : Math.Min(aiDiffIndex, DifficultyOrder.Length);
        t.aiDifficulty = DifficultyOrder[aiDiffIndex - 1];
        UpdateUI();
    }

    /// <summary>
    /// Goes one page up and then refreshes. Loading has no case, so there it plays the sound and
    /// refreshes without changing the page.
    /// </summary>
    public void Back()
    {
        ButtonSound();
        switch (state)
        {
            case State.Main:
                Application.Quit();
                break;
            case State.Settings:
                state = previousState;
                break;
            case State.Controls:
                LeaveControls();
                state = State.Settings;
                break;
            case State.TrackSelect:
                state = State.VehicleSelect;
                Invoke(nameof(SecondCameraActive), 0.67f);
                // Drops an unsaved change of vehicle and returns to the stored one.
                vehicleIndex = ValidVehicle(PlayerPrefs.GetInt("SelectedVehicle"));
                break;
            case State.VehicleSelect:
                state = State.Main;
                break;
            case State.Customize:
                // Undoes the customizing changes before the page is left, so the refresh below
                // shows the vehicle without them.
                RevertCustomizationChanges();
                state = State.VehicleSelect;
                break;
        }
        ScreenFadeInOut(fadeSpeed, nameof(UpdateUI));
    }

    public void home()
    {
        state = State.Main;
        UpdateUI();
    }

    /// <summary>
    /// Switches the panels directly and leaves state untouched.
    /// </summary>
    public void backmenu()
    {
        mainPanel?.SetActive(true);
        particle?.SetActive(true);
        vehicleSelectPanel?.SetActive(false);
    }

    public void Customize()
    {
        ButtonSound();
        state = State.Customize;
        BeginCustomizing();
        UpdateUI();
    }

    public void Settings()
    {
        ButtonSound();
        // Pressing the button again closes the page. previousState is written only on the way in,
        // so Settings never becomes its own return page.
        if (state == State.Settings) state = previousState;
        else
        {
            previousState = state;
            state = State.Settings;
        }
        UpdateUI();
    }

    public void EnableMainMenuCamera()
    {
        MainMenuCamera?.SetActive(true);
        SecondCamera?.SetActive(false);
    }

    /// <summary>
    /// The counterpart of EnableMainMenuCamera; each turns one camera on and the other off, and
    /// this one also runs by delayed Invoke.
    /// </summary>
    private void SecondCameraActive()
    {
        MainMenuCamera?.SetActive(false);
        SecondCamera?.SetActive(true);
    }

    public void HideAllVehicles()
    {
        foreach (var v in menuVehicles) v.vehicle?.SetActive(false);
    }

    public void ShowRewarded() => AdsIAPBridge.ShowRewardVideo(1);

    /// <summary>
    /// Adds nothing to the balance; it redraws the page.
    /// </summary>
    public void GiveReward() => UpdateUI();

    public void MoreGames()
    {
        // The feed's list once its pictures are in; until then the loader opens the developer's page.
        if (moreGamesList != null) moreGamesList.OnMoreButtonClick();
        else Application.OpenURL(moreGamesAddress);
    }

    public void privacyPolicy() => Application.OpenURL(privacyPolicyAddress);

    /// <summary>The keys the race scene reads, for the chosen vehicle and level.</summary>
    private void StoreRacePreferences(int? opponents = null, int? laps = null)
    {
        var v = SelectedVehicle;
        var t = SelectedTrack;
        PlayerPrefs.SetInt("SelectedVehicle", vehicleIndex);
        if (v != null) PlayerPrefs.SetString("PlayerVehicle", v.resourceName);
        // Without a selected level these four keys keep their earlier values.
        if (t != null)
        {
            PlayerPrefs.SetString("RaceType", t.raceType.ToString());
            // The enum member's name is the stored text, so renaming a member changes what is
            // written.
            PlayerPrefs.SetString("AiDifficulty", t.aiDifficulty.ToString());
            PlayerPrefs.SetInt("Opponents", opponents ?? t.aiCount);
            PlayerPrefs.SetInt("Laps", laps ?? t.laps);
        }
        PlayerPrefs.SetInt("MVehicleIndex", vehicleIndex);
    }
}
