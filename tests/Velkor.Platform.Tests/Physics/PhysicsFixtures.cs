/*
 * Builds the physics scenes that the tests drive: flat, tilted or ribbon-shaped ground, arena
 * walls, loose boxes and a four-wheeled car. The ground builders compute vertices and triangle
 * indices and hand the mesh to a MeshCollider without adding a Rigidbody, so the ground stays
 * still. Car assembles a root body, a child box and four wheels, and returns them as a TestCar
 * together with a TestDriver. Tests write the driver's input fields, and its FixedUpdate copies
 * them to the wheels on each physics step.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Small physics scenes shared by the tests and the benchmark: ground meshes, a track, a test car.</summary>
public static class PhysicsFixtures
{
    /// <summary>
    /// Seconds per physics step, so 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A flat square grid at height 0, cells of <paramref name="cell"/> metres, its triangles facing up.</summary>
    public static Mesh GridMesh(int cells, float cell, Vector3 offset = default)
    {
        // One more vertex than cells along each side, stored row by row with x running fastest.
        // With 20 cells of 10 m, half is 100 and the grid spans -100 to 100 around the offset.
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        float half = cells * cell * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = offset + new Vector3(x * cell - half, 0f, z * cell - half);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // a and b are neighbours in x; c and d lie one row further in z. The order a, c, b
                // gives (c - a) × (b - a) = Z × X = +Y, so swapping two indices would turn the
                // face down. Both triangles share the diagonal from b to c.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return new Mesh("grid") { vertices = verts, triangles = tris };
    }

    /// <summary>A static triangle-mesh ground on the "Ground" layer.</summary>
    public static GameObject Ground(int cells = 20, float cell = 10f, Quaternion? tilt = null)
    {
        var go = new GameObject("Ground") { layer = LayerMask.Ground };
        if (tilt.HasValue) go.transform.rotation = tilt.Value;
        go.AddComponent<MeshCollider>().sharedMesh = GridMesh(cells, cell);
        return go;
    }

    /// <summary>Four walls around a square arena, on the "Ground" layer.</summary>
    public static void Walls(float half, float height = 3f)
    {
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wall" + i) { layer = LayerMask.Ground };
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            w.transform.position = alongX ? new Vector3(0f, height / 2f, sign * half) : new Vector3(sign * half, height / 2f, 0f);
            var box = w.AddComponent<BoxCollider>();
            // Walls are 1 m thick and centred on their line, so the inner faces stand at half -
            // 0.5. The extra 2 m of length reaches half + 1, past the neighbour's outer face at
            // half + 0.5, which closes the corners.
            box.size = alongX ? new Vector3(2f * half + 2f, height, 1f) : new Vector3(1f, height, 2f * half + 2f);
        }
    }

    /// <summary>
    /// A closed road ribbon: a rounded rectangle (two straights, two half circles), width
    /// <paramref name="width"/>, one segment every <paramref name="segment"/> metres, on "Ground".
    /// </summary>
    public static GameObject Track(float straight = 400f, float radius = 120f, float width = 14f, float segment = 5f)
    {
        var centre = new List<Vector3>();
        // The defaults give 400 / 5 = 80 points per straight and 377 / 5 = 75 per arc after
        // truncation, 310 in all. The lower limits keep the loop open in the middle when segment
        // is large.
        int nStraight = Math.Max(1, (int)(straight / segment));
        int nArc = Math.Max(4, (int)(MathF.PI * radius / segment));
        // Each of the four runs stops one step short of its end, because the next run starts on
        // that point; a repeated point would make a segment of no length.
        for (int i = 0; i < nStraight; i++) centre.Add(new Vector3(radius, 0f, -straight / 2f + straight * i / nStraight));
        for (int i = 0; i < nArc; i++)
        {
            float a = MathF.PI * i / nArc;
            centre.Add(new Vector3(radius * MathF.Cos(a), 0f, straight / 2f + radius * MathF.Sin(a)));
        }
        for (int i = 0; i < nStraight; i++) centre.Add(new Vector3(-radius, 0f, straight / 2f - straight * i / nStraight));
        for (int i = 0; i < nArc; i++)
        {
            float a = MathF.PI + MathF.PI * i / nArc;
            centre.Add(new Vector3(radius * MathF.Cos(a), 0f, -straight / 2f + radius * MathF.Sin(a)));
        }
        int n = centre.Count;
        var verts = new Vector3[n * 2];
        for (int i = 0; i < n; i++)
        {
            // The direction comes from the two neighbouring points, wrapping at both ends; adding
            // n keeps the index from going negative at i = 0. Heading +Z gives right = Y × Z = +X,
            // so even vertices form the left edge and odd ones the right.
            var dir = Vector3.Normalize(centre[(i + 1) % n] - centre[(i - 1 + n) % n]);
            var right = Vector3.Cross(Vector3.UnitY, dir);
            verts[2 * i] = centre[i] - right * (width / 2f);
            verts[2 * i + 1] = centre[i] + right * (width / 2f);
        }
        var tris = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            // The last segment wraps round to vertices 0 and 1, which closes the loop without
            // duplicate vertices. The winding matches GridMesh, so the road faces up.
            int l0 = 2 * i, r0 = l0 + 1, l1 = 2 * ((i + 1) % n), r1 = l1 + 1;
            tris[6 * i] = l0; tris[6 * i + 1] = l1; tris[6 * i + 2] = r0;
            tris[6 * i + 3] = r0; tris[6 * i + 4] = l1; tris[6 * i + 5] = r1;
        }
        var go = new GameObject("Track") { layer = LayerMask.Ground };
        go.AddComponent<MeshCollider>().sharedMesh = new Mesh("track") { vertices = verts, triangles = tris };
        return go;
    }

    /// <summary>A point on the centre line of <see cref="Track"/> some way ahead of a position, for a simple driver.</summary>
    public static Vector3 TrackAim(Vector3 position, float straight, float radius, float lookAhead)
    {
        // Arc length along the loop: up the +X straight, round the far end, down the −X straight, round the near end.
        float half = straight / 2f, arc = MathF.PI * radius;
        float x = position.X, z = position.Z;
        // Distance from the loop's start. Only z on a straight, or the angle on an arc, decides
        // it, so a car off the centre line is treated as if it were on it. straight and radius
        // must match those given to Track.
        float s;
        if (z > half) s = straight + radius * MathF.Atan2(z - half, x);
        else if (z < -half) s = 2f * straight + arc + radius * (MathF.Atan2(z + half, x) + MathF.PI);
        else if (x >= 0f) s = z + half;
        else s = straight + arc + (half - z);
        // From (120, 0, 190) with Track's default sizes and 20 m of look-ahead, s is 190 + 200 +
        // 20 = 410. That is 10 m into the far arc, an angle of 10 / 120 = 0.083, so the result is
        // near (119.6, 0, 210). The remainder carries a point past the end back to the start.
        s = (s + lookAhead) % (2f * straight + 2f * arc);
        if (s < straight) return new Vector3(radius, 0f, -half + s);
        s -= straight;
        if (s < arc) return new Vector3(radius * MathF.Cos(s / radius), 0f, half + radius * MathF.Sin(s / radius));
        s -= arc;
        if (s < straight) return new Vector3(-radius, 0f, half - s);
        s -= straight;
        float a = MathF.PI + s / radius;
        return new Vector3(radius * MathF.Cos(a), 0f, -half + radius * MathF.Sin(a));
    }

    /// <summary>A road car of about 1,500 kg on four wheels; the root's origin rides 0.5 m above the ground at rest.</summary>
    public static TestCar Car(Vector3 position, Quaternion? rotation = null, string name = "Car", float spring = 35000f, float damper = 4500f)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1500f;
        // Set by hand to sit well below the middle of the body box at 0.45, which makes the car
        // harder to roll over.
        rb.centerOfMass = new Vector3(0f, 0.05f, 0f);
        rb.linearDamping = 0.01f;
        rb.angularDamping = 0f;

        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.45f, 0f);
        box.size = new Vector3(1.8f, 0.7f, 4.2f);

        var wheels = new WheelCollider[4];
        // Front pair first, then the rear pair: TestDriver tells them apart by index alone, so
        // this order must not change.
        var spots = new[] { new Vector3(-0.8f, 0f, 1.35f), new Vector3(0.8f, 0f, 1.35f), new Vector3(-0.8f, 0f, -1.35f), new Vector3(0.8f, 0f, -1.35f) };
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.transform.SetParent(root.transform, false);
            w.transform.localPosition = spots[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.3f;
            wc.mass = 50f;
            wc.wheelDampingRate = 1f;
            wc.suspensionSpring = new JointSpring(spring, damper, 0.5f);
            wheels[i] = wc;
        }
        var driver = root.AddComponent<TestDriver>();
        driver.wheels = wheels;
        return new TestCar(root, rb, wheels, driver);
    }

    /// <summary>A plain box body.</summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 10f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        go.AddComponent<BoxCollider>().size = size;
        return rb;
    }
}

/// <summary>The parts of a test car.</summary>
public sealed record TestCar(GameObject root, Rigidbody body, WheelCollider[] wheels, TestDriver driver)
{
    public Vector3 position => root.transform.position;

    /// <summary>Speed along the car's heading, m/s.</summary>
    public float forwardSpeed => Vector3.Dot(body.velocity, root.transform.forward);

    /// <summary>
    /// The root keeps its own layer; only the body box and the wheels move.
    /// </summary>
    public void MoveChildrenToLayer(int layer)
    {
        foreach (var t in root.transform.Children) t.gameObject.layer = layer;
    }
}

/// <summary>Turns four inputs into wheel torques and steering every physics step, rear-wheel drive.</summary>
public sealed class TestDriver : Behaviour
{
    public WheelCollider[] wheels = [];
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
    public float engineTorque = 800f;
    public float brakeTorque = 2500f;
    public float handbrakeTorque = 6000f;
    public float maxSteer = 30f;

    public override void FixedUpdate()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            bool rear = i >= 2;
            w.motorTorque = rear ? engineTorque * throttle : 0f;
            float b = brakeTorque * brake;
            // The handbrake competes with the foot brake and is not added to it: full brake gives
            // 2500, half handbrake gives 3000, and the rear wheels get 3000.
            if (rear && handbrake > 0f) b = MathF.Max(b, handbrakeTorque * handbrake);
            w.brakeTorque = b;
            if (!rear) w.steerAngle = maxSteer * steer;
        }
    }
}
