namespace Velkor;

/// <summary>
/// The race scene's skid marks: one dynamic mesh holding a ring of sections shared by every wheel
/// of every vehicle. A wheel's strip is a chain of sections joined through their previous index;
/// each section draws the quad from its predecessor to itself. The oldest section is overwritten.
/// </summary>
public sealed class Skidmark : Behaviour
{
    public const int MAX_MARKS = 1024;
    public const float MARK_WIDTH = 0.35f;
    public const float GROUND_OFFSET = 0.02f;
    public const float MIN_DISTANCE = 1f;
    public const float MIN_SQR_DISTANCE = MIN_DISTANCE * MIN_DISTANCE;

    /// <summary>One slot of the ring.</summary>
    public struct MarkSection
    {
        public Vector3 Pos;
        public Vector3 Normal;
        /// <summary>The across-track direction, w = 1.</summary>
        public Vector4 Tangent;
        public Vector3 Posl;
        public Vector3 Posr;
        public byte Intensity;
        /// <summary>Ring index of the strip's previous section; −1 starts a strip.</summary>
        public int LastIndex;
    }

    public Material? skidmarksMaterial;
    public int markIndex;
    public MarkSection[] skidmarks = [];
    public Mesh? marksMesh;
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector4[] tangents = [];
    public Color32[] colors = [];
    public Vector2[] uvs = [];
    public int[] triangles = [];
    public bool updated;
    public bool haveSetBounds;

    /// <summary>The mesh holds the arrays above; after a clear they are handed over again.</summary>
    [NonSerialized] private bool _meshHasArrays;

    public override void Start()
    {
        skidmarks = new MarkSection[MAX_MARKS];
        meshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        marksMesh = new Mesh("Skidmarks");
        marksMesh.MarkDynamic();
        meshFilter.sharedMesh = marksMesh;
        AllocateArrays();
        meshRenderer.sharedMaterial = skidmarksMaterial;
        meshRenderer.castShadows = false;
        meshRenderer.receiveShadows = false;
        meshRenderer.useLightProbes = false;
    }

    private void AllocateArrays()
    {
        vertices = new Vector3[MAX_MARKS * 4];
        normals = new Vector3[MAX_MARKS * 4];
        tangents = new Vector4[MAX_MARKS * 4];
        colors = new Color32[MAX_MARKS * 4];
        uvs = new Vector2[MAX_MARKS * 4];
        triangles = new int[MAX_MARKS * 6];
        _meshHasArrays = false;
    }

    /// <summary>
    /// Adds a section to a strip and returns its ring index; returns <paramref name="lastIndex"/>
    /// when the point is too close to the strip's last section, and −1 for a negative intensity.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        else if (intensity < 0f) return -1;
        if (lastIndex != -1 && Vector3.DistanceSquared(pos, skidmarks[lastIndex].Pos) < MIN_SQR_DISTANCE) return lastIndex;

        ref var cur = ref skidmarks[markIndex];
        cur.Pos = pos + normal * GROUND_OFFSET;
        cur.Normal = normal;
        cur.Intensity = (byte)(intensity * 255f);
        cur.LastIndex = lastIndex;

        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex];
            var d = cur.Pos - last.Pos;
            var cross = Vector3.Cross(d, normal);
            float len = cross.Length();
            var x = len > 1e-5f ? cross / len : Vector3.Zero;
            var half = x * (MARK_WIDTH * 0.5f);
            cur.Tangent = new Vector4(x, 1f);
            cur.Posl = cur.Pos + half;
            cur.Posr = cur.Pos - half;
            if (last.LastIndex == -1)
            {
                last.Tangent = cur.Tangent;
                last.Posl = cur.Pos + half;
                last.Posr = cur.Pos - half;
            }
        }

        UpdateSkidmarksMesh(markIndex);
        int index = markIndex;
        markIndex = (markIndex + 1) % MAX_MARKS;
        return index;
    }

    /// <summary>Writes slot <paramref name="i"/>'s quad, from the previous section of its strip to it.</summary>
    private void UpdateSkidmarksMesh(int i)
    {
        ref var cur = ref skidmarks[i];
        if (cur.LastIndex == -1) return;
        ref var last = ref skidmarks[cur.LastIndex];
        int v = i * 4;
        vertices[v] = last.Posl;
        vertices[v + 1] = last.Posr;
        vertices[v + 2] = cur.Posl;
        vertices[v + 3] = cur.Posr;
        normals[v] = last.Normal;
        normals[v + 1] = last.Normal;
        normals[v + 2] = cur.Normal;
        normals[v + 3] = cur.Normal;
        tangents[v] = last.Tangent;
        tangents[v + 1] = last.Tangent;
        tangents[v + 2] = cur.Tangent;
        tangents[v + 3] = cur.Tangent;
        colors[v] = new Color32(0, 0, 0, last.Intensity);
        colors[v + 1] = new Color32(0, 0, 0, last.Intensity);
        colors[v + 2] = new Color32(0, 0, 0, cur.Intensity);
        colors[v + 3] = new Color32(0, 0, 0, cur.Intensity);
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
        int t = i * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 2;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 2;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 1;
        updated = true;
    }

    /// <summary>After every other per-frame work: one upload when something changed.</summary>
    public override void LateUpdate()
    {
        if (!updated || marksMesh == null) return;
        updated = false;
        if (!_meshHasArrays)
        {
            marksMesh.vertices = vertices;
            marksMesh.normals = normals;
            marksMesh.tangents = tangents;
            marksMesh.colors32 = colors;
            marksMesh.uv = uvs;
            marksMesh.triangles = triangles;
            _meshHasArrays = true;
        }
        else
        {
            // The mesh already holds these arrays; the marks were written into them in place.
            marksMesh.MarkChanged();
        }
        if (!haveSetBounds)
        {
            marksMesh.bounds = new Bounds(Vector3.Zero, new Vector3(10000f));
            haveSetBounds = true;
        }
        else if (marksMesh.bounds.size.X < 10000f)
        {
            // Handing the arrays over again measured the bounds afresh: keep the marks unculled.
            marksMesh.bounds = new Bounds(Vector3.Zero, new Vector3(10000f));
        }
        if (meshFilter != null) meshFilter.sharedMesh = marksMesh;
    }

    /// <summary>Removes every mark from view; new marks continue after the last slot written.</summary>
    public void ClearSkidmarks()
    {
        marksMesh?.Clear();
        AllocateArrays();
    }
}
