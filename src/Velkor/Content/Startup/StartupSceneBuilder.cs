/*
 * Builds the scene shown while the game starts: a lit stretch of road with a vehicle, a camera
 * circling it, and a canvas with the title and progress bar. The scene system reaches Build
 * through Definition. Build sets the global render settings, calls Ground for the landscape, then
 * adds the vehicle, camera and canvas. It ends by handing the bar and caption to a StartupScreen,
 * which it returns. The widgets come from MenuWidgets, whose Box and Label take their placement as
 * arguments.
 */
using Velkor.Content.Menu;
using Velkor.Content.Vehicles;
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Startup;

/// <summary>The start-up scene: the game's name over a truck at dusk, with the loading bar below.</summary>
public static class StartupSceneBuilder
{
    /// <summary>
    /// Holds only the recipe: the lambda ignores its argument, and no object is made until the
    /// scene is built.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(GameScenes.StartupScene, GameScenes.StartupBuildIndex, _ => Build());

    public static StartupScreen Build()
    {
        RenderSettings.skyTop = new Color(0.1f, 0.12f, 0.22f);
        RenderSettings.skyHorizon = new Color(0.95f, 0.52f, 0.25f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.42f, 0.32f);
        // The ground reaches 200 units from the centre and the fog is complete at 220, so the edge
        // of the ground fades out instead of ending in a hard line.
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 220f;
        RenderSettings.ambientLight = new Color(0.45f, 0.4f, 0.42f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = EulerMath.FromEuler(18f, -60f, 0f);
        sun.color = new Color(1f, 0.78f, 0.55f);
        Ground();

        // The hero vehicle: the first of the list, which every player owns.
        var data = MenuContent.Vehicles[0];
        // Built without physics because the vehicle is only looked at. The list must hold at least
        // one vehicle, or the index above throws.
        var hero = VehicleModelBuilder.Build(data, null, physics: false);
        hero.Root.transform.rotation = EulerMath.FromEuler(0f, 20f, 0f);
        var camObject = new GameObject("StartupCamera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        var orbit = camObject.AddComponent<OrbitAroundCamera>();
        var focus = new GameObject("Focus");
        // Aimed above the roof, so the truck sits under the title.
        focus.transform.position = new Vector3(0f, data.Body.Height * 1.15f, 0f);
        orbit.target = focus.transform;
        // Scaled by the body so that any first vehicle fits the frame: one 6 units long is seen
        // from 12.6 away.
        orbit.distance = data.Body.Length * 2.1f;
        orbit.height = -1.2f;
        orbit.rotateSpeed = 9f;
        orbit.x = 210f;
        new GameObject("Listener").AddComponent<AudioListener>();

        var canvasObject = new GameObject("StartupCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var root = canvasObject.transform;
        var shade = Box(root, "Shade", BottomCentre, BottomCentre, Vector2.Zero, new Vector2(1280, 170), new Color(0f, 0f, 0f, 0.45f));
        // Moves the anchors to both bottom corners, after which a width of 0 means "as wide as the
        // canvas". The 1280 passed above no longer counts, and the height stays 170.
        shade.rectTransform.anchorMin = new Vector2(0, 0);
        shade.rectTransform.anchorMax = new Vector2(1, 0);
        shade.rectTransform.sizeDelta = new Vector2(0, 170);
        Label(root, "Title", "VELKOR", 132, TopCentre, TopCentre, new Vector2(0, -70), new Vector2(1000, 160), TextAnchor.MiddleCenter, bold: true);
        // Offsets run down from the top edge: the title takes 70 to 230, this bar 236 to 242, and
        // the tagline starts at 250. A change to the title's size means moving the other two.
        Box(root, "TitleBar", TopCentre, TopCentre, new Vector2(0, -236), new Vector2(240, 6), Accent);
        Label(root, "Tagline", "HEAVY METAL RACING", 24, TopCentre, TopCentre, new Vector2(0, -250), new Vector2(800, 34), TextAnchor.MiddleCenter, bold: true);

        var track = Box(root, "BarTrack", BottomCentre, BottomCentre, new Vector2(0, 90), new Vector2(620, 10), new Color(1f, 1f, 1f, 0.18f));
        // A child of the track with the same size, so it covers the track exactly at a fill of 1;
        // at 0.5 it is 310 units long.
        var fill = Box(track.transform, "Bar", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(620, 10), Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var caption = Label(root, "Caption", "", 16, BottomCentre, BottomCentre, new Vector2(0, 110), new Vector2(620, 24), TextAnchor.MiddleCenter, Muted, bold: true);
        Label(root, "Footer", "© VELKOR DEVELOPERS", 13, BottomCentre, BottomCentre, new Vector2(0, 30), new Vector2(620, 20), TextAnchor.MiddleCenter, Muted);

        // The object is already active when the component is added, so the bar and caption arrive
        // only afterwards; code that runs on waking cannot count on them.
        var screen = new GameObject("StartupScreen").AddComponent<StartupScreen>();
        screen.bar = fill;
        screen.caption = caption;
        return screen;
    }

    // A stretch of road through dry ground with kerbs and posts, enough for the camera to circle.
    private static void Ground()
    {
        // All the shapes go into one builder and end up as a single mesh with one renderer.
        var shape = new ShapeBuilder();
        // The layers sit a hundredth apart so that no two surfaces coincide and flicker: the
        // ground's top is at -0.01, the road's at 0.01 and the centre dashes' at 0.02.
        shape.Box(new Vector3(0f, -0.06f, 0f), new Vector3(400f, 0.1f, 400f), new Color(0.42f, 0.33f, 0.22f));
        shape.Box(new Vector3(0f, 0f, 0f), new Vector3(12f, 0.02f, 400f), new Color(0.2f, 0.2f, 0.22f));
        // 81 steps of 5 units run from -200 to 200, the length of the road. Each dash is 2.4 long,
        // which leaves gaps of 2.6.
        for (int i = -40; i <= 40; i++)
        {
            shape.Box(new Vector3(0f, 0.015f, i * 5f), new Vector3(0.18f, 0.01f, 2.4f), new Color(0.9f, 0.88f, 0.8f));
            var kerb = (i & 1) == 0 ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.92f, 0.92f, 0.9f);
            // The road is 12 wide, so its edge is at 6; a kerb 0.6 wide centred on 6.3 starts
            // exactly there.
            shape.Box(new Vector3(-6.3f, 0.05f, i * 5f), new Vector3(0.6f, 0.1f, 5f), kerb);
            shape.Box(new Vector3(6.3f, 0.05f, i * 5f), new Vector3(0.6f, 0.1f, 5f), kerb);
            // Every fourth step puts a pair of posts 20 units apart along the road. Their centre
            // is at half their height of 1.2, so they stand on the ground.
            if (i % 4 == 0)
            {
                shape.Box(new Vector3(-9f, 0.6f, i * 5f), new Vector3(0.15f, 1.2f, 0.15f), new Color(0.8f, 0.8f, 0.82f));
                shape.Box(new Vector3(9f, 0.6f, i * 5f), new Vector3(0.15f, 1.2f, 0.15f), new Color(0.8f, 0.8f, 0.82f));
            }
        }
        for (int k = 0; k < 24; k++)
        {
            // Scatters the mounds by formula, not by chance, so the scene looks the same each
            // time. The radius runs from 40 to 99: k = 2 gives 74 % 60 = 14, so 54.
            float a = k * 0.9f, r = 40f + (k * 37 % 60);
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            // Pushes mounds away from the road, on the side they are already on: an x of 10
            // becomes 38 and -5 becomes -33. Zero counts as positive, since its sign of 0 would
            // leave the mound on the road. The limit of 14 less the widest base of 4.2 still
            // clears the posts at 9.
            if (MathF.Abs(p.X) < 14f) p.X += 28f * MathF.Sign(p.X == 0 ? 1 : p.X);
            shape.Frustum(p, p + new Vector3(0f, 3f + k % 4, 0f), 2.2f + k % 3, 0.3f, 7, new Color(0.5f, 0.38f, 0.26f), new Color(0.55f, 0.42f, 0.3f));
        }
        var go = new GameObject("Landscape");
        go.AddComponent<MeshFilter>().sharedMesh = shape.ToMesh("Startup_Landscape");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Startup_Landscape" };
    }
}
