/*
 * Loads shipped environments and track layouts on first use and keeps them in static fields for
 * later tests. Layout caches by scene name, while Build makes a fresh layout from the given JSON.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

/// <summary>The shipped data, loaded once for all tests: the layouts are the slow part.</summary>
internal static class ShippedContent
{
    private static IReadOnlyDictionary<string, TrackEnvironment>? _environments;
    private static readonly Dictionary<string, TrackLayout> Layouts = new();

    public static IReadOnlyDictionary<string, TrackEnvironment> Environments => _environments ??= EnvironmentCatalog.Load();

    /// <summary>
    /// Wraps each name in an array, the row shape that xUnit's MemberData expects.
    /// </summary>
    public static IEnumerable<object[]> TrackNames => TrackCatalog.SceneNames().Select(n => new object[] { n });

    public static TrackLayout Layout(string scene)
    {
        // The lock is held while building, so tests running in parallel wait instead of building
        // the same layout twice.
        lock (Layouts)
        {
            if (!Layouts.TryGetValue(scene, out var layout))
            {
                var file = TrackCatalog.Load(scene, Environments);
                layout = TrackLayout.Build(file, Environments[file.Environment]);
                Layouts[scene] = layout;
            }
            return layout;
        }
    }

    /// <summary>A test track from JSON, in the shipped environments.</summary>
    public static TrackLayout Build(string json, string scene = "TestLoop")
    {
        var file = TrackCatalog.Parse(json, scene, Environments);
        return TrackLayout.Build(file, Environments[file.Environment]);
    }
}
