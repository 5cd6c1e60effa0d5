namespace Velkor.Content.VehicleTemplates;

/// <summary>
/// The race scene's surfaces, keyed by the names of the physics materials the tracks put on
/// their colliders: paved ground smokes and takes marks; the ground beside the road throws dust
/// in its own colour, takes no marks and is a penalty surface.
/// </summary>
public static class SurfaceTable
{
    public const string Asphalt = "asphalt";
    public const string Concrete = "concrete";
    public const string Sand = "sand";
    public const string Grass = "grass";
    public const string Snow = "snow";
    public const string Gravel = "gravel";

    /// <summary>Every surface the wheels know, road first.</summary>
    public static readonly string[] Names = [Asphalt, Concrete, Sand, Grass, Snow, Gravel];

    /// <summary>A physics material of one of the known surfaces, with its grip for the body's own contacts.</summary>
    public static PhysicMaterial Material(string name)
    {
        bool paved = name == Asphalt || name == Concrete;
        return new PhysicMaterial(name) { dynamicFriction = paved ? 0.7f : 0.5f, staticFriction = paved ? 0.8f : 0.6f };
    }

    /// <summary>
    /// Puts the surface table and the skid-mark mesh into the scene being built; the skid clip,
    /// when given, is the sound of sliding on paved ground.
    /// </summary>
    public static SurfaceManager Create(AudioClip? pavedSkid = null)
    {
        var go = new GameObject("Surfaces");
        var table = go.AddComponent<SurfaceManager>();
        var smoke = TyreEffects.Smoke();
        table.physicMaterialSurface.Add(Row(Asphalt, SurfaceType.OnRoad, smoke, pavedSkid, marks: true, penalty: false));
        // Paved, so it smokes and takes marks, but it is still off the road.
        table.physicMaterialSurface.Add(Row(Concrete, SurfaceType.OffRoad, smoke, pavedSkid, marks: true, penalty: true));
        table.physicMaterialSurface.Add(Row(Sand, SurfaceType.OffRoad, TyreEffects.Dust("SandDust", new Color(0.86f, 0.76f, 0.55f, 0.6f)), null, false, true));
        table.physicMaterialSurface.Add(Row(Grass, SurfaceType.OffRoad, TyreEffects.Dust("GrassDust", new Color(0.5f, 0.47f, 0.3f, 0.5f)), null, false, true));
        table.physicMaterialSurface.Add(Row(Snow, SurfaceType.OffRoad, TyreEffects.Dust("SnowSpray", new Color(0.95f, 0.97f, 1f, 0.7f)), null, false, true));
        table.physicMaterialSurface.Add(Row(Gravel, SurfaceType.OffRoad, TyreEffects.Dust("GravelDust", new Color(0.6f, 0.57f, 0.52f, 0.6f)), null, false, true));

        var marks = new GameObject("Skidmarks").AddComponent<Skidmark>();
        // The marks' darkness and opacity are in their vertex colours; the material only makes them see-through.
        marks.skidmarksMaterial = new Material(Velkor.Platform.Material.Transparent) { name = "Skidmarks" };
        return table;
    }

    private static SurfaceManager.PhysicMaterialSurface Row(string name, SurfaceType type, GameObject particle, AudioClip? sound, bool marks, bool penalty) => new()
    {
        surfaceName = name,
        surfaceType = type,
        physicMaterial = Material(name),
        skidParticle = particle,
        skidSound = sound,
        allowSkidmark = marks,
        isPenaltySurface = penalty,
    };
}
