namespace Velkor.Platform.Raylib;

/// <summary>The card's copy of the merged unmoving meshes, one piece per material, layer and square of land.</summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Land squares this wide: small enough to leave most of a track out of a view, large enough for few draws.</summary>
    public const float Square = 160f;

    internal struct Piece
    {
        public Rl.Mesh Gpu;
        public Material Material;
        public int Layer;
        public Vector3 Min, Max;
    }

    private Piece[] _pieces = [];
    private int _count;

    /// <summary>The fingerprint of the unmoving things the pieces were made from.</summary>
    public ulong Content { get; private set; }

    public bool Valid { get; private set; }

    public int Count => _count;

    public ref readonly Piece this[int i] => ref _pieces[i];

    /// <summary>Whether a renderer's part is merged: an unmoving, opaque sub-mesh with a material.</summary>
    public static bool Merges(MeshRenderer r, Material? material) => r.isStatic && material != null && !material.isTransparent;

    /// <summary>Merges every unmoving renderer's opaque parts anew; a scene load, not a frame, pays for it.</summary>
    public void Rebuild(List<MeshRenderer> renderers, ulong content)
    {
        Release();
        var builder = new StaticBatchBuilder(Square);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic) continue;
            var go = r.gameObject;
            var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var materials = r.sharedMaterials;
            int parts = Math.Min(mesh.subMeshCount, materials.Length);
            for (int p = 0; p < parts; p++)
                if (Merges(r, materials[p])) builder.Add(mesh, p, materials[p], go.layer, world);
        }
        var cells = builder.Cells;
        _pieces = new Piece[cells.Count];
        _count = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.VertexCount == 0) continue;
            _pieces[_count++] = new Piece
            {
                Gpu = GpuMeshCache.UploadNew(c.Positions, c.TexCoords, c.Normals, c.Colors, c.VertexCount, c.VertexCount, false),
                Material = c.Material,
                Layer = c.Layer,
                Min = c.BoundsMin,
                Max = c.BoundsMax,
            };
        }
        Content = content;
        Valid = true;
    }

    /// <summary>Drops the pieces; the renderers draw one by one until the next rebuild.</summary>
    public void Release()
    {
        for (int i = 0; i < _count; i++) UnloadMesh(_pieces[i].Gpu);
        _pieces = [];
        _count = 0;
        Valid = false;
    }

    public void Dispose() => Release();
}
