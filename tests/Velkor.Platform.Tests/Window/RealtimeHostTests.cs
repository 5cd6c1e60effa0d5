/*
 * Checks how the real-time host turns measured frame lengths, in seconds, into game time, real
 * time, Update calls and fixed steps. Time and the set of game objects are static, and building a
 * host clears both, so a test must create its host before its objects. No real clock is involved:
 * the lengths are passed in by hand.
 */
namespace Velkor.Platform.Tests.Window;

public class RealtimeHostTests
{
    private sealed class Counter : Behaviour
    {
        public int updates, fixedSteps;
        public override void Update() => updates++;
        public override void FixedUpdate() => fixedSteps++;
    }

    [Fact]
    public void Frame_MeasuredLengths_AdvanceGameAndRealTime()
    {
        var host = new RealtimeHost();
        var counter = new GameObject("c").AddComponent<Counter>();
        host.Frame(0.016);
        host.Frame(0.034);
        host.Frame(0.050);

        Assert.Equal(0.1f, Time.realtimeSinceStartup, 4);
        Assert.Equal(0.1f, Time.time, 4);
        // Update runs once a frame, while fixed steps follow the time gone by: 0.1 s gives five,
        // so 0.02 s each.
        Assert.Equal(3, counter.updates);
        Assert.Equal(5, counter.fixedSteps);
        Assert.Equal(3, host.FramesRun);
    }

    [Fact]
    public void Frame_Stall_CountsAsTheLongestFrameInGameTimeOnly()
    {
        var host = new RealtimeHost();
        host.Frame(5.0);
        Assert.Equal(5f, Time.realtimeSinceStartup, 3);
        Assert.Equal(Time.maximumDeltaTime, Time.time, 4);
    }

    /// <summary>
    /// The frame itself still runs and is counted; just its length becomes zero, so NaN can't
    /// spread into the running totals.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Frame_NonsenseLength_CountsAsZero(double length)
    {
        var host = new RealtimeHost();
        host.Frame(length);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0f, Time.realtimeSinceStartup);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void New_ResetsWhatAnEarlierRunLeft()
    {
        var first = new RealtimeHost();
        new GameObject("left over");
        first.Frame(1.0);
        new RealtimeHost();
        Assert.Null(GameObject.Find("left over"));
        Assert.Equal(0f, Time.realtimeSinceStartup);
    }
}
