namespace Velkor.Platform.Raylib;

/// <summary>
/// Camera matrices in System.Numerics row-vector form. The game's world is left-handed (X right,
/// Y up, Z forward); the graphics library's eye space is right-handed and looks down −Z, so the
/// view mirrors Z. A mirror turns windings around, which <see cref="MeshBaker"/> undoes.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (!Matrix4x4.Invert(world, out var toCamera)) toCamera = Matrix4x4.Identity;
        return toCamera * MirrorZ;
    }

    /// <summary>Perspective with clip depth −w…w, vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Orthographic view <paramref name="halfHeight"/> metres above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = MathF.Max(halfHeight, 1e-4f);
        float halfWidth = halfHeight * MathF.Max(aspect, 1e-4f);
        if (far <= near) far = near + 0.01f;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>The graphics library keeps matrices column by column: the transpose of ours.</summary>
    public static Matrix4x4 ToNative(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A world point to normalised device coordinates (x right, y up, −1…1).</summary>
    public static Vector3 ToDevice(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
    }
}
