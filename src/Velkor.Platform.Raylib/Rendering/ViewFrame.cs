/*
 * Copies the culling mask and derives the frustum and forward direction once at construction, so
 * later changes to the camera's mask do not reach this pass.
 */
namespace Velkor.Platform.Raylib;

/// <summary>One camera's pass: who looks, from where, and what it can see.</summary>
internal readonly struct ViewFrame(Camera camera, Vector3 eye, in Matrix4x4 view, in Matrix4x4 viewProjection, Quaternion rotation, in ViewCulling culling)
{
    public readonly Camera Camera = camera;
    public readonly Vector3 Eye = eye;
    public readonly Matrix4x4 View = view;
    public readonly Matrix4x4 ViewProjection = viewProjection;
    public readonly Quaternion Rotation = rotation;
    public readonly Frustum Frustum = Frustum.From(viewProjection);
    public readonly int CullingMask = camera.cullingMask;
    public readonly Vector3 Forward = Vector3.Transform(Vector3.UnitZ, rotation);
    public readonly ViewCulling Culling = culling;

    /// <summary>
    /// The mask holds one bit per layer: layer 3 tests the value 8. Masking with 31 wraps larger
    /// numbers, so layer 33 tests layer 1's bit.
    /// </summary>
    public bool Sees(GameObject go) => (CullingMask & (1 << (go.layer & 31))) != 0;
}
