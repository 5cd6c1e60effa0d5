/*
 * Builds the 3-D scene behind the menu and returns it as one object whose fields other code uses
 * to switch vehicles, cameras and the dust. Build sets the global sky, fog and ambient light, then
 * makes the floor, the stands, both cameras, the sound listener and the emitter. Nearly everything
 * is placed relative to StandPosition, though the main camera has a fixed position of its own.
 * After Build no vehicle is shown and only the main camera is active, so the caller must activate
 * a stand.
 */
using Velkor.Content.Vehicles;

namespace Velkor.Content.Menu;

/// <summary>
/// The menu's 3-D garage: a dark floor with lit bays and a back wall, every vehicle on its own stand
/// at one spot (only the chosen one shows), the wide main camera and the orbit camera at the stand.
/// </summary>
internal sealed class Showroom
{
    public static readonly Vector3 StandPosition = new(0f, 0f, -62f);
    public static readonly Vector3 MainCameraPosition = new(-4.2f, 3.1f, -84f);

    /// <summary>
    /// In the order of the vehicles passed to Build, so an index into that list also finds the
    /// stand.
    /// </summary>
    public readonly List<VehicleStand> Stands = new();
    /// <summary>
    /// The null-forgiving fields are filled by Build; an instance made in another way would hold
    /// nulls.
    /// </summary>
    public GameObject MainCamera = null!;
    public GameObject SecondCamera = null!;
    public MenuCamera Orbit = null!;
    public GameObject Sparks = null!;

    public static Showroom Build(IReadOnlyList<VehicleData> vehicles)
    {
        var room = new Showroom();
        RenderSettings.skyTop = new Color(0.04f, 0.05f, 0.08f);
        RenderSettings.skyHorizon = new Color(0.16f, 0.15f, 0.17f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.08f, 0.08f, 0.1f);
        // The main camera is about 22 units from the stand and 40 from the back wall, so the
        // vehicle stays free of fog, which begins around the wall.
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.ambientLight = new Color(0.42f, 0.42f, 0.48f);

        var key = new GameObject("KeyLight").AddComponent<Light>();
        key.transform.rotation = EulerMath.FromEuler(48f, 35f, 0f);
        key.intensity = 1.1f;
        key.color = new Color(1f, 0.95f, 0.88f);

        Floor();

        foreach (var data in vehicles)
        {
            var stand = VehicleStand.Build(data, StandPosition, 0f);
            // Front three-quarters toward the cameras, which look along +z.
            stand.Root.transform.rotation = EulerMath.FromEuler(0f, 215f, 0f);
            var hit = stand.Root.AddComponent<SphereCollider>();
            hit.center = new Vector3(0f, data.Body.Height * 0.5f, 0f);
            // Just under half of the longer side, so the sphere ends short of the body: a vehicle
            // 6 long and 2.5 wide gets a radius of 2.7.
            hit.radius = MathF.Max(data.Body.Length, data.Body.Width) * 0.45f;
            VehicleUpgrades.ApplyLook(stand.Root, data, VehicleUpgrades.Paint(data.ResourceName), VehicleUpgrades.Rim(data.ResourceName));
            stand.Root.SetActive(false);
            room.Stands.Add(stand);
        }

        var focus = new GameObject("StandFocus");
        focus.transform.position = StandPosition + new Vector3(0f, 1.2f, 0f);

        room.MainCamera = new GameObject("MainMenuCamera") { tag = "MainCamera" };
        var main = room.MainCamera.AddComponent<Camera>();
        main.fieldOfView = 40f;
        main.farClipPlane = 400f;
        room.MainCamera.transform.position = MainCameraPosition;
        // Aims 3.6 to the side of the stand, which puts the vehicle about 9 degrees off the middle
        // of the picture.
        room.MainCamera.transform.LookAt(StandPosition + new Vector3(-3.6f, 1.3f, 0f));

        room.SecondCamera = new GameObject("SecondCamera") { tag = "MainCamera" };
        var second = room.SecondCamera.AddComponent<Camera>();
        second.fieldOfView = 40f;
        second.farClipPlane = 400f;
        room.Orbit = room.SecondCamera.AddComponent<MenuCamera>();
        room.Orbit.target = focus.transform;
        // The starting distance, like the starting angles below, lies inside its limits, so
        // nothing has to be clamped on the first view.
        room.Orbit.distance = 17f;
        room.Orbit.distanceMin = 7f;
        room.Orbit.distanceMax = 22f;
        // Starting where the camera settles, so its first view does not swing up from the floor.
        (room.Orbit.x, room.Orbit.y) = (-4f, 18f);
        room.Orbit.yMinLimit = 2f;
        room.Orbit.yMaxLimit = 60f;
        // Both cameras carry the MainCamera tag, so only one should be active at a time.
        room.SecondCamera.SetActive(false);

        // On its own object, so switching a camera off does not silence the menu.
        new GameObject("Listener").AddComponent<AudioListener>();
        room.Sparks = Dust();
        return room;
    }

    private static void Floor()
    {
        var shape = new ShapeBuilder();
        var dark = new Color(0.09f, 0.09f, 0.11f);
        var line = new Color(0.2f, 0.2f, 0.23f);
        var centre = StandPosition;
        // The slab is 0.1 thick and centred 0.05 down, so its top is at y = 0, where the vehicles
        // stand.
        shape.Box(centre + new Vector3(0f, -0.05f, 0f), new Vector3(120f, 0.1f, 120f), dark);
        // Floor seams every four metres and an accent ring round the stand.
        for (int i = -14; i <= 14; i++)
        {
            // With i from -14 to 14 the seams reach 56 each way, inside the slab's 60. They rise
            // 0.01 above the floor, and the ring at 0.02 lies over them, so the surfaces do not
            // flicker.
            shape.Box(centre + new Vector3(i * 4f, 0.005f, 0f), new Vector3(0.06f, 0.01f, 120f), line);
            shape.Box(centre + new Vector3(0f, 0.005f, i * 4f), new Vector3(120f, 0.01f, 0.06f), line);
        }
        shape.Ring(centre + new Vector3(0f, 0.02f, 0f), Vector3.UnitY, 7.4f, 7.0f, 64, new Color(0.95f, 0.5f, 0.1f));
        // Back wall with light strips, and pillars framing the bay.
        var wall = new Color(0.13f, 0.13f, 0.15f);
        shape.Box(centre + new Vector3(0f, 6f, 18f), new Vector3(80f, 12f, 0.5f), wall);
        for (int i = -3; i <= 3; i++)
        {
            shape.Box(centre + new Vector3(i * 9f, 6f, 17.6f), new Vector3(0.8f, 12f, 0.6f), new Color(0.18f, 0.18f, 0.2f));
            // The wall's front is at 17.75, where these thin strips end; the pillars come forward
            // to 17.3 and stand out between them.
            shape.Box(centre + new Vector3(i * 9f + 4.5f, 9.5f, 17.7f), new Vector3(5f, 0.25f, 0.1f), new Color(1f, 0.62f, 0.25f));
        }
        shape.Box(centre + new Vector3(0f, 3.2f, 17.7f), new Vector3(26f, 0.12f, 0.1f), new Color(0.95f, 0.5f, 0.1f));
        // Tyre stacks and crates: a working garage, not a void.
        var tyre = new Color(0.06f, 0.06f, 0.07f);
        foreach (var x in new[] { -14f, -12.6f, 12.8f })
            for (int k = 0; k < 4; k++)
                shape.Cylinder(centre + new Vector3(x, 0.2f + k * 0.4f, 12f), Vector3.UnitY, 0.55f, 0.36f, 16, tyre, new Color(0.12f, 0.12f, 0.13f));
        shape.Box(centre + new Vector3(15.5f, 0.6f, 10.5f), new Vector3(1.6f, 1.2f, 1.2f), new Color(0.35f, 0.24f, 0.12f));
        // The lower crate is 1.2 high, so this one, centred at 1.6 and 0.8 high, rests on its top.
        shape.Box(centre + new Vector3(15.3f, 1.6f, 10.6f), new Vector3(1.2f, 0.8f, 1.0f), new Color(0.42f, 0.3f, 0.16f));

        var go = new GameObject("Garage");
        go.AddComponent<MeshFilter>().sharedMesh = shape.ToMesh("Garage");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Garage" };
        var floor = go.AddComponent<BoxCollider>();
        // The mesh is built in world coordinates on an object left at the origin, so the collider
        // needs the same offset. Only the floor slab has one; wall, tyres and crates do not.
        floor.center = centre + new Vector3(0f, -0.05f, 0f);
        floor.size = new Vector3(120f, 0.1f, 120f);
    }

    // Slow glowing motes over the stand: the main view's background effect.
    private static GameObject Dust()
    {
        var go = new GameObject("ShowroomSparks");
        go.transform.position = StandPosition + new Vector3(0f, 0.2f, 2f);
        // Turns the emitter's forward axis upright, so the motes rise from the floor in a
        // 40-degree cone.
        go.transform.rotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.simulationSpace = ParticleSimulationSpace.World;
        e.rateOverTime = 14f;
        // At 14 motes a second and 5.5 seconds on average, about 77 are in the air at once. They
        // fade out through the end colour's zero alpha, and the negative gravity lifts them
        // slightly.
        e.startLifetime = new FloatRange(4f, 7f);
        e.startSpeed = new FloatRange(0.3f, 0.8f);
        e.startSize = new FloatRange(0.05f, 0.12f);
        e.shapeAngle = 40f;
        e.shapeRadius = 8f;
        e.startColor = new ColorRange(new Color(1f, 0.6f, 0.2f, 0.9f), new Color(1f, 0.85f, 0.5f, 0.7f));
        e.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        e.gravityModifier = -0.01f;
        e.randomSeed = 11;
        return go;
    }
}
