namespace Velkor;

public sealed partial class MenuManager
{
    /// <summary>The menu's pages.</summary>
    public enum State
    {
        Main = 0,
        VehicleSelect = 1,
        TrackSelect = 2,
        Customize = 3,
        Settings = 4,
        Loading = 5,
    }

    /// <summary>The page the menu shows; the race's home action sets the main page before loading the menu.</summary>
    public static State state = State.Main;

    /// <summary>Stores the current balance. The amount is not added: the race results have already credited it.</summary>
    public static void UpdateCoins(int Amount) => PlayerData.SaveCurrency();
}
