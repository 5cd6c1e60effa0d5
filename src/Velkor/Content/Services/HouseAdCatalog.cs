/*
 * Turns vehicle and level records into ad creatives with a headline, a body, a picture and an
 * accent colour. Next picks a record by a running counter and hands it to ForVehicle or ForLevel,
 * which write the text and ask Picture for the image. The counter and the picture cache are the
 * state the calls share, and both change without a lock, so calls belong on one thread.
 */
using System.Globalization;
using Velkor.Platform.Ads;

namespace Velkor.Content;

/// <summary>
/// The game's own ads: its vehicles and its levels in turn. Pictures are painted the first time an
/// ad needs them and kept.
/// </summary>
public sealed class HouseAdCatalog : IHouseAdSource
{
    /// <summary>
    /// Paired with Lands by index: ForLevel takes its index from the length of this array, so Lands
    /// needs at least as many entries.
    /// </summary>
    private static readonly Color[] Skies =
    [
        new(0.45f, 0.65f, 0.9f), new(0.95f, 0.6f, 0.35f), new(0.7f, 0.8f, 0.9f),
    ];

    private static readonly Color[] Lands =
    [
        new(0.35f, 0.55f, 0.25f), new(0.8f, 0.65f, 0.4f), new(0.9f, 0.92f, 0.95f),
    ];

    private readonly IReadOnlyList<VehicleData> _vehicles;
    private readonly IReadOnlyList<LevelRecord> _levels;
    /// <summary>
    /// Keys are "v:" plus a vehicle's resource name or "l:" plus a look index, so the two kinds
    /// cannot collide and levels with the same look share one road picture.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _pictures = new();
    private int _next;

    public HouseAdCatalog(IReadOnlyList<VehicleData> vehicles, IReadOnlyList<LevelRecord> levels)
    {
        _vehicles = vehicles;
        _levels = levels;
    }

    public HouseAdCreative Next(AdFormat format)
    {
        int n = _next++;
        // With both lists filled, even counts give vehicles and odd counts levels, and halving the
        // count moves each list on by one per pair: 0 is vehicle 0, 1 is level 0, 2 is vehicle 1,
        // 3 is level 1. If one list is empty the other serves each call.
        bool vehicle = _levels.Count == 0 || (_vehicles.Count > 0 && n % 2 == 0);
        if (vehicle && _vehicles.Count > 0) return ForVehicle(_vehicles[(n / 2) % _vehicles.Count]);
        if (_levels.Count > 0) return ForLevel(_levels[(n / 2) % _levels.Count]);
        return new HouseAdCreative { Headline = Application.productName, Body = "Race heavy trucks and fast cars." };
    }

    private HouseAdCreative ForVehicle(VehicleData v)
    {
        // The invariant culture keeps the grouping the same on every machine: 12500 reads "12,500
        // coins in the garage".
        string price = v.Price == 0 ? "Free in the garage" : v.Price.ToString("N0", CultureInfo.InvariantCulture) + " coins in the garage";
        string kind = v.Kind switch { VehicleKind.Truck => "heavy truck", VehicleKind.Motorbike => "motorbike", _ => "car" };
        string speed = v.TopSpeedKph.ToString("0", CultureInfo.InvariantCulture);
        return new HouseAdCreative
        {
            // The same headline in a rewarded video: "watch to earn" a vehicle read as if the video paid the vehicle.
            Headline = "Drive the " + v.Name,
            Body = $"A {kind} good for {speed} km/h. {price}.",
            Picture = Picture("v:" + v.ResourceName, () => AdPictures.Vehicle(v)),
            Accent = Bright(v.Colors.Body),
        };
    }

    private HouseAdCreative ForLevel(LevelRecord level)
    {
        // String hashes are seeded per process in .NET, so a level keeps its look during one run
        // but may get another in the next.
        int look = Math.Abs(level.sceneName.GetHashCode(StringComparison.Ordinal)) % Skies.Length;
        string laps = level.laps == 1 ? "1 lap" : level.laps.ToString(CultureInfo.InvariantCulture) + " laps";
        return new HouseAdCreative
        {
            Headline = "Level " + level.Number.ToString(CultureInfo.InvariantCulture) + ": " + level.name,
            Body = LevelBody(level, laps),
            Picture = Picture("l:" + look, () => AdPictures.Road(Skies[look], Lands[look])),
            Accent = new Color(1f, 0.8f, 0.2f),
        };
    }

    // A race without rivals has no first place to take: a time trial is against the clock, a drift for a medal.
    private static string LevelBody(LevelRecord level, string laps)
    {
        string kind = Spaced(level.raceType.ToString());
        if (level.raceType == RaceType.TimeTrial) return $"{kind}, {laps}. Can you beat the clock?";
        if (level.raceType == RaceType.Drift && level.aiCount == 0) return $"{kind}, {laps}. Can you slide your way to gold?";
        string rivals = level.aiCount == 1 ? "1 rival" : level.aiCount.ToString(CultureInfo.InvariantCulture) + " rivals";
        return $"{kind}, {laps}, {rivals}. Can you take first place?";
    }

    /// <summary>
    /// The painter runs only on a miss. If it throws, nothing is stored and the next request paints
    /// again.
    /// </summary>
    private Texture2D Picture(string key, Func<Texture2D> paint)
    {
        if (!_pictures.TryGetValue(key, out var t)) _pictures[key] = t = paint();
        return t;
    }

    /// <summary>
    /// Scales the colour until its strongest channel is 1, which keeps the hue: (0.5, 0.25, 0.1)
    /// becomes (1, 0.5, 0.2). Colours whose strongest channel is under 0.4 get a fixed amber
    /// instead, which also keeps black from dividing by zero.
    /// </summary>
    private static Color Bright(Color c)
    {
        float m = MathF.Max(c.r, MathF.Max(c.g, c.b));
        return m < 0.4f ? new Color(1f, 0.75f, 0.15f) : new Color(c.r / m, c.g / m, c.b / m);
    }

    /// <summary>
    /// Puts a space before each capital but the first and lowers the rest: "TimeTrial" becomes
    /// "Time trial".
    /// </summary>
    private static string Spaced(string name)
    {
        var s = new System.Text.StringBuilder();
        foreach (char ch in name)
        {
            if (char.IsUpper(ch) && s.Length > 0) s.Append(' ');
            s.Append(s.Length == 0 ? ch : char.ToLowerInvariant(ch));
        }
        return s.ToString();
    }
}
