namespace Velkor.Content.Vehicles;

/// <summary>
/// What a model's builder fills in: the body's shapes, the lamp groups, the exhaust points, the
/// cockpit and the collision boxes. <see cref="VehicleModelBuilder"/> turns it into objects.
/// </summary>
internal sealed class VehicleRig
{
    public VehicleRig(VehicleData data)
    {
        Data = data;
        Materials = new VehicleMaterials(data);
    }

    public VehicleData Data { get; }
    public VehicleMaterials Materials { get; }

    public ModelParts Body { get; } = new();
    public ModelParts Headlights { get; } = new();
    public ModelParts BrakeLights { get; } = new();
    /// <summary>The motorbike's turning handlebars and fork, about <see cref="HandlebarPivot"/> (above the front hub).</summary>
    public ModelParts Handlebars { get; } = new();
    public ModelParts Rider { get; } = new();

    public List<(Vector3 Position, Vector3 Direction)> NitroPoints { get; } = new();
    public List<VehicleBox> Boxes { get; } = new();

    public Vector3? SteeringWheel { get; set; }
    public float SteeringWheelRadius { get; set; } = 0.2f;
    public Vector3 HandlebarPivot { get; set; }
    /// <summary>A side view a little out from the driver's mirror; never the default view.</summary>
    public Vector3 MirrorView { get; set; }

    public ShapeBuilder Paint => Body[Materials.Paint];
    public ShapeBuilder Accent => Body[Materials.Accent];
    public ShapeBuilder Detail => Body[Materials.Detail];
    public ShapeBuilder Glass => Body[Materials.Glass];
    public ShapeBuilder HeadLamp => Headlights[Materials.HeadLamp];
    public ShapeBuilder BrakeLamp => BrakeLights[Materials.BrakeLamp];
    public ShapeBuilder Glow(Color c) => Body[Materials.Glow(c)];

    public void Box(string name, Vector3 min, Vector3 max) => Boxes.Add(new VehicleBox(name, (min + max) * 0.5f, max - min));

    /// <summary>A lamp pair facing forward: white lamps in the headlight group, chrome bezels on the body.</summary>
    public void Headlamp(Vector3 centre, float width, float height, float bezel = 0.03f)
    {
        var h = new Vector3(width * 0.5f, height * 0.5f, 0);
        Detail.Box(centre - new Vector3(0, 0, 0.02f), new Vector3(width + bezel * 2, height + bezel * 2, 0.04f), VehicleShades.Chrome);
        HeadLamp.Quad(centre + new Vector3(-h.X, -h.Y, 0.005f), centre + new Vector3(h.X, -h.Y, 0.005f), centre + new Vector3(h.X, h.Y, 0.005f), centre + new Vector3(-h.X, h.Y, 0.005f), Vector3.UnitZ, VehicleShades.White);
    }

    /// <summary>A round lamp facing along +z (fog and spot lamps).</summary>
    public void RoundLamp(Vector3 centre, float radius)
    {
        Detail.Frustum(centre - new Vector3(0, 0, 0.12f), centre, radius * 0.7f, radius * 1.15f, 10, VehicleShades.Chrome, VehicleShades.Chrome, false);
        HeadLamp.Disc(centre + new Vector3(0, 0, 0.003f), Vector3.UnitZ, radius, 10, VehicleShades.White);
    }

    /// <summary>A tail lamp facing back: a dark red lens on the body and the bright lamp in the brake-light group.</summary>
    public void TailLamp(Vector3 centre, float width, float height)
    {
        Detail.Box(centre + new Vector3(0, 0, 0.015f), new Vector3(width, height, 0.03f), VehicleShades.TailLens);
        var h = new Vector3(width * 0.5f - 0.01f, height * 0.5f - 0.01f, 0);
        var z = centre.Z - 0.006f;
        BrakeLamp.Quad(new Vector3(centre.X - h.X, centre.Y - h.Y, z), new Vector3(centre.X + h.X, centre.Y - h.Y, z), new Vector3(centre.X + h.X, centre.Y + h.Y, z), new Vector3(centre.X - h.X, centre.Y + h.Y, z), -Vector3.UnitZ, VehicleShades.White);
    }

    /// <summary>An exhaust outlet; nitro flames burn from its mouth along <paramref name="direction"/>.</summary>
    public void Exhaust(Vector3 mouth, Vector3 direction, float radius, float length, Color color)
    {
        direction = Vector3.Normalize(direction);
        Detail.Frustum(mouth - direction * length, mouth, radius, radius * 1.1f, 8, color, VehicleShades.Grille);
        NitroPoints.Add((mouth + direction * 0.02f, direction));
    }

    /// <summary>A side mirror on an arm from the door; side -1 is left.</summary>
    public void SideMirror(float side, Vector3 door, float reach, float height, float width)
    {
        var arm = new Vector3(side * reach * 0.5f, 0, 0);
        Detail.Box(door + arm, new Vector3(reach, 0.04f, 0.04f), VehicleShades.Plastic);
        var head = door + new Vector3(side * reach, 0, 0);
        Detail.Box(head, new Vector3(0.06f, height, width), VehicleShades.Plastic);
        Detail.Box(head + new Vector3(0, 0, -width * 0.5f - 0.002f), new Vector3(0.05f, height * 0.85f, 0.004f), VehicleShades.Mirror);
    }
}
