namespace Velkor.Platform;

/// <summary>Draws something with materials; shown or hidden with <see cref="enabled"/>.</summary>
public abstract class Renderer : Component
{
    public bool enabled = true;
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Whether baked ambient probes light it; the flat ambient light is used when off.</summary>
    public bool useLightProbes = true;
    public Material[] sharedMaterials = [];
    /// <summary>
    /// Set on things that stay where they were built and as they were built (road, land, barriers,
    /// props): a view that stands still may keep their picture instead of drawing them every frame.
    /// A change to one is still noticed; it only costs a redraw.
    /// </summary>
    public bool isStatic;
    [NonSerialized] private bool _ownsMaterials;

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            sharedMaterials = value == null ? [] : [value];
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use, so changes stay local.</summary>
    public Material[] materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                var copies = new Material[sharedMaterials.Length];
                for (int i = 0; i < copies.Length; i++) copies[i] = new Material(sharedMaterials[i]);
                sharedMaterials = copies;
                _ownsMaterials = true;
            }
            return sharedMaterials;
        }
        set
        {
            sharedMaterials = value ?? [];
            _ownsMaterials = true;
        }
    }

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) { sharedMaterials = []; return; }
            var arr = materials;
            if (arr.Length == 0) sharedMaterials = [value];
            else arr[0] = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>Whether the renderer draws: enabled, and its object active in a loaded scene.</summary>
    public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy;

    internal override void AfterCloned() => _ownsMaterials = false;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
}
