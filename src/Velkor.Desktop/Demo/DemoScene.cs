/*
 * Builds the demo world in one pass of Build, which the scene definition holds as a delegate.
 * Build sets light and fog, then makes the still meshes, the vehicles, the arch and the cameras.
 * Static wraps a finished mesh in an object, while Truck and Car assemble a root with body and
 * wheel children and a RoadCruiser that moves the whole. One seeded Random is handed through
 * Ground, Hills and Tree in turn, so the order of those calls decides the layout. The truck has to
 * exist before the orbit camera, the minimap and the interface, which are given its transform.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// The scene shown until the menu exists: a stretch of road through a meadow with a truck and a
/// car driving, trees, a ghost car, a glass arch, and a top-down minimap.
/// </summary>
internal static partial class DemoScene
{
    /// <summary>
    /// Static fields are set in textual order, so Asphalt and Paint are still unset while this one
    /// is made. Build reads them through Road, so it must run only after the class has finished
    /// initialising.
    /// </summary>
    public static readonly SceneDefinition Definition = new("Demo", 0, Build);

    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Paint = new(0.93f, 0.93f, 0.88f);

    private static void Build(Scene scene)
    {
        // The fixed seed gives the same meadow on each run. Ground draws 1024 numbers, Hills 140
        // and each tree four, so one extra draw early on shifts everything made after it.
        var random = new Random(20240611);
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.74f, 0.82f, 0.92f);
        // The hills stand 250 to 340 units from the origin, in the far part of this fog range,
        // while the road near the truck stays clear.
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 340f;
        RenderSettings.skyTop = new Color(0.2f, 0.42f, 0.8f);
        RenderSettings.skyHorizon = new Color(0.76f, 0.85f, 0.95f);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.95f;
        sun.transform.eulerAngles = new Vector3(42, -38, 0);

        Static("Ground", Ground(random));
        Static("Road", Road());
        Static("Hills", Hills(random));
        for (int i = 0; i < 46; i++)
        {
            // Even trees go left and odd ones right, 11 to 51 units from the centre line. The
            // widest crown is 1.9 × 1.5 = 2.85, so it stays beyond x 8.15, clear of the kerb that
            // ends at 6.3.
            float side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (11f + (float)random.NextDouble() * 40f), 0, -90f + (float)random.NextDouble() * 190f);
            Static("Tree", Tree(at, 0.8f + (float)random.NextDouble() * 0.7f, random));
        }
        for (int i = 0; i < 10; i++) Static("Cone", new MeshBuilder().Cone(new Vector3(6.3f, 0, -20 + i * 6), 0.35f, 0.9f, 8, new Color(1f, 0.45f, 0.05f)).Build("cone"));

        var truck = Truck(new Vector3(-2.6f, 0, 0));
        Car("Car", new Vector3(2.6f, 0, 22), new Color(0.1f, 0.35f, 0.85f), Material.Lit, 9f);
        // Starts in the truck's lane, 9 units behind it and at the same speed of 6.
        var ghost = Car("Ghost", new Vector3(-2.6f, 0, -9), new Color(0.35f, 0.85f, 1f, 0.55f), Material.Ghost, 6f);
        ghost.GetComponent<RoadCruiser>()!.startZ = -79f;

        // The box is centred on the origin and placed by its transform, so Spinner turns it about
        // its own middle. Trees and the arch have their place baked into the vertices instead and
        // would swing round the world origin.
        var crate = Static("Crate", new MeshBuilder().Box(Vector3.Zero, new Vector3(1.6f), Color.white).Build("crate"), new Material { mainTexture = CrateTexture() });
        // Half the diagonal of a 1.6 cube is about 1.39, so at height 1.4 no corner dips into the
        // ground, however it is turned.
        crate.transform.position = new Vector3(8.5f, 1.4f, 8f);
        crate.AddComponent<Spinner>().degreesPerSecond = new Vector3(10, 40, 0);

        Arch(new Vector3(0, 0, 30));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        // The farthest hill edge is 340 + 85 = 425 units from the origin and the camera strays
        // less than 90 from it, so 600 keeps the hills from being cut off.
        camera.farClipPlane = 600f;
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.target = truck.transform;
        orbit.distance = 15f;
        orbit.height = 5.5f;
        // OrbitCamera copies this into its running angle in Start, so a later change has no
        // effect. At -40 degrees and distance 15 the camera begins about 9.6 to the left of the
        // truck and 11.5 behind it.
        orbit.startDegrees = -40f;

        Minimap(truck.transform);
        AddInterface(truck.transform, cam);
    }

    // Planks with a dark frame and a diagonal brace, made pixel by pixel.
    private static Texture2D CrateTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Crate" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The inner sine bends the stripes as y grows, and the result stays between 0.84
                // and 1, so the grain only darkens the wood.
                float grain = 0.92f + 0.08f * MathF.Sin(x * 0.9f + MathF.Sin(y * 0.35f) * 2f);
                var c = new Color(0.74f * grain, 0.52f * grain, 0.27f * grain);
                // Seams fall on rows 0, 16, 32 and 48. The frame and brace are tested afterwards
                // and paint over them, so the order of these steps matters.
                if (y % 16 == 0) c = new Color(0.42f, 0.28f, 0.14f);
                bool frame = x < 6 || x >= n - 6 || y < 6 || y >= n - 6;
                // Seven pixels wide on each row, from x = y - 3 to x = y + 3, before the edges cut
                // it.
                bool brace = Math.Abs(x - y) < 4;
                if (frame || brace) c = new Color(0.55f * grain, 0.36f * grain, 0.17f * grain);
                if (frame && (x is 6 or 57 || y is 6 or 57)) c = new Color(0.3f, 0.2f, 0.1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The object stays at the origin unless the caller moves it, so the mesh normally holds world
    /// coordinates. Without a material it gets a new one of its own, so tinting one object leaves
    /// the others alone.
    /// </summary>
    private static GameObject Static(string name, Mesh mesh, Material? material = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? new Material();
        return go;
    }

    private static Mesh Ground(Random random)
    {
        var b = new MeshBuilder();
        // Far ground in four large pieces round the detailed middle.
        var far = new Color(0.31f, 0.5f, 0.22f);
        // The first two strips span the full width and the next two fill only z -160 to 160.
        // Together they leave a square hole that the cells below fill exactly, with no overlap to
        // flicker.
        b.Quad(new Vector3(-600, 0, 160), new Vector3(600, 0, 160), new Vector3(600, 0, 600), new Vector3(-600, 0, 600), Vector3.UnitY, far);
        b.Quad(new Vector3(-600, 0, -600), new Vector3(600, 0, -600), new Vector3(600, 0, -160), new Vector3(-600, 0, -160), Vector3.UnitY, far);
        b.Quad(new Vector3(-600, 0, -160), new Vector3(-160, 0, -160), new Vector3(-160, 0, 160), new Vector3(-600, 0, 160), Vector3.UnitY, far);
        b.Quad(new Vector3(160, 0, -160), new Vector3(600, 0, -160), new Vector3(600, 0, 160), new Vector3(160, 0, 160), Vector3.UnitY, far);
        const float cell = 10f;
        for (int x = -16; x < 16; x++)
            for (int z = -16; z < 16; z++)
            {
                // One draw per cell varies the green by up to a tenth either way, which breaks the
                // field into visible patches.
                float g = 0.9f + (float)random.NextDouble() * 0.2f;
                var grass = new Color(0.33f * g, 0.55f * g, 0.22f * g);
                float x0 = x * cell, z0 = z * cell;
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + cell, 0, z0), new Vector3(x0 + cell, 0, z0 + cell), new Vector3(x0, 0, z0 + cell), Vector3.UnitY, grass);
            }
        return b.Build("ground");
    }

    // A ring of low-poly hills far out, half lost in the haze.
    private static Mesh Hills(Random random)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 28; i++)
        {
            // Hills are about 0.224 radians apart and the jitter stays under 0.1, so they keep
            // their order round the ring and leave no large gap.
            float a = MathF.Tau * i / 28f + (float)random.NextDouble() * 0.1f;
            float d = 250f + (float)random.NextDouble() * 90f;
            float r = 45f + (float)random.NextDouble() * 40f;
            float h = 30f + (float)random.NextDouble() * 45f;
            float k = 0.85f + (float)random.NextDouble() * 0.2f;
            b.Cone(new Vector3(MathF.Cos(a) * d, -2f, MathF.Sin(a) * d), r, h, 9, new Color(0.32f * k, 0.46f * k, 0.36f * k));
        }
        return b.Build("hills");
    }

    private static Mesh Road()
    {
        var b = new MeshBuilder();
        // The road lies 0.02 above the ground and its paint 0.01 above that. At equal heights the
        // surfaces would fight for the same depth and flicker.
        const float half = 5.5f, y = 0.02f;
        b.Quad(new Vector3(-half, y, -160), new Vector3(half, y, -160), new Vector3(half, y, 160), new Vector3(-half, y, 160), Vector3.UnitY, Asphalt);
        // Each 8-unit step lays a 4-unit dash, a 4-unit gap and one kerb block per side. The block
        // index z / 8 runs from -20 to 19; its lowest bit picks the colour and also works for
        // negative numbers, so -20 is red and -19 is white.
        for (float z = -160; z < 160; z += 8)
        {
            b.Quad(new Vector3(-0.12f, y + 0.01f, z), new Vector3(0.12f, y + 0.01f, z), new Vector3(0.12f, y + 0.01f, z + 4), new Vector3(-0.12f, y + 0.01f, z + 4), Vector3.UnitY, Paint);
            // Kerbs: red and white blocks along both edges.
            var kerb = ((int)(z / 8) & 1) == 0 ? new Color(0.85f, 0.12f, 0.1f) : Paint;
            b.Box(new Vector3(-half - 0.4f, 0.06f, z + 4), new Vector3(0.8f, 0.12f, 8f), kerb);
            b.Box(new Vector3(half + 0.4f, 0.06f, z + 4), new Vector3(0.8f, 0.12f, 8f), kerb);
        }
        return b.Build("road");
    }

    /// <summary>
    /// Each size and height is multiplied by scale, but the position is not, so the trunk's foot
    /// stays on the ground at any scale.
    /// </summary>
    private static Mesh Tree(Vector3 at, float scale, Random random)
    {
        var b = new MeshBuilder();
        float g = 0.85f + (float)random.NextDouble() * 0.3f;
        b.Cylinder(at + new Vector3(0, 1f * scale, 0), Vector3.UnitY, 0.28f * scale, 2f * scale, 6, new Color(0.42f, 0.28f, 0.16f), new Color(0.35f, 0.24f, 0.14f));
        b.Cone(at + new Vector3(0, 1.6f * scale, 0), 1.9f * scale, 3.2f * scale, 7, new Color(0.16f * g, 0.42f * g, 0.2f * g));
        b.Cone(at + new Vector3(0, 3.4f * scale, 0), 1.4f * scale, 2.6f * scale, 7, new Color(0.2f * g, 0.5f * g, 0.24f * g));
        return b.Build("tree");
    }

    /// <summary>
    /// The parts are placed relative to the root with the cab towards +Z, the way RoadCruiser
    /// drives. Moving the root carries them all.
    /// </summary>
    private static GameObject Truck(Vector3 at)
    {
        var root = new GameObject("Truck");
        root.transform.position = at;
        // The red band is 2.56 wide against 2.5 for the cargo box, so it stands out 0.03 on each
        // side instead of sharing its faces.
        var body = new MeshBuilder()
            .Box(new Vector3(0, 1.0f, 0), new Vector3(2.4f, 0.5f, 8.6f), new Color(0.18f, 0.18f, 0.2f))
            .Box(new Vector3(0, 2.35f, 2.9f), new Vector3(2.5f, 2.3f, 2.4f), new Color(0.95f, 0.5f, 0.08f), new Color(1f, 0.6f, 0.15f))
            .Box(new Vector3(0, 2.75f, 4.12f), new Vector3(2.2f, 1.0f, 0.06f), new Color(0.15f, 0.22f, 0.3f))
            .Box(new Vector3(0, 1.5f, 4.15f), new Vector3(2.3f, 0.5f, 0.1f), new Color(0.75f, 0.75f, 0.78f))
            .Box(new Vector3(0, 2.55f, -1.3f), new Vector3(2.5f, 2.7f, 5.6f), new Color(0.9f, 0.9f, 0.92f), new Color(0.8f, 0.82f, 0.86f))
            .Box(new Vector3(0, 2.55f, -1.3f), new Vector3(2.56f, 0.5f, 5.2f), new Color(0.85f, 0.2f, 0.12f));
        var shell = new GameObject("Body");
        shell.transform.SetParent(root.transform, false);
        shell.AddComponent<MeshFilter>().sharedMesh = body.Build("truck body");
        shell.AddComponent<MeshRenderer>().sharedMaterial = new Material();

        // The lamps are an object of their own because their glow is set on the material, which
        // would otherwise light the whole body.
        var lights = new GameObject("Head lights");
        lights.transform.SetParent(root.transform, false);
        lights.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Box(new Vector3(-0.85f, 1.5f, 4.22f), new Vector3(0.4f, 0.25f, 0.06f), Color.white)
            .Box(new Vector3(0.85f, 1.5f, 4.22f), new Vector3(0.4f, 0.25f, 0.06f), Color.white).Build("lamps");
        lights.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(1f, 0.95f, 0.7f), emission = new Color(0.6f, 0.55f, 0.3f) };

        var cruiser = root.AddComponent<RoadCruiser>();
        cruiser.speed = 6f;
        // Has to match the radius of the wheel mesh and the height of the wheel centres below, or
        // the wheels slip, float or sink. At speed 6 they turn about 554 degrees a second.
        cruiser.wheelRadius = 0.62f;
        var wheelMesh = Wheel(0.62f, 0.55f);
        foreach (float z in new[] { 2.9f, -1.9f, -3.3f })
            foreach (float x in new[] { -1.2f, 1.2f })
            {
                var w = new GameObject("Wheel");
                w.transform.SetParent(root.transform, false);
                w.transform.localPosition = new Vector3(x, 0.62f, z);
                w.AddComponent<MeshFilter>().sharedMesh = wheelMesh;
                w.AddComponent<MeshRenderer>().sharedMaterial = new Material();
                // RoadCruiser turns only the wheels in this list.
                cruiser.wheels.Add(w.transform);
            }
        return root;
    }

    /// <summary>
    /// The axle lies along X, the axis RoadCruiser rotates about. The hub is 0.04 wider than the
    /// tyre, so it shows 0.02 on each side.
    /// </summary>
    private static Mesh Wheel(float radius, float width) => new MeshBuilder()
        .Cylinder(Vector3.Zero, Vector3.UnitX, radius, width, 10, new Color(0.1f, 0.1f, 0.11f), new Color(0.16f, 0.16f, 0.17f))
        .Cylinder(Vector3.Zero, Vector3.UnitX, radius * 0.55f, width + 0.04f, 6, new Color(0.7f, 0.7f, 0.72f), new Color(0.78f, 0.78f, 0.8f))
        .Build("wheel");

    private static GameObject Car(string name, Vector3 at, Color paint, string shader, float speed)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var material = new Material(shader) { color = paint };
        // The windscreen takes the paint's alpha, so on the ghost it is as see-through as the
        // body, at 0.55.
        var glass = new Color(0.12f, 0.16f, 0.22f, paint.a);
        var shell = new GameObject("Body");
        shell.transform.SetParent(root.transform, false);
        shell.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Box(new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.6f, 4.2f), Color.white)
            .Box(new Vector3(0, 1.3f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), MeshBuilder.Shade(Color.white, 0.9f))
            .Box(new Vector3(0, 1.3f, 0.82f), new Vector3(1.5f, 0.45f, 0.04f), glass)
            .Build(name + " body");
        shell.AddComponent<MeshRenderer>().sharedMaterial = material;
        var cruiser = root.AddComponent<RoadCruiser>();
        cruiser.speed = speed;
        cruiser.wheelRadius = 0.38f;
        var wheel = Wheel(0.38f, 0.3f);
        foreach (float z in new[] { 1.35f, -1.35f })
            foreach (float x in new[] { -0.85f, 0.85f })
            {
                var w = new GameObject("Wheel");
                w.transform.SetParent(root.transform, false);
                w.transform.localPosition = new Vector3(x, 0.38f, z);
                w.AddComponent<MeshFilter>().sharedMesh = wheel;
                // Ghost wheels share the body's material and fade with it. On other cars they get
                // their own, so the paint colour does not reach the tyres.
                w.AddComponent<MeshRenderer>().sharedMaterial = shader == Material.Ghost ? material : new Material();
                cruiser.wheels.Add(w.transform);
            }
        return root;
    }

    private static void Arch(Vector3 at)
    {
        // The posts' inner faces are at 6.35, just outside the kerb's edge at 6.3. The beam starts
        // at 5.15, slightly below the post tops at 5.2, so no gap shows.
        var frame = new MeshBuilder()
            .Box(at + new Vector3(-6.6f, 2.6f, 0), new Vector3(0.5f, 5.2f, 0.5f), new Color(0.85f, 0.85f, 0.88f))
            .Box(at + new Vector3(6.6f, 2.6f, 0), new Vector3(0.5f, 5.2f, 0.5f), new Color(0.85f, 0.85f, 0.88f))
            .Box(at + new Vector3(0, 5.5f, 0), new Vector3(13.7f, 0.7f, 0.6f), new Color(0.1f, 0.12f, 0.16f));
        Static("Arch", frame.Build("arch"));
        // A separate object because the pane needs the transparent material. Its width of 12.7
        // fits exactly between the posts.
        var pane = new MeshBuilder().Box(at + new Vector3(0, 4.3f, 0), new Vector3(12.7f, 1.6f, 0.1f), Color.white).Build("banner");
        Static("Banner", pane, new Material(Material.Transparent) { color = new Color(1f, 0.5f, 0.12f, 0.55f) });
    }

    private static void Minimap(Transform follow)
    {
        var go = new GameObject("Minimap Camera");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 45f;
        cam.depth = 1f;
        // From y 100, looking straight down, the range 1 to 200 covers y 99 to -100, so the ground
        // and the hilltops are both inside it.
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 200f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.2f, 0.3f, 0.2f);
        go.transform.position = new Vector3(0, 100, 0);
        go.transform.eulerAngles = new Vector3(90, 0, 0);
        AttachMinimap(cam);
    }
}
