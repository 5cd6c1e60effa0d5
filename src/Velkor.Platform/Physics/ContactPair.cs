namespace Velkor.Platform;

/// <summary>Two colliders that touch or overlap, tracked from the first step to the last.</summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public long key;
    public bool trigger;
    public bool touching;
    public bool dead;
    public int seenStamp;

    // Contact points of this step, with normals pushing a away from b.
    public int pointCount;
    public readonly Vector3[] points = new Vector3[Collision.MaxContacts];
    public readonly Vector3[] normals = new Vector3[Collision.MaxContacts];
    public readonly float[] separations = new float[Collision.MaxContacts];

    // The notices each side receives, reused every step.
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    public void Init(Collider first, Collider second, long pairKey, bool isTrigger)
    {
        a = first;
        b = second;
        key = pairKey;
        trigger = isTrigger;
        touching = false;
        dead = false;
        seenStamp = 0;
        pointCount = 0;
    }

    public void AddPoint(Vector3 point, Vector3 normalForA, float separation)
    {
        if (pointCount >= points.Length) return;
        points[pointCount] = point;
        normals[pointCount] = normalForA;
        separations[pointCount] = separation;
        pointCount++;
    }

    /// <summary>
    /// Puts the points in a fixed order (by position): the simulation hands them over in an
    /// order that may differ between runs, and the first point decides the impact speed.
    /// </summary>
    public void SortPoints()
    {
        for (int i = 1; i < pointCount; i++)
        {
            var p = points[i];
            var n = normals[i];
            float s = separations[i];
            int j = i - 1;
            while (j >= 0 && Before(p, points[j]))
            {
                points[j + 1] = points[j];
                normals[j + 1] = normals[j];
                separations[j + 1] = separations[j];
                j--;
            }
            points[j + 1] = p;
            normals[j + 1] = n;
            separations[j + 1] = s;
        }
    }

    private static bool Before(Vector3 a, Vector3 b)
        => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    public void Release()
    {
        a = null!;
        b = null!;
        forA.collider = null;
        forB.collider = null;
        for (int i = 0; i < Collision.MaxContacts; i++)
        {
            forA.points[i] = default;
            forB.points[i] = default;
        }
    }
}
