using System.Collections.Concurrent;

namespace Velkor.Platform.Cloud;

/// <summary>
/// Work finished on another thread (a download, a file read) comes back to the frame loop here:
/// posted actions run in the next frame, between the behaviours' updates and the routines.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();
    private static readonly Pump Instance = new();
    private static int _registered;
    // Bumped by every engine reset, so work posted for a torn-down world never runs in the next one.
    private static int _generation;

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread in the next frame. Safe from any thread once
    /// <see cref="Attach"/> has run on the main thread.
    /// </summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int generation = Volatile.Read(ref _generation);
        Pending.Enqueue(() =>
        {
            if (generation == Volatile.Read(ref _generation)) action();
        });
    }

    /// <summary>Continues a task on the main thread once it has finished, however it finished.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        Attach();
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        Attach();
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);
    }

    /// <summary>Runs what has been posted so far (tests call it between awaits; frames call it too).</summary>
    public static int RunPending()
    {
        int n = 0;
        // Only what was there when the pass began: an action that posts again runs next frame.
        int count = Pending.Count;
        for (int i = 0; i < count && Pending.TryDequeue(out var action); i++)
        {
            n++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                // A failed continuation must not take the frame loop down with it.
                Log.Error($"A main-thread continuation failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return n;
    }

    /// <summary>Hooks the queue into the frame loop; called on the main thread by whatever will post.</summary>
    public static void Attach()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0) Engine.RegisterSystem(Instance);
    }

    private sealed class Pump : IFrameSystem
    {
        public void FrameUpdate(float dt, float unscaledDt) => RunPending();

        public void Reset()
        {
            Interlocked.Increment(ref _generation);
            while (Pending.TryDequeue(out _)) { }
        }
    }
}
