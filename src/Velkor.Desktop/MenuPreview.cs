/*
 * Opens the menu scene and then works its controls on a timer until the wanted view shows. Extract
 * takes the view's name from the command line, and Definition builds the usual menu with this
 * behaviour added to it. Update then counts frames and makes the calls that belong to the view,
 * spaced out so that each screen can settle before the next call.
 */
using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// <c>--menu-view NAME</c>: the menu opened straight on one of its views, as a player would reach
/// it through the controls, for looking at a view without clicking through the ones before it.
/// </summary>
public sealed class MenuPreview : Behaviour
{
    /// <summary>
    /// Extract accepts only these names. A new one also needs its steps in Update and a place in
    /// the usage text; "main" has no steps because the menu opens there.
    /// </summary>
    public static readonly string[] Views = ["main", "vehicles", "levels", "locked-level", "settings", "customize", "prompt", "loading", "controls"];

    public const string Usage = """
          --menu-view NAME         open the menu on a view: main, vehicles, levels, locked-level, settings, customize, prompt, loading, controls
        """;

    public string view = "main";
    private int _frame;

    /// <summary>Takes <c>--menu-view NAME</c> out of <paramref name="args"/>; null when absent.</summary>
    public static string? Extract(string[] args, out string[] rest, out string error)
    {
        error = "";
        string? found = null;
        var left = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--menu-view")
            {
                left.Add(args[i]);
                continue;
            }
            // Steps over the name as well, so it does not end up among the remaining arguments. A
            // missing name gives null and the same error as an unknown one.
            string? v = i + 1 < args.Length ? args[++i] : null;
            if (v == null || Array.IndexOf(Views, v) < 0)
            {
                error = $"--menu-view needs one of {string.Join(", ", Views)}";
                rest = args;
                return null;
            }
            found = v;
        }
        rest = left.ToArray();
        return found;
    }

    /// <summary>
    /// Uses the menu's own scene name and build index, so loading the menu by either fits this
    /// scene too.
    /// </summary>
    public static SceneDefinition Definition(string view) => new(GameScenes.MenuScene, GameScenes.MenuBuildIndex, _ =>
    {
        MenuSceneBuilder.Build();
        new GameObject("MenuPreview").AddComponent<MenuPreview>().view = view;
    });

    public override void Update()
    {
        var m = MenuManager.mee;
        // Frames before the menu exists are not counted, so step 0 cannot be missed.
        if (m == null) return;
        // One step a second, as a player would press them.
        _frame++;
        // Lets through frames 1, 61, 121 and so on, which the division below turns into steps 0,
        // 1, 2. That is one step a second at 60 frames a second.
        if (_frame % 60 != 1) return;
        int step = _frame / 60;
        // A pair without a case does nothing, which serves as a pause: "levels" acts at steps 0
        // and 2 and waits through step 1. After its last step a view is left alone.
        switch (view, step)
        {
            case ("vehicles" or "levels" or "locked-level" or "customize" or "prompt" or "loading", 0): m.VehicleSelect(); break;
            case ("levels" or "loading", 2): m.TrackSelect(); break;
            case ("locked-level" or "prompt", 2):
                m.TrackSelect();
                m.trackIndex = m.menuTracks.Length - 1;
                break;
            case ("locked-level" or "prompt", 3): m.NextArrow(); m.PreviousArrow(); break;
            case ("prompt", 4): m.Buy(); break;
            case ("loading", 3): m.Play(); break;
            case ("customize", 2):
                m.Customize();
                break;
            case ("customize", 3): m.StepPaint(1); m.EngineUp(); m.GripUp(); break;
            case ("settings" or "controls", 0): m.Settings(); break;
            case ("controls", 1): m.Controls(); break;
        }
    }
}
