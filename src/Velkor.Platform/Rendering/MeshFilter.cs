namespace Velkor.Platform;

/// <summary>The mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The object's own copy of the mesh, made on first use.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh == null || _ownsMesh) return sharedMesh;
            sharedMesh = Instantiate(sharedMesh);
            _ownsMesh = true;
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            _ownsMesh = false;
        }
    }

    [NonSerialized] private bool _ownsMesh;
}
