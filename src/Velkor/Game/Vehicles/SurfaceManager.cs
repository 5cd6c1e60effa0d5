namespace Velkor;

/// <summary>
/// The race scene's table of surfaces: what a tyre does on each ground (smoke or dust, marks,
/// skid sound, penalty). A wheel picks its row by the physics material of the collider under it.
/// </summary>
public sealed class SurfaceManager : Behaviour
{
    /// <summary>The columns both kinds of surface share.</summary>
    [Serializable]
    public abstract class Surface
    {
        public string surfaceName = "";
        public SurfaceType surfaceType = SurfaceType.OnRoad;
        public GameObject? skidParticle;
        public AudioClip? skidSound;
        public bool allowSkidmark;
        public bool isPenaltySurface;
    }

    /// <summary>A surface keyed by a terrain texture.</summary>
    [Serializable]
    public sealed class TerrainSurface : Surface
    {
        public Texture2D? texture;
    }

    /// <summary>A surface keyed by a physics material.</summary>
    [Serializable]
    public sealed class PhysicMaterialSurface : Surface
    {
        public PhysicMaterial? physicMaterial;
    }

    public List<TerrainSurface> terrainSurfaceTypes = new();
    public List<PhysicMaterialSurface> physicMaterialSurface = new();

    /// <summary>
    /// The row for a physics material: the same material, or failing that one of the same name
    /// (tracks may make their own copies); null when the table has none.
    /// </summary>
    public PhysicMaterialSurface? Find(PhysicMaterial? material)
    {
        if (material == null) return null;
        for (int i = 0; i < physicMaterialSurface.Count; i++)
            if (ReferenceEquals(physicMaterialSurface[i].physicMaterial, material)) return physicMaterialSurface[i];
        for (int i = 0; i < physicMaterialSurface.Count; i++)
        {
            var key = physicMaterialSurface[i].physicMaterial;
            if (key != null && string.Equals(key.name, material.name, StringComparison.OrdinalIgnoreCase)) return physicMaterialSurface[i];
        }
        return null;
    }
}
