using System.Numerics;
using Velkor.Content;
using Velkor.Content.Vehicles;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>A vehicle turning slowly on a stand, lit as in the menu.</summary>
public static class VehiclePreviewScene
{
    public static SceneDefinition Definition(string vehicleName) => new("VehiclePreview", 90, _ => Build(vehicleName));

    private static void Build(string vehicleName)
    {
        var catalog = VehicleCatalog.Load();
        var data = catalog.Find(vehicleName) ?? throw new ArgumentException($"no vehicle named {vehicleName}");

        RenderSettings.skyTop = new Color(0.22f, 0.33f, 0.52f);
        RenderSettings.skyHorizon = new Color(0.72f, 0.76f, 0.82f);
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = EulerMath.FromEuler(45f, -40f, 0f);

        var stand = new GameObject("Stand");
        var disc = stand.AddComponent<MeshFilter>();
        disc.sharedMesh = Disc(9f, 48, new Color32(70, 74, 82, 255));
        stand.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.Lit);

        var turntable = new GameObject("Turntable");
        turntable.AddComponent<Spin>();
        var built = VehicleModelBuilder.Build(data, turntable.transform, physics: false);
        built.Root.transform.localPosition = Vector3.Zero;

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        float size = MathF.Max(data.Body.Length, 4f);
        cam.transform.position = new Vector3(size * 0.95f, size * 0.45f, -size * 1.25f);
        cam.transform.LookAt(new Vector3(0f, data.Body.Height * 0.45f, 0f));
    }

    private static Mesh Disc(float radius, int segments, Color32 colour)
    {
        var vertices = new Vector3[segments * 3];
        var colours = new Color32[vertices.Length];
        var triangles = new int[vertices.Length];
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // Clockwise seen from above, the front-face winding of the renderer.
            vertices[i * 3] = Vector3.Zero;
            vertices[i * 3 + 1] = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            vertices[i * 3 + 2] = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            for (int k = 0; k < 3; k++)
            {
                colours[i * 3 + k] = colour;
                triangles[i * 3 + k] = i * 3 + k;
            }
        }
        return new Mesh("Stand") { vertices = vertices, colors32 = colours, triangles = triangles };
    }

    private sealed class Spin : Behaviour
    {
        public override void Update() => transform.Rotate(new Vector3(0f, 20f * Time.deltaTime, 0f));
    }
}
