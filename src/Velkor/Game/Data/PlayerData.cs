namespace Velkor;

/// <summary>The player's currency: one balance in memory, mirrored in the store under "Currency".</summary>
public static class PlayerData
{
    private const string Key = "Currency";
    private static readonly int startingCurrency = 0;

    public static int currency;

    /// <summary>Loads the balance; a store without one is a fresh installation and is reset.</summary>
    public static void LoadCurrency()
    {
        if (PlayerPrefs.HasKey(Key)) currency = PlayerPrefs.GetInt(Key);
        else ClearData();
    }

    public static void ClearData()
    {
        PlayerPrefs.DeleteAll();
        currency = startingCurrency;
        Log.Info("Player data has been reset.");
        SaveCurrency();
    }

    public static void SaveCurrency() => PlayerPrefs.SetInt(Key, currency);

    public static void AddCurrency(int amount)
    {
        currency = PlayerPrefs.GetInt(Key, currency);
        currency += amount;
        SaveCurrency();
    }

    public static void DeductCurrency(int amount)
    {
        if (currency >= 1) currency -= amount;
        SaveCurrency();
    }

    public static int GetCurrency()
    {
        currency = PlayerPrefs.GetInt(Key, currency);
        return currency;
    }

    public static void Unlock(string name) => PlayerPrefs.SetInt(name, 1);
}
