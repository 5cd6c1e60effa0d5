namespace Velkor.Platform.Raylib;

/// <summary>
/// What one view leaves out besides what lies outside it: things beyond the draw distance, and
/// things so small on screen that they would cover less than <see cref="MinPixels"/> pixels across.
/// </summary>
internal readonly struct ViewCulling
{
    /// <summary>Perspective: pixels per metre of size at one metre away. Orthographic: pixels per metre.</summary>
    public readonly float PixelScale;
    public readonly bool Orthographic;
    /// <summary>Metres from the eye beyond which nothing is drawn; a view from above has none.</summary>
    public readonly float Reach;
    public readonly float MinPixels;

    public ViewCulling(Camera camera, int viewHeight, float drawDistance, float minPixels)
    {
        Orthographic = camera.orthographic;
        PixelScale = Orthographic
            ? viewHeight / (2f * MathF.Max(camera.orthographicSize, 1e-4f))
            : viewHeight / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f));
        Reach = Orthographic ? float.PositiveInfinity : MathF.Min(camera.farClipPlane, drawDistance);
        MinPixels = minPixels;
    }

    /// <summary>Whether a thing in the sphere at <paramref name="centre"/> is near and large enough to draw.</summary>
    public bool Keeps(Vector3 eye, Vector3 centre, float radius)
    {
        float distance = Vector3.Distance(eye, centre);
        if (distance - radius > Reach) return false;
        if (MinPixels <= 0f) return true;
        float across = Orthographic ? 2f * radius * PixelScale
            : distance <= radius ? float.PositiveInfinity : 2f * radius * PixelScale / distance;
        return across >= MinPixels;
    }

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> is within reach.</summary>
    public bool Reaches(Vector3 eye, Vector3 min, Vector3 max) =>
        float.IsPositiveInfinity(Reach) || Vector3.DistanceSquared(eye, Vector3.Clamp(eye, min, max)) <= Reach * Reach;
}
