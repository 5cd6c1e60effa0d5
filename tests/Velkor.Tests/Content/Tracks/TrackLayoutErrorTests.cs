using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

/// <summary>Track files that read well but describe a road the builder must refuse.</summary>
public class TrackLayoutErrorTests
{
    private static string Points(params (float X, float Z, float Y)[] points)
        => "[" + string.Join(",", points.Select(p => FormattableString.Invariant($"{{\"x\":{p.X},\"z\":{p.Z},\"y\":{p.Y}}}"))) + "]";

    /// <summary>A figure of eight: the lap crosses itself in the middle.</summary>
    private static string FigureEight()
    {
        var pts = new List<(float, float, float)>();
        for (int k = 0; k < 16; k++)
        {
            double t = 2 * Math.PI * k / 16;
            pts.Add(((float)(320 * Math.Sin(t)), (float)(200 * Math.Sin(2 * t)), 0));
        }
        return Points(pts.ToArray());
    }

    public static IEnumerable<object?[]> Cases =>
    [
        // A 20 m square turns far tighter than a 12 m road can.
        ["points", Points((0, 0, 0), (20, 0, 0), (20, 20, 0), (0, 20, 0)), "points[", "x"],
        // 30 m of climb over about 140 m.
        ["points[2].y", "30", "points[", "y"],
        ["points", FigureEight(), "points[", "x"],
        ["shoreline", "{ \"x\": 250, \"z\": 0, \"nx\": 1, \"nz\": 0 }", "points[", "x"],
        ["landmarks", "[{ \"kind\": \"Warehouse\", \"x\": 100, \"z\": 10 }]", "landmarks[0]", "x"],
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void BuildAndCheck_ImpossibleRoad_NameTheFileAndThePlaceAlike(string path, string value, string entryStart, string field)
    {
        var json = JsonFixture.Change(TrackCatalogTests.Loop, path, value);
        var e = Assert.Throws<ContentException>(() => ShippedContent.Build(json));
        Assert.Equal("tracks/TestLoop.json", e.File);
        Assert.StartsWith(entryStart, e.Entry);
        Assert.Equal(field, e.Field);
        // The start-up check works out only the road, and must refuse the file with the same words.
        var file = TrackCatalog.Parse(json, "TestLoop", ShippedContent.Environments);
        var check = Assert.Throws<ContentException>(() => TrackLayout.Check(file, ShippedContent.Environments[file.Environment]));
        Assert.Equal(e.Message, check.Message);
    }

    [Fact]
    public void Build_CrossingAllowed_BuildsTheFigureEight()
    {
        var json = JsonFixture.Change(JsonFixture.Change(TrackCatalogTests.Loop, "points", FigureEight()), "allowCrossing", "true");
        var layout = ShippedContent.Build(json);
        Assert.True(layout.LapLength > 1000);
    }

    [Theory]
    [InlineData("Clockwise", 1)]
    [InlineData("Anticlockwise", -1)]
    public void Build_Direction_SetsWhichWayRoundTheLapIsDriven(string direction, int turnSign)
    {
        // The test loop's points run anticlockwise; driving clockwise reverses them.
        var layout = ShippedContent.Build(JsonFixture.Change(TrackCatalogTests.Loop, "direction", $"\"{direction}\""));
        float turning = 0;
        for (int i = 0; i < layout.SampleCount; i++) turning += layout.Sample(i).Curvature * layout.Spacing;
        // A whole lap turns one full circle, to the right when clockwise.
        Assert.Equal(turnSign * 2 * MathF.PI, turning, 0.2f);
        Assert.Equal(Vector3.Zero, layout.FrameAt(0).Position);
    }
}
