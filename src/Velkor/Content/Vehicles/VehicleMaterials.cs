namespace Velkor.Content.Vehicles;

/// <summary>
/// The materials of one vehicle. Paint, accent, rims and glass carry the vehicle's colours in the
/// material so the menu can recolour them; everything else is vertex-coloured over white.
/// </summary>
internal sealed class VehicleMaterials
{
    private readonly List<Material> _glows = new();
    private readonly string _prefix;

    public VehicleMaterials(VehicleData data)
    {
        _prefix = data.ResourceName;
        Paint = Make("Paint", data.Colors.Body);
        Accent = Make("Accent", data.Colors.Accent);
        Rims = Make("Rims", data.Colors.Rims);
        Glass = Make("Glass", data.Colors.Glass);
        Detail = Make("Detail", Color.white);
        Rider = Make("Rider", Color.white);
        HeadLamp = Make("HeadLamp", new Color(1f, 0.97f, 0.85f));
        HeadLamp.emission = new Color(0.55f, 0.52f, 0.4f);
        BrakeLamp = Make("BrakeLamp", new Color(1f, 0.1f, 0.08f));
        BrakeLamp.emission = new Color(0.95f, 0.08f, 0.05f);
    }

    public Material Paint { get; }
    public Material Accent { get; }
    public Material Rims { get; }
    public Material Glass { get; }
    /// <summary>Tyres, chassis, chrome and every other fixed colour, from the vertices.</summary>
    public Material Detail { get; }
    /// <summary>The rider (the menu's person material), vertex-coloured like the details.</summary>
    public Material Rider { get; }
    public Material HeadLamp { get; }
    public Material BrakeLamp { get; }

    /// <summary>A self-lit material of one colour: beacons, marker lamps. One per colour.</summary>
    public Material Glow(Color color)
    {
        foreach (var m in _glows)
            if (m.color == color) return m;
        var g = Make("Glow" + _glows.Count, color);
        g.emission = color * 0.6f;
        g.emission.a = 1f;
        _glows.Add(g);
        return g;
    }

    private Material Make(string name, Color color) => new(Material.Lit) { name = _prefix + "_" + name, color = color };
}
