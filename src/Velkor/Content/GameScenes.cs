namespace Velkor.Content;

/// <summary>
/// The game's scenes by name and build index: the start-up scene, the menu, then one race scene per
/// track. A race scene is built when it loads, from the menu's hand-off values of that moment, so
/// the race end's actions and the menu reach every race through the scene registry alone.
/// </summary>
public static class GameScenes
{
    public const string StartupScene = "Startup";
    public const int StartupBuildIndex = 0;

    public const string MenuScene = "Menu";
    public const int MenuBuildIndex = 1;

    public const int FirstRaceBuildIndex = 2;

    /// <summary>Registers the start-up screen and the menu.</summary>
    public static void RegisterFrontEnd()
    {
        SceneManager.Register(Startup.StartupSceneBuilder.Definition);
        SceneManager.Register(Menu.MenuSceneBuilder.Definition);
    }

    /// <summary>Registers the race scene of every track, in the track catalogue's order.</summary>
    public static void RegisterRaceScenes(RaceContent content)
    {
        int index = FirstRaceBuildIndex;
        foreach (var name in TrackCatalog.SceneNames())
            SceneManager.Register(RaceSceneBuilder.Definition(name, index++, content));
    }
}
