using Velkor.Content;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Stands in for the menu scene while the window has none: coming back to retry or go on starts
/// the race of the level just raced, with the menu's values of that moment; the way home goes
/// back to what the window was started with.
/// </summary>
public sealed class MenuStandIn : Behaviour
{
    public static SceneDefinition Definition(RaceContent content, int? laps, Func<SceneDefinition> home)
        => new(GameScenes.MenuScene, GameScenes.MenuBuildIndex, _ =>
        {
            var stand = new GameObject("MenuStandIn").AddComponent<MenuStandIn>();
            stand._content = content;
            stand._laps = laps;
            stand._home = home;
        });

    [NonSerialized] private RaceContent? _content;
    [NonSerialized] private int? _laps;
    [NonSerialized] private Func<SceneDefinition>? _home;

    public override void Start()
    {
        if (_content == null || _home == null) return;
        if (!MenuManager.ComingForUpgrade)
        {
            var home = _home();
            SceneManager.Register(home);
            SceneManager.LoadScene(home.name);
            return;
        }
        var level = RaceHandOff.PrepareFromMenuValues(LevelCatalog.Load(), _content, laps: _laps);
        MenuManager.ComingForUpgrade = false;
        SceneManager.LoadScene(level.sceneName);
    }
}
