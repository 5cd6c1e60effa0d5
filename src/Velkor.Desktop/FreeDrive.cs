/*
 * Pulls the free-drive options out of a command line, checks their names against the vehicle and
 * track catalogues, and turns them into a scene. Extract walks the arguments once and hands back
 * what it did not use, so that other option readers can take their turn. A null result means
 * either no free drive or a bad option, and only a non-empty error tells the two apart. Definition
 * relies on the fields that Extract has filled and checked.
 */
using Velkor.Content;
using Velkor.Content.VehicleTemplates;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// Free drive in the window: <c>--drive VEHICLE [--track NAME] [--autodrift]</c>. Without a track
/// the vehicle drives on the proving ground; with <c>--autodrift</c> it circles by itself, for pictures.
/// </summary>
public sealed class FreeDrive
{
    public string vehicle = "";
    /// <summary>
    /// Null stands for the proving ground, so Validate looks a track up only when one was named.
    /// </summary>
    public string? track;
    public bool autoDrift;

    public const string Usage = """

          --drive VEHICLE          free drive with the vehicle of that name
          --track NAME             on that track (default: the proving ground)
          --autodrift              the vehicle circles and slides by itself

        """;

    /// <summary>Takes the free-drive options out of <paramref name="args"/>; null when there are none.</summary>
    public static FreeDrive? Extract(string[] args, out string[] rest, out string error)
    {
        error = "";
        FreeDrive? drive = null;
        // Kept apart from the drive object because --track and --autodrift may come before
        // --drive, when no object exists yet.
        string? track = null;
        bool autoDrift = false;
        var left = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--drive":
                    if (!TakeName(args, ref i, "a vehicle name", out string name, out error)) return Refuse(args, out rest);
                    drive = new FreeDrive { vehicle = name };
                    break;
                case "--track":
                    if (!TakeName(args, ref i, "a track name", out string trackName, out error)) return Refuse(args, out rest);
                    track = trackName;
                    break;
                case "--autodrift":
                    autoDrift = true;
                    break;
                default:
                    left.Add(args[i]);
                    break;
            }
        }
        rest = left.ToArray();
        // Without --drive the caller gets its arguments back whole, and a lone --track or
        // --autodrift becomes an error instead of passing on to the window's options.
        if (drive == null)
        {
            rest = args;
            if (track != null || autoDrift) error = "--track and --autodrift go with --drive VEHICLE";
            return null;
        }
        drive.track = track;
        drive.autoDrift = autoDrift;
        return drive.Validate(out error) ? drive : null;
    }

    private static FreeDrive? Refuse(string[] args, out string[] rest)
    {
        rest = args;
        return null;
    }

    private static bool TakeName(string[] args, ref int i, string what, out string value, out string error)
    {
        value = "";
        error = "";
        // Turns the exception of the shared argument reader into a false result with its message,
        // so Extract reports a missing name the same way as an unknown one.
        try
        {
            value = CommandLine.Value(args, ref i, what);
            return true;
        }
        catch (UsageException e)
        {
            error = e.Message;
            return false;
        }
    }

    private bool Validate(out string error)
    {
        error = "";
        var vehicles = VehicleCatalog.Load();
        if (vehicles.Find(vehicle) == null)
        {
            error = $"--drive: no vehicle named {vehicle}; the vehicles are {string.Join(", ", vehicles.Vehicles.Select(v => v.ResourceName))}";
            return false;
        }
        // Contains compares the exact name, so a different letter case counts as unknown and the
        // error lists the names that would do.
        if (track != null && !TrackCatalog.SceneNames().Contains(track))
        {
            error = $"--track: no track named {track}; the tracks are {string.Join(", ", TrackCatalog.SceneNames())}";
            return false;
        }
        return true;
    }

    public SceneDefinition Definition() => FreeDriveScene.Definition(vehicle, track, autoDrift);
}
