namespace Velkor.Content.Vehicles;

/// <summary>
/// The shapes of one part of a model, one builder per material; each non-empty builder becomes a
/// child object with its own mesh, named after its material.
/// </summary>
internal sealed class ModelParts
{
    private readonly List<(Material Material, ShapeBuilder Builder)> _parts = new();

    public ShapeBuilder this[Material material]
    {
        get
        {
            foreach (var (m, b) in _parts)
                if (ReferenceEquals(m, material)) return b;
            var builder = new ShapeBuilder();
            _parts.Add((material, builder));
            return builder;
        }
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var (_, b) in _parts) n += b.TriangleCount;
            return n;
        }
    }

    /// <summary>Adds one child object per material under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent, string meshPrefix)
    {
        foreach (var (material, builder) in _parts)
        {
            if (builder.IsEmpty) continue;
            int cut = material.name.LastIndexOf('_');
            var go = VehicleModelBuilder.Child(parent, cut >= 0 ? material.name[(cut + 1)..] : material.name);
            go.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(meshPrefix + "_" + material.name);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
