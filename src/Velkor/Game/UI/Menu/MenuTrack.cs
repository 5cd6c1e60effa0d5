namespace Velkor;

/// <summary>One level of the menu; its index plus one is the level number.</summary>
[Serializable]
public sealed class MenuTrack
{
    public string name = "";
    public string trackLength = "";
    /// <summary>The race scene to load, and the suffix of its "BestTime" key.</summary>
    public string sceneName = "";
    public Texture? image;
    public RaceType raceType = RaceType.Circuit;
    public AiDifficulty aiDifficulty = AiDifficulty.Meduim;
    public int laps = 3;
    public int aiCount = 4;
    /// <summary>What a locked level costs, and what winning it pays.</summary>
    public int price;
    public bool unlocked;
}
