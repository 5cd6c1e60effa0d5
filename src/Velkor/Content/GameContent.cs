namespace Velkor.Content;

/// <summary>Everything a race scene is filled with, made from the content files.</summary>
public static class GameContent
{
    /// <summary>The vehicle templates in menu order, the opponents' pool and the race's sounds.</summary>
    public static RaceContent CreateRaceContent()
    {
        var content = new RaceContent { levelCount = LevelCatalog.Load().Count };
        return content;
    }
}
