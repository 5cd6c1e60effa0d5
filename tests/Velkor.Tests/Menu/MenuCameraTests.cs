/*
 * Checks the two menu cameras: MenuCamera, which swings by touch and zooms by wheel, and
 * OrbitAroundCamera, which circles the player by itself. The MenuCamera tests start from Orbit,
 * which installs a scripted device, gives the camera a target and runs one frame, then feed
 * touches or scrolls and step the host so the camera reads them.
 */
namespace Velkor.Tests.Menu;

public class MenuCameraTests
{
    /// <summary>
    /// A full turn is taken off first: -370 becomes -10 and 370 becomes 10, both inside the limits.
    /// 95 needs no turn and is cut to 80, and -45 is raised to -20.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(95f, -20f, 80f, 80f)]
    [InlineData(-45f, -20f, 80f, -20f)]
    [InlineData(30f, -20f, 80f, 30f)]
    public void ClampAngle_WrapsOnceThenClamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, MenuCamera.ClampAngle(angle, min, max));

    private static (HeadlessHost host, ScriptedInputSource device, MenuCamera cam) Orbit()
    {
        var host = new HeadlessHost();
        var device = new ScriptedInputSource();
        Input.SetSource(device);
        var target = new GameObject("Target");
        var cam = new GameObject("Cam").AddComponent<MenuCamera>();
        cam.target = target.transform;
        host.Step();
        return (host, device, cam);
    }

    [Fact]
    public void OneFingerSwings_TwoFingersStop()
    {
        var (host, device, cam) = Orbit();
        device.TouchDown(0, new Vector2(400, 300));
        host.Step();
        device.MoveTouch(0, new Vector2(440, 300));
        host.Step();
        Assert.True(cam.orbit);
        float swung = cam.velX;
        // velX starts at -4, so a 40 pixel drag has to move it by more than 40 to pass.
        Assert.True(swung > -4f + 40f);
        device.TouchDown(1, new Vector2(600, 300));
        // The first finger moves another 60 pixels in the frame the second one lands, so an
        // unchanged velX shows that the drag was ignored.
        device.MoveTouch(0, new Vector2(500, 300));
        host.Step();
        Assert.False(cam.orbit);
        Assert.Equal(swung, cam.velX);
    }

    [Fact]
    public void Pitch_NeverLeavesItsLimits_EvenDraggedFast()
    {
        var (host, device, cam) = Orbit();
        device.TouchDown(0, new Vector2(400, 300));
        host.Step();
        for (int i = 0; i < 60; i++)
        {
            // Moves the finger 200 pixels further each frame, from y = 100 down to -11700, far
            // more than the range between the limits.
            device.MoveTouch(0, new Vector2(400, 300 - (i + 1) * 200));
            host.Step();
            Assert.InRange(cam.y, cam.yMinLimit, cam.yMaxLimit);
            Assert.InRange(cam.velY, cam.yMinLimit, cam.yMaxLimit);
        }
        Assert.Equal(cam.yMaxLimit, cam.velY);
    }

    [Fact]
    public void Camera_StaysAtItsDistanceFromTheTarget_AndTheWheelZoomsWithinLimits()
    {
        var (host, device, cam) = Orbit();
        // Gives the camera time to settle before its distance is measured.
        host.RunFrames(600);
        Assert.Equal(5f, Vector3.Distance(cam.transform.position, cam.target!.position), 2);
        for (int i = 0; i < 20; i++)
        {
            device.Scroll(-5f);
            host.Step();
        }
        host.RunFrames(900);
        Assert.InRange(cam.distance, cam.distanceMin, cam.distanceMax + 0.1f);
        // Without this lower bound the test would also pass if the wheel did nothing.
        Assert.True(cam.distance > 14f);
    }

    [Fact]
    public void OffTheWidgets_Only_TheCameraSwings()
    {
        var (host, device, cam) = Orbit();
        cam.MouseOverRectTransform(false);
        device.TouchDown(0, new Vector2(400, 300));
        host.Step();
        device.MoveTouch(0, new Vector2(480, 300));
        host.Step();
        Assert.Equal(-4f, cam.velX);
    }

    [Fact]
    public void OrbitAroundCamera_KeepsCirclingWhileTheGameIsPaused()
    {
        var host = new HeadlessHost();
        // The player has to exist before the first step, because the test never assigns
        // orbit.target and expects the camera to have found it.
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(10f, 0f, 0f);
        var orbit = new GameObject("Orbit").AddComponent<OrbitAroundCamera>();
        host.Step();
        Assert.Same(player.transform, orbit.target);
        Time.timeScale = 0f;
        float x0 = orbit.x;
        host.RunFrames(120);
        // x still grows by 10 over 120 frames at a time scale of zero, so the motion cannot depend
        // on scaled time.
        Assert.Equal(x0 + 10f, orbit.x, 1);
        Assert.Equal(7f, Vector2.Distance(new Vector2(orbit.transform.position.X, orbit.transform.position.Z), new Vector2(10f, 0f)), 2);
        Assert.Equal(1f, orbit.transform.position.Y, 3);
        Time.timeScale = 1f;
    }
}
