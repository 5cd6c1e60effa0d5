/*
 * Checks the land around a road: it must stay below the road even where two stretches at different
 * heights lie close together, rise towards the edge in the mountains, and drop under the water
 * past a shoreline. The first test asks the ground mesh for its surface, the others ask the
 * layout's terrain for heights.
 */
using Velkor.Content;

namespace Velkor.Tests.Content.Tracks;

public class TrackTerrainTests
{
    /// <summary>A thin loop: two legs 50 m apart, one 6 m above the other, so the land between them must give way to both.</summary>
    private const string Switchback = """
        {
          "name": "Switchback", "environment": "Alpine", "width": 12, "direction": "Anticlockwise",
          "points": [
            { "x": 20, "z": 0 }, { "x": 150, "z": 0 }, { "x": 280, "z": 0, "y": 1 }, { "x": 297.7, "z": 7.3, "y": 2 },
            { "x": 305, "z": 25, "y": 3 }, { "x": 297.7, "z": 42.7, "y": 4 }, { "x": 280, "z": 50, "y": 5 }, { "x": 150, "z": 50, "y": 6 },
            { "x": 20, "z": 50, "y": 5 }, { "x": 2.3, "z": 42.7, "y": 4 }, { "x": -5, "z": 25, "y": 3 }, { "x": 2.3, "z": 7.3, "y": 1 }
          ]
        }
        """;

    [Fact]
    public void Ground_BetweenCloseStretchesAtDifferentHeights_StaysUnderBoth()
    {
        var l = ShippedContent.Build(Switchback, "Switchback");
        var ground = new GroundMesh(l);
        for (int i = 0; i < l.SampleCount; i++)
        {
            var f = l.Sample(i);
            // Walks across the road and both verges in 1 m steps from the left edge. The last step
            // can stop just short of the right edge when the width is not a whole number of
            // metres.
            for (float o = -(f.HalfWidth + TrackDimensions.VergeReach); o <= f.HalfWidth + TrackDimensions.VergeReach; o += 1f)
            {
                var p = f.Across(o);
                // Being under the road is not enough: the ground must also clear the drop of the
                // verge.
                Assert.True(ground.SurfaceHeight(p.X, p.Z) < p.Y - TrackDimensions.VergeDrop, $"ground over the road at {f.Distance:0} m, {o:0.0} m across");
            }
        }
    }

    [Fact]
    public void Ground_FarFromTheRoad_ClimbsInTheMountains()
    {
        var l = ShippedContent.Layout("GlacierPass");
        // Min holds a map corner, so its Y is a z coordinate. Adding 20 m to both keeps the point
        // inside the land.
        var t = l.Terrain;
        // Out near the edge of the land the climb has set in.
        float far = t.Height(t.Min.X + 20, t.Min.Y + 20);
        float road = l.Sample(0).Position.Y;
        Assert.True(far > road + 20f, $"land at the edge is {far:0} m, the start {road:0} m");
    }

    [Fact]
    public void Sea_PastTheShoreline_LiesUnderTheWater()
    {
        var l = ShippedContent.Layout("DockLoop");
        var shore = l.Track.Shoreline!;
        // The shoreline's normal points out to sea. With X at 250 and a normal of (1, 0), the sea
        // is tested at x 290 and the quay at x 210.
        float x = shore.X + shore.NX * 40f, z = shore.Z + shore.NZ * 40f;
        Assert.True(l.Terrain.IsSea(x, z));
        Assert.True(l.Terrain.Height(x, z) < TrackTerrain.WaterLevel - 2f);
        Assert.True(l.Terrain.Height(shore.X - shore.NX * 40f, shore.Z - shore.NZ * 40f) > TrackTerrain.WaterLevel + 0.5f, "the quay stands above the water");
    }
}
