/*
 * Checks how a closed waypoint circuit turns a distance along the lap into a position and a
 * direction. Circuit builds a template with one child per corner and returns an instantiated copy,
 * whose cached points and cumulative distances the tests then read or query. Square is the usual
 * shape: four sides of 10, so a lap of 40. The remaining cases cover wrapped distances, coincident
 * nodes and the order of the waypoint list.
 */
namespace Velkor.Tests.Race;

public class CircuitTests
{
    private static WaypointCircuit Square(float side = 10f) => Circuit([new(0, 0, 0), new(side, 0, 0), new(side, 0, side), new(0, 0, side)]);

    private static WaypointCircuit Circuit(Vector3[] corners)
    {
        // The host is created for its side effects, before any game object is made.
        new HeadlessHost();
        var container = GameObject.CreateTemplate("Path");
        var nodes = new List<Transform>();
        for (int k = 0; k < corners.Length; k++)
        {
            var n = new GameObject(k.ToString("000")).transform;
            n.SetParent(container.transform, false);
            n.localPosition = corners[k];
            nodes.Add(n);
        }
        var circuit = container.AddComponent<WaypointCircuit>();
        // The list is filled before Instantiate, because the copy has built its distance cache by
        // the time it is returned.
        circuit.waypointList.items = nodes.ToArray();
        return EngineObject.Instantiate(container).GetComponent<WaypointCircuit>()!;
    }

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Four corners give five cached entries, since the first point is repeated at distance 40 to
    /// close the lap. Length stays 0 until a route query fills it, so read it after one.
    /// </summary>
    [Fact]
    public void Square_CachesCumulativeDistancesAndClosesTheLap()
    {
        var c = Square();
        Assert.Equal([0f, 10f, 20f, 30f, 40f], c.distances);
        Assert.Equal(4, c.numPoints);
        Near(c.points[0], c.points[4]);
        Assert.Equal(0f, c.Length); // filled by the first query
        c.GetRoutePosition(1f);
        Assert.Equal(40f, c.Length);
    }

    /// <summary>
    /// Distances wrap at the lap length: 40 is one full lap and 80 is two, so both land on the
    /// first corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(40f, 0f, 0f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(20f, 10f, 10f)]
    [InlineData(80f, 0f, 0f)]
    public void GetRoutePosition_AtANodesDistance_IsThatNode(float d, float x, float z)
        => Near(new Vector3(x, 0, z), Square().GetRoutePosition(d));

    /// <summary>
    /// The repeated corner makes a segment of zero length between the two entries at 10, where
    /// dividing by the length would give NaN. A query at 15 must use the next segment, from 10 to
    /// 20, and land near z = 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f)]
    [InlineData(15f, 10f, 5f)]
    [InlineData(20f, 10f, 10f)]
    [InlineData(0.001f, 0f, 0f)]
    [InlineData(39.999f, 0f, 0f)]
    public void GetRoutePosition_WaypointGivenTwice_FindsTheSegmentPastIt(float d, float x, float z)
    {
        // The second corner twice: two points at one distance along the lap.
        var c = Circuit([new(0, 0, 0), new(10, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)]);
        Assert.Equal([0f, 10f, 10f, 20f, 30f, 40f], c.distances);
        var p = c.GetRoutePosition(d);
        // The spline bows out a little at a corner; a wrong segment would be metres away.
        Assert.True(MathF.Abs(p.X - x) < 1f && MathF.Abs(p.Z - z) < 1f, $"{p}");
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
    }

    /// <summary>
    /// On a lap of 40, -5 wraps to 35, which is halfway down the closing side from z = 10 to z = 0.
    /// </summary>
    [Fact]
    public void GetRoutePosition_NegativeDistanceWrapsToTheEndOfTheLap()
    {
        var c = Square();
        Near(c.GetRoutePosition(35f), c.GetRoutePosition(-5f));
        // Halfway along the closing side, pulled outward a little by the spline.
        var p = c.GetRoutePosition(35f);
        Assert.Equal(5f, p.Z, 1);
        Assert.True(p.X < 0f);
    }

    [Fact]
    public void GetRoutePoint_DirectionIsAUnitVectorAlongTheLap()
    {
        var c = Square();
        var rp = c.GetRoutePoint(5f);
        Assert.Equal(1f, rp.direction.Length(), 3);
        Assert.True(rp.direction.X > 0.9f);
    }

    /// <summary>
    /// Both nodes sit at the origin, so the whole lap has length 0. The direction must come out as
    /// the zero vector, where normalizing a zero difference would give NaN.
    /// </summary>
    [Fact]
    public void CoincidentNodes_GiveInterpolationZeroAndMayHaveNoDirection()
    {
        new HeadlessHost();
        var container = GameObject.CreateTemplate("Path");
        var a = new GameObject("000").transform;
        var b = new GameObject("001").transform;
        a.SetParent(container.transform, false);
        b.SetParent(container.transform, false);
        var circuit = container.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = [a, b];
        var live = EngineObject.Instantiate(container).GetComponent<WaypointCircuit>()!;
        Assert.Equal(0f, live.distances[^1]);
        var rp = live.GetRoutePoint(0f);
        Assert.Equal(Vector3.Zero, rp.direction);
    }

    [Fact]
    public void Awake_KeepsTheStoredOrderForTheCacheButListsChildrenInHierarchyOrder()
    {
        new HeadlessHost();
        var container = GameObject.CreateTemplate("Path");
        var n0 = new GameObject("000").transform;
        var n1 = new GameObject("001").transform;
        // Parenting 001 first makes the hierarchy order the reverse of the stored list, so the
        // assertions can tell which of the two was used.
        n1.SetParent(container.transform, false);
        n0.SetParent(container.transform, false);
        n1.localPosition = new Vector3(10, 0, 0);
        var circuit = container.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = [n0, n1];
        var live = EngineObject.Instantiate(container).GetComponent<WaypointCircuit>()!;
        Assert.Equal(Vector3.Zero, live.points[0]);
        Assert.Equal("001", live.Waypoints[0].gameObject.name);

        // The rebuilt list follows the names, not the hierarchy, in which 001 still comes first.
        live.AddWaypointsFromChildren();
        Assert.Equal(["000", "001"], live.Waypoints.Select(t => t.gameObject.name));
    }
}
