/*
 * Checks that ReplayFrames, the compact store behind a replay, gives back each VehicleState
 * closely enough after packing. The tests add states, read them through the indexer, and compare
 * each field with its own tolerance, because packing is lossy. Rotations are compared by the angle
 * between them, which AngleBetween takes from ReplayProbe. Further cases cover growth beyond the
 * reserved room, copying, and input that is not finite.
 */
namespace Velkor.Tests.Replay;

public class ReplayPackingTests
{
    [Fact]
    public void AFrame_FitsInFortyBytes()
    {
        // One frame is kept per racer per physics step, so at 50 steps a second this limit holds a
        // racer to 2,000 bytes a second.
        Assert.True(ReplayFrames.BytesPerFrame <= 40, $"{ReplayFrames.BytesPerFrame} bytes");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1234.567f, -12.3456f, -4321.987f, 90f, 45f, 180f)]
    [InlineData(-4999.999f, 333.333f, 4999.999f, -179.9f, 89.9f, -0.01f)]
    [InlineData(0.0049f, 0.0051f, -0.0049f, 359.99f, -89.99f, 0.05f)]
    [InlineData(20000f, -20000f, 20000f, 30f, 170f, -120f)]
    public void PackedFrame_KeepsPositionWithinACentimetre_AndRotationWithinATenthOfADegree(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var rotation = EulerMath.FromEuler(pitch, yaw, roll);
        // Nitro follows the sign of pitch so that the rows cover both values: 0 and -179.9 store
        // false, while 90, 359.99 and 30 store true.
        var s = new VehicleState(new Vector3(x, y, z), rotation, new Vector3(31.4f, -2f, 7.25f), new Vector3(0.5f, -1.25f, 3f), 0.73f, 0.2f, 1f, -0.61f, Nitro: pitch > 0f, NitroCapacity: 0.6f);
        var frames = new ReplayFrames();
        frames.Add(s);
        var back = frames[0];
        Assert.True(Vector3.Distance(s.Position, back.Position) < 0.01f);
        Assert.True(AngleBetween(s.Rotation, back.Rotation) < 0.1f);
        Assert.True(Vector3.Distance(s.Velocity, back.Velocity) < 0.05f);
        Assert.True(Vector3.Distance(s.AngularVelocity, back.AngularVelocity) < 0.01f);
        Assert.Equal(s.Throttle, back.Throttle, 0.005f);
        Assert.Equal(s.Brake, back.Brake, 0.005f);
        Assert.Equal(s.Handbrake, back.Handbrake, 0.005f);
        Assert.Equal(s.Steer, back.Steer, 0.02f);
        Assert.Equal(s.Nitro, back.Nitro);
        Assert.Equal(s.NitroCapacity, back.NitroCapacity, 0.005f);
    }

    [Fact]
    public void ManyRandomRotations_StayWithinATenthOfADegree()
    {
        // The fixed seed repeats the same rotations on each run, so a failure can be reproduced.
        // The limit asserted below is 0.01 degrees, ten times tighter than the name says.
        var rng = new Random(7);
        var frames = new ReplayFrames();
        var list = new List<Quaternion>();
        for (int i = 0; i < 5000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));
            list.Add(q);
            frames.Add(new VehicleState(Vector3.Zero, q, Vector3.Zero, Vector3.Zero, 0, 0, 0, 0));
        }
        float worst = 0f;
        for (int i = 0; i < list.Count; i++) worst = MathF.Max(worst, AngleBetween(list[i], frames[i].Rotation));
        Assert.True(worst < 0.01f, $"{worst} degrees");
    }

    [Fact]
    public void Storage_GrowsPastItsReservation_InBlocks_KeepingEveryFrame()
    {
        var frames = new ReplayFrames();
        frames.Reserve(10);
        // Counting from the real capacity forces growth whatever Reserve rounds up to. Reading
        // index 1234 below also needs that capacity to be at least 1135.
        int n = frames.Capacity + 100;
        for (int i = 0; i < n; i++) frames.Add(new VehicleState(new Vector3(i, 0, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero, 0, 0, 0, 0));
        Assert.Equal(n, frames.Count);
        Assert.Equal(n - 1, frames[n - 1].Position.X, 0.01f);
        var copy = new ReplayFrames();
        copy.CopyFrom(frames);
        Assert.Equal(n, copy.Count);
        Assert.Equal(1234f, copy[1234].Position.X, 0.01f);
        // Clearing the source after the copy shows that the copy keeps its own count.
        frames.Clear();
        Assert.Equal(0, frames.Count);
        Assert.Equal(n, copy.Count);
    }

    [Fact]
    public void NonFiniteValues_AreStoredAsRest()
    {
        var frames = new ReplayFrames();
        // One NaN component turns the whole rotation into identity, while a bad position
        // component, throttle or steer becomes zero by itself.
        frames.Add(new VehicleState(new Vector3(float.NaN, 1f, 2f), new Quaternion(float.NaN, 0, 0, 1), Vector3.Zero, Vector3.Zero, float.NaN, 0, 0, float.PositiveInfinity));
        var back = frames[0];
        Assert.Equal(0f, back.Position.X);
        Assert.Equal(Quaternion.Identity, back.Rotation);
        Assert.Equal(0f, back.Throttle);
        Assert.Equal(0f, back.Steer);
    }

    private static float AngleBetween(Quaternion a, Quaternion b) => (float)Velkor.Simulation.ReplayProbe.Degrees(a, b);
}
