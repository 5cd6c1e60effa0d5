/*
 * From extracts six inward-facing planes from a combined view and projection matrix, and the
 * Overlaps tests check a sphere or a box against them. Something is dropped only when it lies
 * wholly behind a single plane, so a shape near a corner may be kept though it is out of view.
 */
namespace Velkor.Platform.Raylib;

/// <summary>The six planes of a view, for dropping whatever lies wholly outside it.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum From(in Matrix4x4 m)
    {
        // Points are row vectors here, so clip x, y, z and w are dot products with the columns.
        // Inside the left plane means x >= -w, which gives c4 + c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalise(c4 + c1),
            _right = Normalise(c4 - c1),
            _bottom = Normalise(c4 + c2),
            _top = Normalise(c4 - c2),
            _near = Normalise(c4 + c3),
            _far = Normalise(c4 - c3),
        };
    }

    private static Vector4 Normalise(Vector4 p)
    {
        // Unit normals make Distance a true length, which the sphere test compares with the
        // radius.
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    public readonly bool Overlaps(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>Whether the box from <paramref name="min"/> to <paramref name="max"/> may show: its corner furthest along each plane is inside.</summary>
    public readonly bool Overlaps(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max) &&
        Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // For a normal of (1, 0, -1) this picks max.X, max.Y and min.Z.
        var far = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return Distance(plane, far) >= 0f;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
