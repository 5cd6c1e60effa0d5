/*
 * Drives the fixture car up to speed, then brakes it and prints body and wheel figures every tenth
 * step; it asserts nothing, so only an exception can fail it.
 */
using System.Numerics;
using Velkor.Platform;
using Xunit.Abstractions;

namespace Velkor.Platform.Tests.Dynamics;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch_Brake()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 40, cell: 25f);
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, -400f));
        host.RunFrames(100, 0.02f);
        car.driver.throttle = 1f;
        // At 0.02 s a step this is 5 s of full throttle, after 2 s of settling.
        host.RunFrames(250, 0.02f);
        car.driver.throttle = 0f; car.driver.brake = 1f;
        for (int i = 0; i < 300; i++)
        {
            host.Step(0.02f);
            if (i % 10 == 0)
            {
                var s = $"{i}: v={car.forwardSpeed:F3} vy={car.body.velocity.Y:F3} ";
                foreach (var w in car.wheels) { w.GetGroundHit(out var h); s += $" [{w.name} f={h.force:F0} rpm={w.rpm:F1} sx={h.forwardSlip:F2} sy={h.sidewaysSlip:F2}]"; }
                output.WriteLine(s);
            }
        }
    }
}
