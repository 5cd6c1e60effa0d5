namespace Velkor;

/// <summary>
/// The racing line: a closed loop of nodes smoothed into a Catmull–Rom curve that answers
/// "where and which way at distance d along the lap".
/// </summary>
public sealed class WaypointCircuit : Behaviour
{
    [Serializable]
    public sealed class WaypointList
    {
        public WaypointCircuit? circuit;
        public Transform[] items = [];
    }

    public WaypointList waypointList = new();
    public float[] distances = [];
    public int numPoints;
    public Vector3[] points = [];
    public bool showPath = true;
    public float pathSmoothness = 100f;
    public Color pathColor = Color.yellow;

    // Scratch of the last position query; kept as fields so a query allocates nothing.
    public int p0n, p1n, p2n, p3n;
    public float i;
    public Vector3 P0, P1, P2, P3;

    private float _length;

    public float Length
    {
        get => _length;
        private set => _length = value;
    }

    public Transform[] Waypoints => waypointList.items;

    public override void Awake()
    {
        waypointList.circuit = this;
        if (waypointList.items.Length > 1) CachePositionsAndDistances();
        numPoints = waypointList.items.Length;
        // The live list is the container's children; the cache keeps the stored order.
        var children = new Transform[transform.childCount];
        for (int k = 0; k < children.Length; k++) children[k] = transform.GetChild(k);
        waypointList.items = children;
    }

    public void CachePositionsAndDistances()
    {
        var items = waypointList.items;
        int n = items.Length;
        points = new Vector3[n + 1];
        distances = new float[n + 1];
        float accumulate = 0f;
        for (int k = 0; k < n + 1; k++)
        {
            var a = items[k % n];
            var b = items[(k + 1) % n];
            if (a == null || b == null) continue;
            var pa = a.position;
            var pb = b.position;
            points[k] = pa;
            distances[k] = accumulate;
            accumulate += Vector3.Distance(pa, pb);
        }
    }

    public RoutePoint GetRoutePoint(float dist)
    {
        var p = GetRoutePosition(dist);
        var q = GetRoutePosition(dist + 0.1f);
        var delta = q - p;
        float len = delta.Length();
        return new RoutePoint(p, len <= 0.00001f ? Vector3.Zero : delta / len);
    }

    public Vector3 GetRoutePosition(float dist)
    {
        if (_length == 0f && distances.Length > 0) _length = distances[^1];
        int n = numPoints;
        if (n < 2 || _length <= 0f) return points.Length > 0 ? points[0] : Vector3.Zero;

        float d = dist - MathF.Floor(dist / _length) * _length;
        d = Math.Clamp(d, 0f, _length);

        // The first point at or past d (the last if none): distances only grow along the route.
        int k = 0, hi = distances.Length - 1;
        while (k < hi)
        {
            int mid = (k + hi) >> 1;
            if (distances[mid] < d) k = mid + 1;
            else hi = mid;
        }

        p1n = (k - 1 + n) % n;
        p0n = (k - 2 + n) % n;
        p3n = (k + 1) % n;
        p2n = k % n;

        float lower = distances[p1n];
        float upper = distances[k];
        i = upper == lower ? 0f : Math.Clamp((d - lower) / (upper - lower), 0f, 1f);

        P0 = points[p0n];
        P1 = points[p1n];
        P2 = points[p2n];
        P3 = points[p3n];
        return CatmullRom(P0, P1, P2, P3, i);
    }

    public Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Authoring: takes the container's children, sorted by name, as the waypoints.</summary>
    public void AddWaypointsFromChildren()
    {
        var children = new Transform[transform.childCount];
        for (int k = 0; k < children.Length; k++) children[k] = transform.GetChild(k);
        Array.Sort(children, new TransformNameComparer());
        waypointList.items = children;
    }
}
