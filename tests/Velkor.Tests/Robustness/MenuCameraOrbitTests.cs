/*
 * Drives a menu camera with scripted touches until it orbits, then runs its late pass with the
 * orbit flag set and no touch left. The pass must clear the flag and leave velX as it was.
 */
namespace Velkor.Tests.Robustness;

public class MenuCameraOrbitTests
{
    [Fact]
    public void LateUpdate_OrbitingWhenTheFingerIsGone_StopsInsteadOfThrowing()
    {
        var host = new HeadlessHost();
        var device = new ScriptedInputSource();
        Input.SetSource(device);
        var cam = new GameObject("Cam").AddComponent<MenuCamera>();
        cam.target = new GameObject("Target").transform;
        device.TouchDown(0, new Vector2(400, 300));
        host.Step();
        device.MoveTouch(0, new Vector2(440, 300));
        host.Step();
        Assert.True(cam.orbit);
        // The finger lifts, and the late pass runs before any Update has seen it go.
        device.LiftTouch(0);
        host.Step();
        host.Step();
        Assert.Equal(0, Input.touchCount);
        // Setting the flag by hand and calling LateUpdate directly keeps any Update from running
        // in between.
        cam.orbit = true;
        float swung = cam.velX;
        cam.LateUpdate();
        Assert.False(cam.orbit);
        Assert.Equal(swung, cam.velX);
    }
}
