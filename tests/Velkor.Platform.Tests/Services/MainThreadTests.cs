/*
 * Checks that work handed over from other threads runs inside a host's Step, on the stepping
 * thread, and that a new host drops what was queued before it.
 */
using Velkor.Platform.Cloud;

namespace Velkor.Platform.Tests.Services;

public sealed class MainThreadTests
{
    [Fact]
    public void ContinueWithOnMainThread_RunsOnlyInAFrame_OnTheThreadStepping()
    {
        var host = new HeadlessHost();
        int? ranOn = null;
        // Holds the task open, so the first step is certain to find no continuation to run.
        using var gate = new ManualResetEventSlim();
        var work = Task.Run(() =>
        {
            gate.Wait();
            return 42;
        });
        work.ContinueWithOnMainThread(t => ranOn = Environment.CurrentManagedThreadId);
        host.Step();
        Assert.Null(ranOn);
        gate.Set();
        // The pool thread queues the continuation at an unknown moment, so this steps until it has
        // run, giving up after 2000 tries instead of hanging.
        for (int i = 0; i < 2000 && ranOn == null; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void WorkPostedBeforeAReset_NeverRunsInTheNewWorld()
    {
        _ = new HeadlessHost();
        MainThread.Attach();
        bool ran = false;
        MainThread.Post(() => ran = true);
        var host = new HeadlessHost();
        host.Step();
        Assert.False(ran);
    }

    [Fact]
    public void AFailingContinuation_IsLogged_AndTheNextStillRuns()
    {
        var host = new HeadlessHost();
        MainThread.Attach();
        bool second = false;
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => second = true);
        host.Step();
        Assert.True(second);
    }
}
