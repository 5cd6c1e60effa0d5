/*
 * Reads the options that open the window directly on a race or a preview, and builds the scene
 * they ask for. The calls go in order: Extract parses and rejects options that clash, Validate
 * compares names and numbers with the catalogues, and Definition prepares the scene. Extract
 * returns null only on an error; with no scene option it returns an object whose IsSet is false.
 * For a race, Definition also hooks the extra objects into the race content and fills the hand-off
 * values before it fetches the scene.
 */
using System.Globalization;
using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Simulation;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Where the window goes straight to: a level's race (<c>--level N [--vehicle I] [--autoplay]</c>)
/// or a preview of a track or a vehicle. These options are taken out before the window's own.
/// </summary>
public sealed class GameLaunch
{
    /// <summary>
    /// Counts from 1; null means no race was asked for.
    /// </summary>
    public int? level;
    /// <summary>
    /// Index from 0 into the vehicle catalogue, checked against its size in Validate.
    /// </summary>
    public int vehicle;
    public bool autoplay;

    /// <summary>Makes the ad and cloud services a race started from the menu would have; unset, the race runs without them.</summary>
    public Action? createServices;
    public int? laps;
    public bool declineOffer;
    /// <summary>
    /// Negative means off for this and the knock-out time; 0 is a real value and acts as soon as
    /// racing begins.
    /// </summary>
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
        // Set by the options that name a scene. --autoplay leaves it alone, because whether it
        // implies a race is decided only after the whole line is read.
        bool any = false;
        var left = new List<string>();
        bool vehicleGiven = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--level":
                        launch.level = CommandLine.Count(args, ref i, 1, "a level number from 1");
                        any = true;
                        break;
                    case "--vehicle":
                        launch.vehicle = CommandLine.Count(args, ref i, 0, "a vehicle index from 0");
                        vehicleGiven = true;
                        break;
                    case "--laps":
                        launch.laps = CommandLine.Int(args, ref i, 1, 1000);
                        break;
                    case "--decline-offer":
                        launch.declineOffer = true;
                        break;
                    case "--pause-after":
                        launch.pauseAfter = CommandLine.Float(args, ref i, 0f, 3600f);
                        break;
                    case "--knock-out-after":
                        launch.knockOutAfter = CommandLine.Float(args, ref i, 0f, 3600f);
                        break;
                    case "--autoplay":
                        launch.autoplay = true;
                        break;
                    case "--preview-track":
                        launch.previewTrack = CommandLine.Value(args, ref i, "a track name");
                        any = true;
                        break;
                    case "--preview-vehicle":
                        launch.previewVehicle = CommandLine.Value(args, ref i, "a vehicle name");
                        any = true;
                        break;
                    default:
                        left.Add(args[i]);
                        break;
                }
            }
            // Collects the options that each choose a scene; more than one is an error. --autoplay
            // counts by itself only without --level, since the two together mean one race.
            var given = new List<string>();
            if (launch.level != null) given.Add("--level");
            else if (launch.autoplay) given.Add("--autoplay");
            if (launch.previewTrack != null) given.Add("--preview-track");
            if (launch.previewVehicle != null) given.Add("--preview-vehicle");
            // Only completes the message: --level 3 --autoplay --preview-track X has two entries
            // by now, and the insert makes it read "--level and --autoplay and --preview-track".
            // With --level 3 --autoplay alone the count is 1 and nothing is refused.
            if (launch.autoplay && launch.level != null && given.Count > 1) given.Insert(1, "--autoplay");
            if (given.Count > 1)
                throw new UsageException($"{string.Join(" and ", given)} cannot go together: --level (with --autoplay), --preview-track and --preview-vehicle each open a different scene; give one");
            if (vehicleGiven && launch.level == null && !launch.autoplay) throw new UsageException("--vehicle goes with --level N or --autoplay");
        }
        catch (UsageException e)
        {
            error = e.Message;
            // A failed parse gives back the untouched arguments, not the partly filled list.
            rest = args;
            return null;
        }
        rest = left.ToArray();
        // A lone --autoplay means level 1. This must follow the clash check, which has already
        // refused --autoplay beside a preview.
        if (!any && launch.autoplay)
        {
            launch.level = 1;
            any = true;
        }
        // Null is kept for errors, so without a scene option the caller gets a fresh object with
        // default values.
        return any ? launch : new GameLaunch();
    }

    /// <summary>Checks the names and numbers against the content before a window opens.</summary>
    public bool Validate(out string error)
    {
        error = "";
        if (previewVehicle != null && VehicleCatalog.Load().Find(previewVehicle) == null)
        {
            var names = VehicleCatalog.Load().Vehicles.Select(v => v.ResourceName);
            error = $"--preview-vehicle: no vehicle named {previewVehicle}; the vehicles are {string.Join(", ", names)}";
            return false;
        }
        if (previewTrack != null && !TrackCatalog.SceneNames().Contains(previewTrack))
        {
            error = $"--preview-track: no track named {previewTrack}; the tracks are {string.Join(", ", TrackCatalog.SceneNames())}";
            return false;
        }
        // Only the upper bound needs a check here, as Extract asks for a number from 1. A null
        // level passes.
        if (level != null && level > LevelCatalog.Load().Count)
        {
            error = $"--level takes a level from 1 to {LevelCatalog.Load().Count}, not '{level}'";
            return false;
        }
        // Index 0 skips loading the catalogue: the count is taken as 1, and 0 >= 1 is false. With
        // 10 vehicles, index 12 fails and the message offers 0 to 9.
        int vehicles = vehicle > 0 ? VehicleCatalog.Load().Vehicles.Count : 1;
        if (vehicle >= vehicles)
        {
            error = $"--vehicle takes a vehicle from 0 to {vehicles - 1}, not '{vehicle}'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Leaves out autoplay, which Extract has already turned into level 1 when it stood alone.
    /// </summary>
    public bool IsSet => level != null || previewTrack != null || previewVehicle != null;

    /// <summary>The scene that was asked for, with the race's hand-off values in place.</summary>
    public SceneDefinition Definition()
    {
        if (previewTrack != null)
        {
            // The grid filled with the vehicles in menu order, as models only.
            var vehicles = VehicleCatalog.Load().Vehicles;
            // Slots 0 to 7 get a model and later ones stay empty. The remainder wraps round a
            // short list: with 5 vehicles, slot 6 shows vehicle 1.
            return TrackPreview.Definition(previewTrack, slot => slot < 8
                ? Velkor.Content.Vehicles.VehicleModelBuilder.Build(vehicles[slot % vehicles.Count], physics: false).Root
                : null);
        }
        if (previewVehicle != null) return VehiclePreviewScene.Definition(previewVehicle);
        var levels = LevelCatalog.Load();
        // Levels count from 1 but the list from 0, so level 3 reads levels[2]. The clamp keeps the
        // index in range for a missing or too large level when the list has entries.
        int n = Math.Clamp(level ?? 1, 1, levels.Count);
        var record = levels[n - 1];
        // The menu's own race content, so the races the menu starts after this one are the same.
        var content = MenuContent.Race;
        // These handlers are added to those already on the content and run when configureRace is
        // raised, not here. createServices is read now, so it must be set before Definition is
        // called.
        if (createServices is { } services) content.configureRace += _ => services();
        if (autoplay) content.configureRace += _ => new GameObject("Autoplay").AddComponent<Autoplay>();
        // The director is made only when one of its three options was given. The values are copied
        // after AddComponent, as the component starts with its own defaults.
        if (declineOffer || pauseAfter >= 0f || knockOutAfter >= 0f)
            content.configureRace += _ =>
            {
                var director = new GameObject("LaunchDirector").AddComponent<LaunchDirector>();
                director.declineOffer = declineOffer;
                director.pauseAfter = pauseAfter;
                director.knockOutAfter = knockOutAfter;
            };
        // The race scenes and the hand-off values come before the look-up, whose result is taken
        // as non-null.
        MenuContent.EnsureRaceScenes();
        RaceHandOff.Prepare(record, vehicle, content, laps: laps);
        return SceneManager.GetDefinition(record.sceneName)!;
    }
}
