using System.Globalization;
using Velkor.Content;
using Velkor.Simulation;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Where the window goes straight to: a level's race (<c>--level N [--vehicle I] [--autoplay]</c>)
/// or a preview of a track or a vehicle. These options are taken out before the window's own.
/// </summary>
public sealed class GameLaunch
{
    public int? level;
    public int vehicle;
    public bool autoplay;
    public int? laps;
    public bool declineOffer;
    public float pauseAfter = -1f;
    public float knockOutAfter = -1f;
    public string? previewTrack;
    public string? previewVehicle;

    public const string Usage = """
          --level N                race level N in the window
          --vehicle I              with vehicle I of the menu's list (default 0)
          --autoplay               the computer drives the player's vehicle
          --laps L                 race L laps instead of the level's own
          --decline-offer          answer the start's nitro offer with No (level 1 then shows its help)
          --pause-after S          pause the race after S seconds of racing
          --knock-out-after S      knock the player out after S seconds of racing, as the race type does
          --preview-track NAME     a camera circling the track with vehicles on the grid
          --preview-vehicle NAME   the vehicle turning on a stand
        """;

    /// <summary>Takes the game's options out of <paramref name="args"/>; the rest is for the window.</summary>
    public static GameLaunch? Extract(string[] args, out string[] rest, out string error)
    {
        error = "";
        var launch = new GameLaunch();
        bool any = false;
        var left = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--level needs a level number from 1";
                        rest = args;
                        return null;
                    }
                    launch.level = n;
                    any = true;
                    break;
                case "--vehicle":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
                    {
                        error = "--vehicle needs a vehicle index from 0";
                        rest = args;
                        return null;
                    }
                    launch.vehicle = v;
                    break;
                case "--laps":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) || l < 1 || l > 1000)
                    {
                        error = "--laps needs a number of laps from 1 to 1000";
                        rest = args;
                        return null;
                    }
                    launch.laps = l;
                    break;
                case "--decline-offer":
                    launch.declineOffer = true;
                    break;
                case "--pause-after":
                case "--knock-out-after":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
                    {
                        error = $"{a} needs a number of seconds from 0";
                        rest = args;
                        return null;
                    }
                    if (a == "--pause-after") launch.pauseAfter = s;
                    else launch.knockOutAfter = s;
                    break;
                case "--autoplay":
                    launch.autoplay = true;
                    break;
                case "--preview-track":
                    launch.previewTrack = Next();
                    any = true;
                    break;
                case "--preview-vehicle":
                    launch.previewVehicle = Next();
                    any = true;
                    break;
                default:
                    left.Add(a);
                    break;
            }
        }
        rest = left.ToArray();
        if (!any && launch.autoplay)
        {
            launch.level = 1;
            any = true;
        }
        return any ? launch : new GameLaunch();
    }

    /// <summary>Checks the names and numbers against the content before a window opens.</summary>
    public bool Validate(out string error)
    {
        error = "";
        try
        {
            if (previewVehicle != null && VehicleCatalog.Load().Find(previewVehicle) == null)
            {
                var names = VehicleCatalog.Load().Vehicles.Select(v => v.ResourceName);
                error = $"no vehicle named {previewVehicle}; the vehicles are {string.Join(", ", names)}";
                return false;
            }
            if (previewTrack != null && !TrackCatalog.SceneNames().Contains(previewTrack))
            {
                error = $"no track named {previewTrack}; the tracks are {string.Join(", ", TrackCatalog.SceneNames())}";
                return false;
            }
            if (level != null && level > LevelCatalog.Load().Count)
            {
                error = $"there are levels 1 to {LevelCatalog.Load().Count}";
                return false;
            }
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }
        return true;
    }

    public bool IsSet => level != null || previewTrack != null || previewVehicle != null;

    /// <summary>The scene that was asked for, with the race's hand-off values in place.</summary>
    public SceneDefinition Definition()
    {
        if (previewTrack != null)
        {
            // The grid filled with the vehicles in menu order, as models only.
            var vehicles = VehicleCatalog.Load().Vehicles;
            return TrackPreview.Definition(previewTrack, slot => slot < 8
                ? Velkor.Content.Vehicles.VehicleModelBuilder.Build(vehicles[slot % vehicles.Count], physics: false).Root
                : null);
        }
        if (previewVehicle != null) return VehiclePreviewScene.Definition(previewVehicle);
        var levels = LevelCatalog.Load();
        int n = Math.Clamp(level ?? 1, 1, levels.Count);
        var record = levels[n - 1];
        var content = GameContent.CreateRaceContent();
        if (autoplay) content.configureRace += _ => new GameObject("Autoplay").AddComponent<Autoplay>();
        if (declineOffer || pauseAfter >= 0f || knockOutAfter >= 0f)
            content.configureRace += _ =>
            {
                var director = new GameObject("LaunchDirector").AddComponent<LaunchDirector>();
                director.declineOffer = declineOffer;
                director.pauseAfter = pauseAfter;
                director.knockOutAfter = knockOutAfter;
            };
        // Every race scene and a stand-in for the menu, so the race end's actions lead somewhere.
        GameScenes.RegisterRaceScenes(content);
        SceneManager.Register(MenuStandIn.Definition(content, laps, () =>
        {
            RaceHandOff.Prepare(record, vehicle, content, laps: laps);
            return SceneManager.GetDefinition(record.sceneName)!;
        }));
        RaceHandOff.Prepare(record, vehicle, content, laps: laps);
        return SceneManager.GetDefinition(record.sceneName)!;
    }
}
