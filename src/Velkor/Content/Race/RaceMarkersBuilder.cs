namespace Velkor.Content;

/// <summary>
/// The race scene's world-space markers: the opponents' floating labels, the racers' minimap
/// pointers, the arrow toward the next waypoint, and the confetti the race camera shows on a win.
/// </summary>
public static class RaceMarkersBuilder
{
    /// <summary>The layer only the minimap camera draws; the pointers sit on it.</summary>
    public const int MinimapLayer = LayerMask.UI;

    /// <summary>Sky blue and orange: apart for red-green and blue-yellow colour vision alike.</summary>
    public static readonly Color PlayerPointerColour = new(0.25f, 0.7f, 1f), OpponentPointerColour = new(1f, 0.45f, 0.1f);
    public const float PlayerPointerHeight = 30f, OpponentPointerHeight = 25f;

    /// <param name="mapSize">The minimap's orthographic size; the pointers are sized to read on it.</param>
    public static void Build(RaceManager rm, Camera playerCamera, Camera minimap, RaceContent content, float mapSize)
    {
        rm.racerName = LabelTemplate();
        float pointer = MathF.Max(8f, mapSize * 0.12f);
        // The player's arrow reads apart from the field by more than its colour, for every eye:
        // larger, outlined in white and hovering above the others, so it is drawn over them.
        rm.playerPointer = PointerTemplate("PlayerPointer", PlayerPointerColour, pointer * 1.6f, outlined: true, PlayerPointerHeight);
        rm.opponentPointer = PointerTemplate("OpponentPointer", OpponentPointerColour, pointer, outlined: false, OpponentPointerHeight);
        // The race camera never draws the pointers hovering over the field; the minimap draws everything.
        playerCamera.cullingMask &= ~(1 << MinimapLayer);
        minimap.cullingMask = -1;

        WaypointArrowObject(playerCamera.transform);
        foreach (var vehicle in content.vehicles)
            if (vehicle.GetComponent<Statistics>() != null && vehicle.GetComponent<WaypointArrow>() == null)
                vehicle.AddComponent<WaypointArrow>();

        var pc = playerCamera.GetComponent<PlayerCamera>();
        if (pc != null) pc.WinParticle = WinParticle(playerCamera.transform);
    }

    /// <summary>Place, name and distance over an opponent, readable from behind it.</summary>
    private static GameObject LabelTemplate()
    {
        var label = GameObject.CreateTemplate("RacerName");
        var name = label.AddComponent<RacerName>();
        name.positionOffset = new Vector3(0f, 3.2f, 0f);
        name.visibleDistance = 60f;
        name.racerPosition = LabelText(label.transform, "Position", new Vector3(0f, 0.75f, 0f), 0.16f, new Color(1f, 0.62f, 0.12f));
        name.racerName = LabelText(label.transform, "Name", new Vector3(0f, 0.2f, 0f), 0.1f, Color.white);
        name.racerDistance = LabelText(label.transform, "Distance", new Vector3(0f, -0.25f, 0f), 0.08f, new Color(0.75f, 0.85f, 1f));
        return label;
    }

    private static TextMesh LabelText(Transform parent, string name, Vector3 at, float size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // The label faces the way its racer drives, so it reads from behind, where the player chases.
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size;
        text.fontSize = 48;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = colour;
        text.fontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>An arrowhead pointing along the racer's heading, flat, seen from the minimap above.</summary>
    private static GameObject PointerTemplate(string name, Color colour, float size, bool outlined, float height)
    {
        var pointer = GameObject.CreateTemplate(name);
        pointer.AddComponent<RacerPointer>().height = height;
        ArrowPart(pointer.transform, "Arrow", name, colour, size, 0f);
        // A white arrow a little larger just below the coloured one shows as its outline from above.
        if (outlined) ArrowPart(pointer.transform, "Outline", name + "Outline", Color.white, size * 1.3f, -0.5f);
        pointer.layer = MinimapLayer;
        return pointer;
    }

    private static void ArrowPart(Transform pointer, string part, string name, Color colour, float size, float below)
    {
        var look = new GameObject(part);
        look.transform.SetParent(pointer, false);
        look.transform.localPosition = new Vector3(0f, below, 0f);
        look.layer = MinimapLayer;
        look.AddComponent<MeshFilter>().sharedMesh = ArrowMesh(name, size * 0.7f, size);
        look.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.Unlit) { name = name, color = colour };
    }

    // A flat arrowhead in the ground plane, tip toward +z, both faces drawn.
    private static Mesh ArrowMesh(string name, float width, float length)
    {
        float w = width * 0.5f, l = length * 0.5f;
        var mesh = new Mesh(name + "Mesh")
        {
            vertices = [new(0f, 0f, l), new(w, 0f, -l), new(0f, 0f, -l * 0.4f), new(-w, 0f, -l)],
            triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The arrow over the road ahead that turns toward the next waypoint.</summary>
    private static void WaypointArrowObject(Transform camera)
    {
        var arrow = new GameObject("WaypointArrow");
        arrow.transform.SetParent(camera, false);
        arrow.transform.localPosition = new Vector3(0f, 1.05f, 4f);
        var look = new GameObject("Arrow");
        look.transform.SetParent(arrow.transform, false);
        look.transform.localScale = new Vector3(0.018f, 0.018f, 0.018f);
        // Tip raised toward the chasing camera, so the flat arrow never shows edge-on.
        look.transform.localRotation = EulerMath.FromEuler(-55f, 0f, 0f);
        look.AddComponent<MeshFilter>().sharedMesh = ArrowMesh("WaypointArrow", 14f, 20f);
        look.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.Unlit) { name = "WaypointArrow", color = new Color(1f, 0.75f, 0.15f) };
        // Left active: the player's arrow component finds it by name, then shows it only while racing.
    }

    /// <summary>Confetti bursting in front of the race camera; switched on when the player wins.</summary>
    private static GameObject WinParticle(Transform camera)
    {
        var go = new GameObject("WinParticle");
        go.transform.SetParent(camera, false);
        go.transform.localPosition = new Vector3(0f, -1.2f, 6f);
        go.transform.localRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var confetti = go.AddComponent<ParticleEmitter>();
        confetti.rateOverTime = 60f;
        confetti.startLifetime = new FloatRange(2.2f);
        confetti.startSpeed = new FloatRange(6f);
        confetti.startSize = new FloatRange(0.16f);
        confetti.startColor = new ColorRange(new Color(1f, 0.8f, 0.2f), new Color(0.3f, 0.8f, 1f));
        confetti.gravityModifier = 0.35f;
        confetti.shapeAngle = 40f;
        confetti.simulationSpace = ParticleSimulationSpace.World;
        go.SetActive(false);
        return go;
    }
}
