using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>
/// A marked scene that shows which way the axes point on screen: a camera at the origin looking
/// along +Z, a red block on +X, a green one on +Y, a blue one further along +Z (and a little to the left).
/// </summary>
internal static class AxesScene
{
    public static readonly SceneDefinition Definition = new("Axes", 0, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.fog = false;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.transform.position = new Vector3(0, 1.5f, -10);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.eulerAngles = new Vector3(35, -30, 0);

        Block("Origin", Vector3.Zero, Color.white);
        Block("+X", new Vector3(3, 0, 0), new Color(0.9f, 0.15f, 0.1f));
        Block("+Y", new Vector3(0, 3, 0), new Color(0.15f, 0.8f, 0.2f));
        // Off to the left a little so the nearer blocks do not hide it; smaller because it is further away.
        Block("+Z", new Vector3(-3, 0, 8), new Color(0.15f, 0.3f, 0.95f));
        // A pointer towards +X: a long thin bar from the origin block to the red one.
        Shape("X bar", new MeshBuilder().Box(new Vector3(1.5f, 0, 0), new Vector3(3, 0.2f, 0.2f), new Color(0.9f, 0.5f, 0.4f)).Build("bar"));
        Shape("Ground", new MeshBuilder().Box(new Vector3(0, -2.5f, 10), new Vector3(40, 1, 40), new Color(0.4f, 0.45f, 0.4f)).Build("ground"));
    }

    private static void Block(string name, Vector3 at, Color color)
    {
        Shape(name, new MeshBuilder().Box(at, new Vector3(1.2f), color).Build(name));
        // Its name written just in front of it, facing the camera.
        var label = new GameObject(name + " label");
        label.transform.position = at + new Vector3(0, 1.1f, -0.7f);
        var text = label.AddComponent<TextMesh>();
        text.text = name;
        text.fontSize = 10;
        text.characterSize = 0.8f;
        text.fontStyle = FontStyle.Bold;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.black;
    }

    private static GameObject Shape(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        return go;
    }
}
