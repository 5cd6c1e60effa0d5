/*
 * Turns the environments JSON into TrackEnvironment records keyed by name, checking the data on
 * the way. Loading a file and parsing a string both end in Read, which walks the entries and
 * passes the nested parts to the smaller readers. The first bad value throws, so a caller gets the
 * complete dictionary or an exception. Nothing is cached here: each Load reads the file again.
 */
namespace Velkor.Content;

/// <summary>The environments of environments.json, by name.</summary>
public static class EnvironmentCatalog
{
    /// <summary>
    /// Used as the label in error messages, even when Load is given another path.
    /// </summary>
    public const string FileName = "environments.json";

    /// <summary>Surfaces the wheels know for the land beside the road.</summary>
    public static readonly string[] OffRoadSurfaces = ["sand", "grass", "snow", "gravel", "concrete"];

    public static IReadOnlyDictionary<string, TrackEnvironment> Load() => Load(ContentPaths.Environments);

    public static IReadOnlyDictionary<string, TrackEnvironment> Load(string path) => Read(ContentJson.ReadFile(path, FileName));

    public static IReadOnlyDictionary<string, TrackEnvironment> Parse(string json) => Read(ContentJson.Parse(json, FileName));

    private static Dictionary<string, TrackEnvironment> Read(JsonEntry root)
    {
        root.RejectUnknown("environments");
        var result = new Dictionary<string, TrackEnvironment>(StringComparer.Ordinal);
        foreach (var raw in root.RequireObjects("environments", 1))
        {
            raw.RejectUnknown("name", "offRoadSurface", "barrier", "cornerBarrier", "palette", "terrain", "skies", "scenery");
            string name = raw.RequireString("name");
            // The name is read first so that later errors can quote it beside the entry's own
            // label.
            var e = raw.Named($"{raw.Entry} \"{name}\"");
            // Without this check the indexer assignment below would silently replace the earlier
            // environment. Names differing only in case count as different.
            if (result.ContainsKey(name)) throw e.Fail("name", $"\"{name}\" is defined twice");

            string surface = e.RequireString("offRoadSurface");
            // The match is exact, so "Sand" is refused although "sand" is listed.
            if (Array.IndexOf(OffRoadSurfaces, surface) < 0)
                throw e.Fail("offRoadSurface", $"\"{surface}\" is not one of {string.Join(", ", OffRoadSurfaces)}");

            result[name] = new TrackEnvironment(
                name,
                surface,
                e.RequireEnum<BarrierKind>("barrier"),
                e.RequireEnum<BarrierKind>("cornerBarrier"),
                ReadPalette(e.RequireObject("palette")),
                ReadTerrain(e.RequireObject("terrain")),
                ReadSkies(e),
                ReadScenery(e));
        }
        return result;
    }

    private static EnvironmentPalette ReadPalette(JsonEntry p)
    {
        p.RejectUnknown(EnvironmentPalette.Names);
        var palette = new EnvironmentPalette();
        // Looping over Names makes each listed colour mandatory, so adding one there means every
        // environment in the data file must supply it.
        foreach (var key in EnvironmentPalette.Names) palette.Set(key, p.RequireColor(key));
        return palette;
    }

    private static TerrainStyle ReadTerrain(JsonEntry t)
    {
        t.RejectUnknown("relief", "noiseScale", "rise", "riseStart", "terraceStep", "maxRise", "infield");
        return new TerrainStyle(
            t.RequireNumber("relief", 0, 40),
            t.RequireNumber("noiseScale", 20, 1000),
            t.RequireNumber("rise", 0, 2),
            t.RequireNumber("riseStart", 0, 300),
            t.OptionalNumber("terraceStep", 0, 50, 0),
            t.RequireNumber("maxRise", 0, 300),
            t.OptionalNumber("infield", 0, 1, 1));
    }

    private static List<SkyGradient> ReadSkies(JsonEntry e)
    {
        var skies = new List<SkyGradient>();
        foreach (var s in e.RequireObjects("skies", 1))
        {
            s.RejectUnknown("name", "top", "horizon", "fog", "fogStart", "fogEnd", "sun", "sunIntensity", "ambient");
            float start = s.RequireNumber("fogStart", 0, 5000);
            float end = s.RequireNumber("fogEnd", 1, 10000);
            // The two ranges overlap, so each value can pass alone and the pair still be wrong:
            // 400 and 400 fails here, 400 and 401 passes.
            if (end <= start) throw s.Fail("fogEnd", "must lie beyond fogStart");
            skies.Add(new SkyGradient(
                s.RequireString("name"),
                s.RequireColor("top"),
                s.RequireColor("horizon"),
                s.RequireColor("fog"),
                start,
                end,
                s.RequireColor("sun"),
                s.RequireNumber("sunIntensity", 0, 4),
                s.RequireColor("ambient")));
        }
        return skies;
    }

    private static List<SceneryRule> ReadScenery(JsonEntry e)
    {
        var rules = new List<SceneryRule>();
        foreach (var s in e.RequireObjects("scenery", 0))
        {
            s.RejectUnknown("kind", "perKm");
            var kind = s.RequireEnum<SceneryKind>("kind");
            // Grandstand is a valid SceneryKind and parses without complaint, so it has to be
            // refused separately.
            if (kind is SceneryKind.Grandstand) throw s.Fail("kind", "grandstands are placed by the start line, not scattered");
            rules.Add(new SceneryRule(kind, s.RequireNumber("perKm", 0, 500)));
        }
        return rules;
    }
}
