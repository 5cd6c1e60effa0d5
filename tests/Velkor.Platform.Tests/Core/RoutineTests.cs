/*
 * Checks when coroutines and delayed invokes run, by stepping a headless host and reading what a
 * Runner wrote down. Runner's routines append to its log or count ticks, and the tests compare
 * these with exact expected values after a known number of frames. Logged times are absolute, so
 * each test builds a new host before its Runner to have the clock start at zero. A routine runs up
 * to its first yield inside StartCoroutine, which is why some entries exist before any frame is
 * stepped.
 */
using System.Collections;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        public int ticks;

        /// <summary>
        /// Logs "begin" before waiting, so a test can tell a routine that never started from one
        /// still waiting on scaled time.
        /// </summary>
        public IEnumerator WaitGame(float s)
        {
            log.Add("begin");
            yield return new WaitForSeconds(s);
            log.Add($"game@{Time.time:0.00}");
        }

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            log.Add($"real@{Time.unscaledTime:0.00}");
        }

        /// <summary>
        /// Waits for Inner in two ways, first by yielding the bare enumerator and then by yielding
        /// a coroutine started for it. Both must hold Outer back until "inner-end" is logged.
        /// </summary>
        public IEnumerator Outer()
        {
            log.Add("outer-begin");
            yield return Inner();
            log.Add("outer-after-inner");
            yield return StartCoroutine(Inner());
            log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            log.Add("inner-begin");
            yield return null;
            log.Add("inner-end");
        }

        /// <summary>
        /// Has no end of its own, so ticks keeps rising until something outside stops the routine.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Records Time.inFixedTimeStep right after each resume, which shows whether it was resumed
        /// inside a physics step or in the ordinary frame update.
        /// </summary>
        public IEnumerator Fixed()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                log.Add($"fixed {Time.inFixedTimeStep}");
            }
        }

        public void Ping() => log.Add($"ping@{Time.time:0.00}");
        public void Tick() => ticks++;
    }

    private static Runner NewRunner() => new GameObject("r").AddComponent<Runner>();

    [Fact]
    public void GameTimeWait_FreezesAtTimeScaleZero_WhileRealTimeWaitGoesOn()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.StartCoroutine(r.WaitGame(0.5f));
        r.StartCoroutine(r.WaitReal(0.5f));
        // The scale drops to zero after both waits have begun, so the freeze must act on a wait
        // already under way.
        Time.timeScale = 0f;
        host.RunFrames(60, 0.02f); // 1.2 real seconds
        Assert.Equal(["begin", "real@0.50"], r.log);
        Time.timeScale = 1f;
        // 30 frames of 0.02 s give 0.6 game seconds. The entry reads 0.50, not 1.70, because the
        // 1.2 frozen seconds never reached Time.time.
        host.RunFrames(30, 0.02f);
        Assert.Equal(["begin", "real@0.50", "game@0.50"], r.log);
    }

    [Fact]
    public void NestedRoutines_RunInOrderAndTheOuterWaitsForTheInner()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        var co = r.StartCoroutine(r.Outer());
        // No frame has run yet, so StartCoroutine must have gone through Outer and into Inner as
        // far as its first yield.
        Assert.Equal(["outer-begin", "inner-begin"], r.log);
        host.RunFrames(5);
        Assert.Equal(["outer-begin", "inner-begin", "inner-end", "outer-after-inner", "inner-begin", "inner-end", "outer-end"], r.log);
        Assert.True(co.isDone);
    }

    [Fact]
    public void PlainYield_ResumesOncePerFrameStartingNextFrame()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.StartCoroutine(r.Forever());
        // One tick comes from StartCoroutine itself; ten frames then add one each, giving 11.
        Assert.Equal(1, r.ticks);
        host.RunFrames(10);
        Assert.Equal(11, r.ticks);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stopall")]
    public void Routines_StopWithTheirBehaviour(string how)
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.StartCoroutine(r.Forever());
        host.RunFrames(2);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(r); break;
            case "deactivate": r.gameObject.SetActive(false); break;
            default: r.StopAllCoroutines(); break;
        }
        // Read after the stop and before any further frame, so the test does not depend on how
        // many ticks came earlier, only on none following.
        int before = r.ticks;
        host.RunFrames(5);
        Assert.Equal(before, r.ticks);
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesInsideEachPhysicsStep()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.StartCoroutine(r.Fixed());
        // One long frame of 0.06 s has to hold three physics steps, one for each pass of the loop
        // in Fixed.
        host.Step(0.06f);
        Assert.Equal(["fixed True", "fixed True", "fixed True"], r.log);
    }

    [Fact]
    public void Invoke_RunsOnceAfterTheDelay_AndCancelByNameWithdrawsIt()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        // Invokes are looked up by method name, and nameof keeps those strings in step if a method
        // is renamed.
        r.Invoke(nameof(Runner.Ping), 0.1f);
        r.Invoke(nameof(Runner.Tick), 0.1f);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        r.CancelInvoke(nameof(Runner.Tick));
        Assert.False(r.IsInvoking(nameof(Runner.Tick)));
        // 0.4 s is four times the delay, so an invoke that wrongly repeated would log more than
        // one ping.
        host.RunFrames(20, 0.02f);
        Assert.Equal(["ping@0.10"], r.log);
        Assert.Equal(0, r.ticks);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_RepeatsAtItsInterval_UntilCancelled()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.InvokeRepeating(nameof(Runner.Tick), 0.5f, 0.5f);
        host.RunFrames(50, 0.02f); // 1.0 s: calls at 0.5 and 1.0
        Assert.Equal(2, r.ticks);
        // At 3.0 s the calls have come at 0.5, 1.0, 1.5, 2.0, 2.5 and 3.0, six in total.
        host.RunFrames(100, 0.02f); // to 3.0 s
        Assert.Equal(6, r.ticks);
        r.CancelInvoke();
        host.RunFrames(100, 0.02f);
        Assert.Equal(6, r.ticks);
    }

    [Fact]
    public void Invoke_IsFrozenByTimeScaleZero()
    {
        var host = new HeadlessHost();
        var r = NewRunner();
        r.Invoke(nameof(Runner.Tick), 0.8f);
        Time.timeScale = 0f;
        host.RunFrames(100, 0.02f);
        Assert.Equal(0, r.ticks);
        Time.timeScale = 1f;
        // 41 frames make 0.82 s, one frame more than the 0.8 s delay, which leaves room for float
        // rounding in the summed time.
        host.RunFrames(41, 0.02f);
        Assert.Equal(1, r.ticks);
    }

    [Fact]
    public void Invoke_UnknownMethod_WarnsAndDoesNothing()
    {
        var host = new HeadlessHost();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            var r = NewRunner();
            r.Invoke("NoSuchMethod", 0f);
            host.RunFrames(2);
            Assert.True(sink.Contains(LogLevel.Warning, "NoSuchMethod"));
        }
        finally
        {
            // The log's sinks are shared between tests, so the sink is removed even when an
            // assertion throws.
            Log.RemoveSink(sink);
        }
    }
}
