/*
 * Checks the view and projection matrices and the frustum taken from them. The camera looks along
 * +Z with +X to its right and +Y up. Points are carried through view times projection and judged
 * by where they land in device coordinates, where the visible range runs from -1 to 1. The checks
 * look at signs and order rather than exact values.
 */
using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class ViewMathTests
{
    private static Vector3 Device(Vector3 world, Vector3 eye, Quaternion rotation, bool orthographic = false)
    {
        var view = ViewMath.View(eye, rotation);
        var projection = orthographic ? ViewMath.Orthographic(5f, 16f / 9f, 0.3f, 100f) : ViewMath.Perspective(60f, 16f / 9f, 0.3f, 100f);
        // View stands on the left because System.Numerics multiplies row vectors: the point meets
        // the view first, then the projection.
        return ViewMath.ToDevice(world, view * projection);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void View_CameraLookingAlongZ_RightIsRightAndUpIsUp(bool orthographic)
    {
        var eye = new Vector3(0, 0, -10);
        var right = Device(new Vector3(2, 0, 0), eye, Quaternion.Identity, orthographic);
        var up = Device(new Vector3(0, 2, 0), eye, Quaternion.Identity, orthographic);
        var ahead = Device(Vector3.Zero, eye, Quaternion.Identity, orthographic);

        // The sign is what matters: a view made for a right-handed camera would mirror X and land
        // this point on the left.
        Assert.True(right.X > 0.05f, $"+X landed at x = {right.X}");
        Assert.InRange(right.Y, -0.01f, 0.01f);
        Assert.True(up.Y > 0.05f, $"+Y landed at y = {up.Y}");
        Assert.InRange(ahead.Z, -1f, 1f);
    }

    [Fact]
    public void View_NearerPoint_HasSmallerDepth()
    {
        var eye = Vector3.Zero;
        var near = Device(new Vector3(0, 0, 2), eye, Quaternion.Identity);
        var far = Device(new Vector3(0, 0, 50), eye, Quaternion.Identity);
        Assert.True(near.Z < far.Z);
    }

    [Fact]
    public void View_PointBehindCamera_IsOutsideTheView()
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        // Looked at before the division by W, since dividing by a negative W would turn the point
        // round and hide that it is behind.
        var clip = Vector4.Transform(new Vector4(0, 0, -5, 1), view * ViewMath.Perspective(60f, 1f, 0.3f, 100f));
        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void View_TurnedCamera_SeesWhatIsOnItsRight()
    {
        // Turned 90° about Y the camera looks along +X; its right is then −Z.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, turned).X > 0.99f);
        // Ten ahead and two to the right, as the turned camera sees it.
        var p = Device(new Vector3(10, 0, -2), Vector3.Zero, turned);
        Assert.True(p.X > 0.05f, $"a point on the camera's right landed at x = {p.X}");
    }

    [Fact]
    public void Frustum_DropsWhatIsBehindOrBeside_KeepsWhatIsAhead()
    {
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 1f, 0.3f, 100f);
        var frustum = Frustum.From(vp);
        Assert.True(frustum.Overlaps(new Vector3(0, 0, 20), 1f));
        Assert.False(frustum.Overlaps(new Vector3(0, 0, -20), 1f));
        Assert.False(frustum.Overlaps(new Vector3(200, 0, 20), 1f));
        // Straight ahead, but well past the far plane at 100.
        Assert.False(frustum.Overlaps(new Vector3(0, 0, 300), 1f));
        // A large object whose centre is just outside still counts.
        Assert.True(frustum.Overlaps(new Vector3(30, 0, 20), 25f));
    }
}
