/*
 * Holds the vehicle list and guards the rules that span several vehicles. Load reads the file's
 * text, Parse turns each array entry into a VehicleData through VehicleEntryReader, and CheckOrder
 * then compares the entries with one another. The constructor is private and called only after
 * those checks, so a catalog has at least one vehicle, its resource names are unique and its order
 * holds.
 */
using System.Text.Json;

namespace Velkor.Content;

/// <summary>
/// The vehicles of vehicles.json in menu order (trucks, then cars, then motorbikes); the index in
/// <see cref="Vehicles"/> is the vehicle index the menu and the race use.
/// </summary>
public sealed class VehicleCatalog
{
    public const string FileName = "vehicles.json";

    /// <summary>
    /// Lets the data file carry comments and trailing commas, which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly VehicleData[] _vehicles;

    private VehicleCatalog(VehicleData[] vehicles) => _vehicles = vehicles;

    public IReadOnlyList<VehicleData> Vehicles => _vehicles;

    public int Count => _vehicles.Length;

    public VehicleData this[int index] => _vehicles[index];

    /// <summary>
    /// For names that must exist: it throws where Find returns null and IndexOf returns -1. All
    /// three ignore case.
    /// </summary>
    public VehicleData this[string resourceName] =>
        Find(resourceName) ?? throw new KeyNotFoundException($"No vehicle called {resourceName}");

    public VehicleData? Find(string resourceName)
    {
        foreach (var v in _vehicles)
            if (string.Equals(v.ResourceName, resourceName, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    public int IndexOf(string resourceName)
    {
        for (int i = 0; i < _vehicles.Length; i++)
            if (string.Equals(_vehicles[i].ResourceName, resourceName, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The shipped vehicles from the content folder.</summary>
    public static VehicleCatalog Load() => Load(ContentPaths.Vehicles);

    /// <summary>
    /// Read and access failures become a ContentException, so callers handle them like faults in
    /// the content; other exceptions pass through unchanged.
    /// </summary>
    public static VehicleCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(System.IO.Path.GetFileName(path), "(file)", "(file)", $"cannot be read: {e.Message}");
        }
        return Parse(text, System.IO.Path.GetFileName(path));
    }

    /// <summary>Reads a vehicles document; any fault throws a <see cref="ContentException"/> naming the field.</summary>
    public static VehicleCatalog Parse(string json, string file = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "(file)", "(json)", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
        }
        // The elements read below belong to the document and are unusable once it is disposed, so
        // all entries must be read inside this block.
        using (doc)
        {
            var root = new VehicleFieldReader(file, "(file)", doc.RootElement, "");
            var list = root.Raw("vehicles");
            root.RejectUnknown();
            if (list.ValueKind != JsonValueKind.Array) throw root.Fail("vehicles", "must be an array");
            // CheckOrder looks at the first vehicle without testing for one, so an empty list has
            // to be stopped here.
            if (list.GetArrayLength() == 0) throw root.Fail("vehicles", "must hold at least one vehicle");
            var vehicles = new VehicleData[list.GetArrayLength()];
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                vehicles[i] = VehicleEntryReader.Read(file, i, e);
                i++;
            }
            CheckOrder(file, vehicles);
            return new VehicleCatalog(vehicles);
        }
    }

    /// <summary>
    /// Comparing neighbours is enough to prove the whole order. Kinds are compared by their enum
    /// values, so reordering VehicleKind changes which files are accepted.
    /// </summary>
    private static void CheckOrder(string file, VehicleData[] vehicles)
    {
        if (vehicles[0].Price != 0) throw new ContentException(file, vehicles[0].ResourceName, "price", "the first vehicle is the free one: its price must be 0");
        for (int i = 1; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            // Ignores case as the lookups do; otherwise two names differing only in case would
            // both load and the second could never be found by name.
            for (int j = 0; j < i; j++)
                if (string.Equals(vehicles[j].ResourceName, v.ResourceName, StringComparison.OrdinalIgnoreCase))
                    throw new ContentException(file, v.ResourceName, "resourceName", $"is used by vehicles[{j}] as well");
            var prev = vehicles[i - 1];
            if (v.Kind < prev.Kind)
                throw new ContentException(file, v.ResourceName, "kind", "vehicles are listed trucks first, then cars, then motorbikes");
            // Prices must rise strictly within a kind and start afresh with the next: trucks at 0,
            // 500, 500 fail, while a truck at 900 followed by a car at 100 passes.
            if (v.Kind == prev.Kind && v.Price <= prev.Price)
                throw new ContentException(file, v.ResourceName, "price", $"must be above the previous {prev.Kind.ToString().ToLowerInvariant()}'s ({prev.Price})");
        }
    }
}
