using Jitter2.Collision.Shapes;

namespace Velkor.Platform;

/// <summary>
/// The triangles of a <see cref="Mesh"/> as a collider, for the road, the ground and barriers.
/// Rays hit a triangle (a, b, c) only from its front, the side its normal (b − a) × (c − a)
/// points to: a road's triangles must face up. Contacts work from both sides. Keep these meshes
/// as coarse as the shape allows: every triangle is a shape in the broad phase. Degenerate
/// triangles are skipped. Meant for static colliders; on a body its triangles add no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; ShapeChanged(); }
    }

    [NonSerialized] internal TriangleMesh? triangleMesh;

    internal override bool IsTriangles => true;

    internal override void CreateTriangles(List<RigidBodyShape> into, Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        triangleMesh = null;
        var mesh = _sharedMesh;
        if (mesh is null || mesh.triangles.Length < 3 || mesh.vertices.Length < 3) return;
        var src = mesh.vertices;
        var verts = new Vector3[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = offset + Vector3.Transform(src[i] * scale, rotation);
        var tris = mesh.triangles;
        int count = tris.Length - tris.Length % 3;
        TriangleMesh tm;
        try
        {
            tm = TriangleMesh.Create<Vector3>(verts, tris.AsSpan(0, count), true);
        }
        catch (ArgumentException ex)
        {
            Log.Warning($"Mesh collider on \"{name}\" ignored: {ex.Message}");
            return;
        }
        triangleMesh = tm;
        int n = tm.Indices.Length;
        for (int i = 0; i < n; i++) into.Add(new MeshTriangleShape(tm, i, this));
    }
}
