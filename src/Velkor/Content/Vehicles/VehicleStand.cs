namespace Velkor.Content.Vehicles;

/// <summary>
/// A vehicle on a turning stand, for the preview and the menu: a round plinth, a platter that
/// turns, and the model (without physics) standing on it, with where a camera should stand to
/// frame it.
/// </summary>
public sealed class VehicleStand
{
    public const float PlinthHeight = 0.25f;

    private VehicleStand(GameObject root, Transform platter, BuiltVehicle vehicle, Vector3 focus, float viewDistance)
    {
        Root = root;
        Platter = platter;
        Vehicle = vehicle;
        Focus = focus;
        ViewDistance = viewDistance;
    }

    public GameObject Root { get; }
    /// <summary>The turning part; the vehicle stands on it.</summary>
    public Transform Platter { get; }
    public BuiltVehicle Vehicle { get; }
    /// <summary>The world point a camera should aim at: the middle of the vehicle.</summary>
    public Vector3 Focus { get; }
    /// <summary>How far from <see cref="Focus"/> a camera with a 40° view should stand to see the whole vehicle turn.</summary>
    public float ViewDistance { get; }

    /// <summary>
    /// Builds the stand at <paramref name="position"/> in the active scene. <paramref name="degreesPerSecond"/>
    /// 0 leaves it still (a turned pose for a screenshot can be set on <see cref="Platter"/>).
    /// </summary>
    public static VehicleStand Build(VehicleData data, Vector3 position, float degreesPerSecond = 20f)
    {
        var root = new GameObject("VehicleStand_" + data.ResourceName);
        root.transform.position = position;
        float radius = MathF.Sqrt(data.Body.Length * data.Body.Length + data.Body.Width * data.Body.Width) * 0.5f + 0.4f;

        var plinth = new ShapeBuilder();
        plinth.Frustum(Vector3.Zero, new Vector3(0, PlinthHeight * 0.6f, 0), radius + 0.25f, radius + 0.15f, 32, new Color(0.2f, 0.21f, 0.23f), new Color(0.25f, 0.26f, 0.28f));
        var plinthObject = VehicleModelBuilder.Child(root.transform, "Plinth");
        plinthObject.AddComponent<MeshFilter>().sharedMesh = plinth.ToMesh("Stand_Plinth");
        plinthObject.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Stand_Plinth" };

        var platterObject = VehicleModelBuilder.Child(root.transform, "Platter");
        platterObject.transform.localPosition = new Vector3(0, PlinthHeight * 0.6f, 0);
        var disc = new ShapeBuilder();
        disc.Frustum(Vector3.Zero, new Vector3(0, PlinthHeight * 0.4f, 0), radius, radius, 32, new Color(0.55f, 0.57f, 0.6f), new Color(0.7f, 0.72f, 0.75f));
        // A ring of markers shows the platter turning.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            disc.Box(new Vector3(MathF.Cos(a) * (radius - 0.15f), PlinthHeight * 0.4f + 0.005f, MathF.Sin(a) * (radius - 0.15f)), new Vector3(0.12f, 0.01f, 0.12f), new Color(0.95f, 0.7f, 0.1f));
        }
        platterObject.AddComponent<MeshFilter>().sharedMesh = disc.ToMesh("Stand_Platter");
        platterObject.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Stand_Platter" };
        if (degreesPerSecond != 0) platterObject.AddComponent<TurntableSpin>().degreesPerSecond = degreesPerSecond;

        var vehicle = VehicleModelBuilder.Build(data, platterObject.transform, physics: false);
        vehicle.Root.transform.localPosition = new Vector3(0, PlinthHeight * 0.4f, 0);

        var focus = position + new Vector3(0, PlinthHeight + data.Body.Height * 0.45f, 0);
        // Fit the turning vehicle's circle and its height into a 40° view, with a margin.
        float extent = MathF.Max(radius, data.Body.Height * 0.6f);
        float distance = extent / MathF.Tan(20f * EulerMath.Deg2Rad) * 1.15f;
        return new VehicleStand(root, platterObject.transform, vehicle, focus, distance);
    }
}
