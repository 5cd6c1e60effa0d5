using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class ViewCullingTests
{
    private static Camera PerspectiveCamera(float far = 1500f)
    {
        var camera = new GameObject("View").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = far;
        return camera;
    }

    [Theory]
    [InlineData(100f, 1f, true)]     // near
    [InlineData(520f, 1f, false)]    // beyond a 500 m draw distance
    [InlineData(505f, 10f, true)]    // its centre beyond, its edge within
    public void Keeps_ByDrawDistance(float distance, float radius, bool kept)
    {
        var culling = new ViewCulling(PerspectiveCamera(), 720, 500f, 0f);
        Assert.Equal(kept, culling.Keeps(Vector3.Zero, new Vector3(0, 0, distance), radius));
    }

    [Fact]
    public void Keeps_DrawDistanceBeyondTheFarPlane_StopsAtTheFarPlane()
    {
        var culling = new ViewCulling(PerspectiveCamera(far: 300f), 720, float.PositiveInfinity, 0f);
        Assert.Equal(300f, culling.Reach);
        Assert.False(culling.Keeps(Vector3.Zero, new Vector3(0, 0, 400f), 1f));
    }

    [Theory]
    [InlineData(10f, 0.3f, true)]     // a wheel nut up close: tens of pixels
    [InlineData(900f, 0.3f, false)]   // the same nut a kilometre off: a fraction of a pixel
    [InlineData(900f, 8f, true)]      // a truck there: several pixels
    [InlineData(0.1f, 0.3f, true)]    // the eye inside it
    public void Keeps_BySizeOnScreen(float distance, float radius, bool kept)
    {
        var culling = new ViewCulling(PerspectiveCamera(), 720, float.PositiveInfinity, 1f);
        Assert.Equal(kept, culling.Keeps(Vector3.Zero, new Vector3(0, 0, distance), radius));
    }

    [Theory]
    [InlineData(0.5f, false)]   // 1 m across at 305 m over 256 pixels: under a pixel
    [InlineData(4f, true)]      // a truck: several pixels
    public void Keeps_MapFromAbove_BySizeAloneWhateverTheDistance(float radius, bool kept)
    {
        var camera = new GameObject("Map").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 305f;
        var culling = new ViewCulling(camera, 256, 450f, 1f);
        Assert.True(float.IsPositiveInfinity(culling.Reach));
        Assert.Equal(kept, culling.Keeps(Vector3.Zero, new Vector3(0, -3000f, 0), radius));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(480f, true)]     // the box's near edge is within 500 m
    [InlineData(520f, false)]
    public void Reaches_BoxByItsNearestPoint(float nearEdge, bool reached)
    {
        var culling = new ViewCulling(PerspectiveCamera(), 720, 500f, 0f);
        var min = new Vector3(-10, -10, nearEdge);
        Assert.Equal(reached, culling.Reaches(Vector3.Zero, min, min + new Vector3(20, 20, 2000)));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, false)]    // behind
    [InlineData(200f, 0f, 20f, false)]   // far off to the side
    [InlineData(15f, 0f, 20f, true)]     // a big box reaching in from the side
    public void Frustum_Box_OverlapsOnlyWhatTheViewCanSee(float x, float y, float z, bool seen)
    {
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var frustum = Frustum.From(vp);
        var half = new Vector3(5f);
        Assert.Equal(seen, frustum.Overlaps(new Vector3(x, y, z) - half, new Vector3(x, y, z) + half));
    }
}
