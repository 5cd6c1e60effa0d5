namespace Velkor;

/// <summary>Authoring aid on the node container: numbers the nodes "000", "001"… and grounds them.</summary>
public sealed class PathCreator : Behaviour
{
    public Transform[] nodes = [];
    public Color pathColor = Color.yellow;
    public Color nodeColor = Color.red;
    public bool layoutMode;

    private readonly List<Transform> _scratch = new();
    private int _namedVersion = -1;

    public override void Update()
    {
        _scratch.Clear();
        transform.GetAllBelow(_scratch);
        // Renaming only when the node count changes keeps the frame free of string work.
        if (_scratch.Count == _namedVersion) return;
        _namedVersion = _scratch.Count;
        nodes = _scratch.ToArray();
        for (int k = 1; k < nodes.Length; k++) nodes[k].gameObject.name = (k - 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DeleteLastNode()
    {
        if (transform.childCount == 0) return;
        DestroyImmediate(transform.GetChild(transform.childCount - 1).gameObject);
    }
}
