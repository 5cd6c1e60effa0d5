/*
 * Feeds TrackCatalog.Parse a small valid track, then the same text with one value changed by
 * JsonFixture.Change, and checks the parsed track or the ContentException. As each broken case
 * differs from the valid text in one place, the entry and field in the error must point there. A
 * last test goes through LoadFile to reach the error for a missing file.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

public class TrackCatalogTests
{
    /// <summary>
    /// The optional settings are left out so that the defaults show. There are six points, so the
    /// highest index is 5 and a start of 6 is the first one out of range.
    /// </summary>
    internal const string Loop = """
        {
          "name": "Test Loop", "environment": "Quarry", "width": 12, "direction": "Clockwise",
          "points": [
            { "x": 0, "z": 0 }, { "x": 200, "z": 0 }, { "x": 300, "z": 100, "y": 4 },
            { "x": 200, "z": 200 }, { "x": 0, "z": 200 }, { "x": -100, "z": 100 }
          ]
        }
        """;

    private static IReadOnlyDictionary<string, TrackEnvironment> Environments => ShippedContent.Environments;

    [Fact]
    public void Parse_GoodFile_FillsDefaults()
    {
        var t = TrackCatalog.Parse(Loop, "TestLoop", Environments);
        Assert.Equal(("TestLoop", "tracks/TestLoop.json", "Test Loop"), (t.SceneName, t.FileLabel, t.Name));
        Assert.Equal((0, 3, 2, false), (t.Start, t.Checkpoints, t.SpeedTraps, t.AllowCrossing));
        // The only point with a height; the last value stays null because the entry gives nothing
        // beyond x, z and y.
        Assert.Equal(new TrackControlPoint(300, 100, 4, null), t.Points[2]);
    }

    [Theory]
    [InlineData("width", "30", "track", "width")]
    [InlineData("width", null, "track", "width")]
    [InlineData("direction", "\"Sideways\"", "track", "direction")]
    [InlineData("environment", "\"Moon\"", "track", "environment")]
    [InlineData("start", "6", "track", "start")]
    [InlineData("checkpoints", "-1", "track", "checkpoints")]
    [InlineData("allowCrossing", "\"yes\"", "track", "allowCrossing")]
    [InlineData("points", "[]", "track", "points")]
    [InlineData("points[2].x", "\"far\"", "points[2]", "x")]
    [InlineData("points[4].z", null, "points[4]", "z")]
    [InlineData("points[3].width", "8", "points[3]", "width")]
    [InlineData("points[2].height", "3", "points[2]", "height")]
    [InlineData("points[1]", "{ \"x\": 2, \"z\": 1 }", "points[1]", "x")]
    [InlineData("shoreline", "{ \"x\": 0, \"z\": 0, \"nx\": 0, \"nz\": 0 }", "shoreline", "nx")]
    [InlineData("landmarks", "[{ \"kind\": \"Castle\", \"x\": 0, \"z\": 0 }]", "landmarks[0]", "kind")]
    public void Parse_BrokenField_NamesFileEntryAndField(string path, string? value, string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => TrackCatalog.Parse(JsonFixture.Change(Loop, path, value), "TestLoop", Environments));
        // A top-level field is reported under "track", while a path such as points[2].x splits
        // into entry "points[2]" and field "x".
        Assert.Equal(("tracks/TestLoop.json", entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void LoadFile_Missing_IsAFileError()
    {
        var e = Assert.Throws<ContentException>(() => TrackCatalog.LoadFile("/nowhere/Lost.json"));
        // The label keeps only the file's name and puts it under tracks/, whatever folder was
        // asked for.
        Assert.Equal(("tracks/Lost.json", "(file)"), (e.File, e.Entry));
    }
}
