namespace Velkor.Content;

/// <summary>
/// What the menu leaves for a race scene, written for one level: the menu's level, reward and
/// vehicle values and the stored race preferences the race manager reads when it is created.
/// </summary>
public static class RaceHandOff
{
    /// <summary>Stores the level's preferences; the type, laps and opponents may be overridden.</summary>
    public static void Prepare(LevelRecord level, int vehicle, RaceContent content, RaceType? raceType = null, int? laps = null, int? opponents = null)
    {
        MenuManager.CurrentLevel = level.Number;
        MenuManager.CurrentLevelReward = level.price;
        MenuManager.vehicleIndex = Math.Clamp(vehicle, 0, Math.Max(0, content.vehicles.Count - 1));
        PlayerPrefs.SetString("RaceType", (raceType ?? level.raceType).ToString());
        PlayerPrefs.SetInt("Laps", laps ?? level.laps);
        PlayerPrefs.SetInt("Opponents", opponents ?? level.aiCount);
        PlayerPrefs.SetString("AiDifficulty", level.aiDifficulty.ToString());
        if (content.vehicles.Count > 0) PlayerPrefs.SetString("PlayerVehicle", content.vehicles[MenuManager.vehicleIndex].name);
    }
}
