namespace Velkor.Platform.Raylib;

/// <summary>
/// What a still picture of a view's unmoving things was taken with: an orthographic camera's pose,
/// extent and target size, and a fingerprint of everything drawn into it. The picture is larger
/// than the view by a margin on every side, so a camera that slides sideways (a map following the
/// player) can show a shifted window of it instead of drawing it again.
/// </summary>
internal readonly record struct StaticLayerView(
    Vector3 Eye, Quaternion Rotation, float HalfHeight, float Near, float Far, int Width, int Height, ulong Content)
{
    /// <summary>World metres per pixel of the view.</summary>
    public float PixelSize => 2f * HalfHeight / Math.Max(1, Height);

    /// <summary>
    /// Whether a picture taken as <paramref name="taken"/> with <paramref name="margin"/> spare pixels
    /// round it still serves a camera as <paramref name="now"/>: same look, same things, same
    /// extent, moved only across the view and by no more than the margin. The camera is then
    /// drawn from <paramref name="eye"/>, its position moved to the nearest whole pixel of the
    /// picture, and the window starts <paramref name="dx"/>, <paramref name="dy"/> pixels off the
    /// picture's centre.
    /// </summary>
    public static bool TryReuse(in StaticLayerView taken, in StaticLayerView now, int margin, out int dx, out int dy, out Vector3 eye)
    {
        dx = dy = 0;
        eye = now.Eye;
        if (taken.Content != now.Content || taken.Width != now.Width || taken.Height != now.Height) return false;
        if (taken.HalfHeight != now.HalfHeight || taken.Near != now.Near || taken.Far != now.Far) return false;
        if (MathF.Abs(Quaternion.Dot(taken.Rotation, now.Rotation)) < 1f - 1e-6f) return false;

        float px = taken.PixelSize;
        var local = Vector3.Transform(now.Eye - taken.Eye, Quaternion.Conjugate(taken.Rotation));
        // Moving along the view would shift every stored depth.
        if (MathF.Abs(local.Z) > 0.01f * px) return false;
        float fx = MathF.Round(local.X / px), fy = MathF.Round(local.Y / px);
        if (!(MathF.Abs(fx) <= margin && MathF.Abs(fy) <= margin)) return false;
        dx = (int)fx;
        dy = (int)fy;
        eye = taken.Eye + Vector3.Transform(new Vector3(dx * px, dy * px, 0f), taken.Rotation);
        return true;
    }
}
