namespace Velkor.Content.VehicleTemplates;

/// <summary>
/// A flat paved square for trying vehicles out: a coarse collider on the "Ground" layer with a
/// surface material, and a chequered mesh so speed and slides can be seen.
/// </summary>
public static class ProvingGround
{
    /// <summary>Builds the ground centred on the origin, <paramref name="size"/> metres across.</summary>
    public static GameObject Create(float size = 4000f, string surface = SurfaceTable.Asphalt, int colliderCells = 8, int tiles = 80)
    {
        var go = new GameObject("Proving Ground") { layer = LayerMask.Ground };
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = Grid(colliderCells, size, null);
        collider.sharedMaterial = SurfaceTable.Material(surface);

        var look = new GameObject("Surface") { layer = LayerMask.Ground };
        look.transform.SetParent(go.transform, false);
        look.AddComponent<MeshFilter>().sharedMesh = Grid(tiles, size, Tiles);
        look.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.Lit) { name = "Proving Ground" };
        return go;
    }

    private static Color32 Tiles(int x, int z) => ((x + z) & 1) == 0 ? new Color32(70, 72, 78, 255) : new Color32(86, 88, 94, 255);

    /// <summary>A square grid of separate quads (so each can carry its own colour), facing up.</summary>
    private static Mesh Grid(int cells, float size, Func<int, int, Color32>? colour)
    {
        float cell = size / cells, half = size * 0.5f;
        var verts = new Vector3[cells * cells * 4];
        var colours = colour == null ? null : new Color32[verts.Length];
        var tris = new int[cells * cells * 6];
        int v = 0, t = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                float x0 = x * cell - half, z0 = z * cell - half;
                verts[v] = new Vector3(x0, 0f, z0);
                verts[v + 1] = new Vector3(x0 + cell, 0f, z0);
                verts[v + 2] = new Vector3(x0, 0f, z0 + cell);
                verts[v + 3] = new Vector3(x0 + cell, 0f, z0 + cell);
                if (colours != null) for (int k = 0; k < 4; k++) colours[v + k] = colour!(x, z);
                tris[t++] = v; tris[t++] = v + 2; tris[t++] = v + 1;
                tris[t++] = v + 1; tris[t++] = v + 2; tris[t++] = v + 3;
                v += 4;
            }
        var mesh = new Mesh("Proving Ground") { vertices = verts, triangles = tris };
        if (colours != null) mesh.colors32 = colours;
        return mesh;
    }
}
