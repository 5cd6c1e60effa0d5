/*
 * Finds track files and turns their JSON into checked TrackFile records. Loading by scene name, by
 * path or from text all end in Read, which takes the fields one by one and throws at the first
 * that breaks a rule, naming the field. Only the file's own values are judged here: whether the
 * road crosses itself is not tested, and AllowCrossing is merely passed on.
 */
namespace Velkor.Content;

/// <summary>Reads the track files of content/tracks; each file is one race scene, named as the file.</summary>
public static class TrackCatalog
{
    /// <summary>
    /// Bounds both the track's own width and the width a single point may set.
    /// </summary>
    public const float MinWidth = 10f, MaxWidth = 16f;
    /// <summary>Control points closer than this make the spline kink.</summary>
    public const float MinPointSpacing = 5f;

    /// <summary>The race scenes there are, sorted by name.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        // A missing folder means no tracks, not an error.
        if (!Directory.Exists(ContentPaths.Tracks)) return [];
        var names = new List<string>();
        foreach (var f in Directory.GetFiles(ContentPaths.Tracks, "*.json")) names.Add(Path.GetFileNameWithoutExtension(f));
        // Directory listings come in no promised order; ordinal sorting gives the same list under
        // every culture, with capitals before small letters.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Without environments the track's environment name is accepted unchecked, so a caller that
    /// looks it up later should pass them.
    /// </summary>
    public static TrackFile Load(string sceneName, IReadOnlyDictionary<string, TrackEnvironment>? environments = null)
    {
        var path = Path.Combine(ContentPaths.Tracks, sceneName + ".json");
        return LoadFile(path, environments);
    }

    public static TrackFile LoadFile(string path, IReadOnlyDictionary<string, TrackEnvironment>? environments = null)
    {
        // The scene is named after the file, not after the "name" field, which is the text players
        // read.
        string scene = Path.GetFileNameWithoutExtension(path);
        string label = $"tracks/{Path.GetFileName(path)}";
        if (!File.Exists(path)) throw new ContentException(label, "(file)", "(file)", "not found");
        return Read(ContentJson.ReadFile(path, label), scene, environments);
    }

    /// <summary>
    /// Reads a track from text without touching the disk; the scene name also forms the file label
    /// used in errors.
    /// </summary>
    public static TrackFile Parse(string json, string sceneName, IReadOnlyDictionary<string, TrackEnvironment>? environments = null)
        => Read(ContentJson.Parse(json, $"tracks/{sceneName}.json"), sceneName, environments);

    private static TrackFile Read(JsonEntry root, string scene, IReadOnlyDictionary<string, TrackEnvironment>? environments)
    {
        var t = root.Named("track", prefixChildren: false);
        // A misspelt optional field would otherwise pass silently: "speedTrap" would leave the
        // default of 2 traps. A new field has to be added to this list as well as read below.
        t.RejectUnknown("name", "environment", "width", "direction", "start", "checkpoints", "speedTraps",
            "allowCrossing", "shoreline", "landmarks", "points");
        string name = t.RequireString("name");
        string env = t.RequireString("environment");
        if (environments != null && !environments.ContainsKey(env))
            throw t.Fail("environment", $"\"{env}\" is not an environment (known: {string.Join(", ", environments.Keys)})");
        float width = t.RequireNumber("width", MinWidth, MaxWidth);
        var direction = t.RequireEnum<TrackDirection>("direction");

        var rawPoints = t.RequireObjects("points", 4);
        var points = new TrackControlPoint[rawPoints.Length];
        for (int i = 0; i < rawPoints.Length; i++)
        {
            var p = rawPoints[i];
            p.RejectUnknown("x", "z", "y", "width");
            // Height defaults to 0. A missing width stays null instead of being filled in, which
            // marks the point as using the track's width.
            points[i] = new TrackControlPoint(
                p.RequireNumber("x", -5000, 5000),
                p.RequireNumber("z", -5000, 5000),
                p.OptionalNumber("y", -200, 500, 0),
                p.Has("width") ? p.RequireNumber("width", MinWidth, MaxWidth) : null);
        }
        // Checks each point against the next, and the last against the first because the line is
        // closed, so repeating the first point at the end fails. Height is ignored: points that
        // differ only in y count as 0 m apart. From (0, 0), the point (3, 4) is exactly 5 m away
        // and passes, while (3, 3) at 4.2 m fails. The error is put on the second point of the
        // pair.
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            float d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
            if (d < MinPointSpacing)
                throw rawPoints[(i + 1) % points.Length].Fail("x", $"lies {d:0.0} m from points[{i}]; control points must be at least {MinPointSpacing:0} m apart");
        }

        Shoreline? shore = null;
        if (t.Has("shoreline"))
        {
            var s = t.RequireObject("shoreline");
            s.RejectUnknown("x", "z", "nx", "nz");
            shore = new Shoreline(s.RequireNumber("x", -5000, 5000), s.RequireNumber("z", -5000, 5000),
                s.RequireNumber("nx", -1, 1), s.RequireNumber("nz", -1, 1));
            // Compares squares, so the shortest length allowed is 0.5: (0.5, 0) passes and (0.3,
            // 0.3), with 0.18, fails. SeaDistance divides by this length, so it need not be 1 but
            // must not be 0.
            if (shore.NX * shore.NX + shore.NZ * shore.NZ < 0.25f) throw s.Fail("nx", "the sea's direction (nx, nz) must have a length near 1");
        }

        var landmarks = new List<TrackLandmark>();
        foreach (var l in t.OptionalObjects("landmarks"))
        {
            l.RejectUnknown("kind", "x", "z", "yaw", "scale");
            landmarks.Add(new TrackLandmark(l.RequireEnum<SceneryKind>("kind"),
                l.RequireNumber("x", -5000, 5000), l.RequireNumber("z", -5000, 5000),
                l.OptionalNumber("yaw", -360, 360, 0), l.OptionalNumber("scale", 0.25f, 4, 1)));
        }

        // The start index is limited by the number of points, which is why they are read first: 12
        // points allow 0 to 11.
        return new TrackFile
        {
            SceneName = scene,
            FileLabel = root.File,
            Name = name,
            Environment = env,
            Width = width,
            Direction = direction,
            Start = t.OptionalInt("start", 0, points.Length - 1, 0),
            Checkpoints = t.OptionalInt("checkpoints", 0, 8, 3),
            SpeedTraps = t.OptionalInt("speedTraps", 0, 6, 2),
            AllowCrossing = t.OptionalBool("allowCrossing", false),
            Shoreline = shore,
            Landmarks = landmarks,
            Points = points,
        };
    }
}
