/*
 * Lets the layer filter trace a simulated triangle back to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Velkor.Platform;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    /// <summary>
    /// index runs from 0 to mesh.Indices.Length - 1, one shape per triangle.
    /// </summary>
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }

    public RigidBodyShape Shape => this;
}
