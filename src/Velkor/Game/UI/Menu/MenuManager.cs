namespace Velkor;

/// <summary>The front-end menu; its static values carry the player's choices into a race scene.</summary>
public sealed partial class MenuManager : Behaviour
{
    public static MenuManager? mee;

    /// <summary>Index of the chosen vehicle in the menu's order.</summary>
    public static int vehicleIndex;

    /// <summary>Level number (1-based) the race scene builds.</summary>
    public static int CurrentLevel = 1;

    public static int CurrentLevelReward = 1;

    /// <summary>Reopens the menu on vehicle selection when coming back from a race.</summary>
    public static bool ComingForUpgrade;

    /// <summary>Back to the values a fresh start has.</summary>
    public static void ResetStatics()
    {
        vehicleIndex = 0;
        CurrentLevel = 1;
        CurrentLevelReward = 1;
        ComingForUpgrade = false;
    }
}
