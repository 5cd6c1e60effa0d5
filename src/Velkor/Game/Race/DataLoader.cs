/*
 * Fills RaceManager.instance from stored preferences, one key at a time; an absent key leaves the
 * manager's own value alone. RaceManager.Awake makes the call when loadRacePreferences is set, so
 * the values are in place before Start adapts them to the race type and spawns the field.
 */
namespace Velkor;

/// <summary>Copies the preferences the menu stored into the race manager when it is created.</summary>
public sealed class DataLoader : Behaviour
{
    /// <summary>Vehicle templates in the menu's order.</summary>
    public GameObject[] PlayerTrucks = [];

    public void LoadRacePreferences()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        if (PlayerPrefs.HasKey("PlayerVehicle"))
        {
            Log.Info("Player vehicle: " + PlayerPrefs.GetString("PlayerVehicle"));
            // The stored name only goes to the log; MenuManager.vehicleIndex picks the template
            // and must lie inside PlayerTrucks.
            rm.playerCar = PlayerTrucks[MenuManager.vehicleIndex];
        }
        if (PlayerPrefs.HasKey("PlayerName"))
        {
            var name = PlayerPrefs.GetString("PlayerName");
            if (!string.IsNullOrEmpty(name)) rm.playerName = name;
        }
        if (PlayerPrefs.HasKey("Laps")) rm.totalLaps = PlayerPrefs.GetInt("Laps");
        // The stored number leaves out the player: 3 opponents make a field of 4.
        if (PlayerPrefs.HasKey("Opponents")) rm.totalRacers = PlayerPrefs.GetInt("Opponents") + 1;
        if (PlayerPrefs.HasKey("AiDifficulty"))
        {
            switch (PlayerPrefs.GetString("AiDifficulty"))
            {
                case "Easy": rm.aiDifficulty = AiDifficulty.Easy; break;
                case "Meduim":
                case "Medium": rm.aiDifficulty = AiDifficulty.Meduim; break;
                case "Hard": rm.aiDifficulty = AiDifficulty.Hard; break;
            }
        }
        if (PlayerPrefs.HasKey("RaceType"))
        {
            var text = PlayerPrefs.GetString("RaceType");
            // Enum.TryParse also accepts digits such as "2", so int.TryParse turns those down; an
            // unknown name or different case keeps the current race type.
            if (string.IsNullOrEmpty(text)) Log.Info("Race type was not loaded");
            else if (Enum.TryParse<RaceType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(text, out _))
                rm._raceType = type;
        }
    }
}
