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
        string? track = null;
        bool autoDrift = false;
        var left = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--drive" when i + 1 < args.Length:
                    drive = new FreeDrive { vehicle = args[++i] };
                    break;
                case "--track" when i + 1 < args.Length:
                    track = args[++i];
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
        if (drive == null)
        {
            // The track and the self-driving switch belong to free drive; alone they are passed on.
            rest = args;
            return null;
        }
        drive.track = track;
        drive.autoDrift = autoDrift;
        return drive.Validate(out error) ? drive : null;
    }

    private bool Validate(out string error)
    {
        error = "";
        try
        {
            var vehicles = VehicleCatalog.Load();
            if (vehicles.Find(vehicle) == null)
            {
                error = $"no vehicle named {vehicle}; the vehicles are {string.Join(", ", vehicles.Vehicles.Select(v => v.ResourceName))}";
                return false;
            }
            if (track != null && !TrackCatalog.SceneNames().Contains(track))
            {
                error = $"no track named {track}; the tracks are {string.Join(", ", TrackCatalog.SceneNames())}";
                return false;
            }
            return true;
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }
    }

    public SceneDefinition Definition() => FreeDriveScene.Definition(vehicle, track, autoDrift);
}
