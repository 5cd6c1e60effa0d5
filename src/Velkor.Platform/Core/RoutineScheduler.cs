/*
 * Each waiting routine sits in one of three lists: frame, fixed update or end of frame. Start runs
 * a new one at once; the Resume methods take due ones out of their list and hand them to Advance,
 * which runs the routine's stack of enumerators until one yields something that isn't an
 * enumerator. Wait then files the routine for a later pass. When the stack empties or a step
 * throws, the owner is told through RoutineFinished.
 */
using System.Collections;

namespace Velkor.Platform;

/// <summary>Advances step routines at the points of the frame they wait for.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _frame = new(64);
    private readonly List<Coroutine> _fixed = new(16);
    private readonly List<Coroutine> _endOfFrame = new(16);

    public void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
    }

    /// <summary>Runs the routine at once up to its first wait, as a direct call would.</summary>
    public void Start(Coroutine co) => Advance(co);

    public void ResumeFrame() => Resume(_frame, false);

    public void ResumeFixed() => Resume(_fixed, true);

    public void ResumeEndOfFrame() => Resume(_endOfFrame, true);

    private void Resume(List<Coroutine> list, bool always)
    {
        // The count is taken once, so routines that queue themselves here while the pass runs land
        // behind it and wait for the next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var co = list[i];
            if (co.finished || co.owner.destroyed) continue;
            // A routine that yielded in frame 10 is held until frame 11 at the earliest, even when
            // its condition already holds. The fixed and end-of-frame passes skip both tests,
            // since reaching that point is the wait itself.
            if (!always && (co.yieldFrame >= Time.frameCount || !Ready(co))) continue;
            co.inList = false;
            // The slot is emptied rather than removed, which keeps the indexes steady; the loop
            // below closes the gaps in order.
            list[i] = null!;
            Advance(co);
        }
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var co = list[r];
            if (co is null) continue;
            if (co.finished || co.owner.destroyed) { co.inList = false; continue; }
            list[w++] = co;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private static bool Ready(Coroutine co) => co.waitingOn switch
    {
        null => true,
        WaitForSeconds => Time.time >= co.resumeAt - Time.Tolerance,
        WaitForSecondsRealtime => Time.unscaledTime >= co.resumeAt - Time.Tolerance,
        WaitUntil w => w.condition(),
        WaitWhile w => !w.condition(),
        Coroutine other => other.finished,
        AsyncOperation op => op.isDone,
        CustomYield y => !y.keepWaiting,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {co.owner.name} failed: {e}");
                co.Stop();
                co.owner.RoutineFinished(co);
                return;
            }
            // The step may have stopped its own routine; going on could queue it again.
            if (co.finished) return;
            if (!more)
            {
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // A nested enumerator starts in the same pass, and when it ends its parent goes on
                // without losing a frame.
                co.stack.Push(nested);
                continue;
            }
            Wait(co, y);
            return;
        }
        co.finished = true;
        co.owner.RoutineFinished(co);
    }

    private void Wait(Coroutine co, object? y)
    {
        co.waitingOn = y;
        co.yieldFrame = Time.frameCount;
        switch (y)
        {
            case WaitForSeconds w:
                co.resumeAt = Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                co.resumeAt = Time.unscaledTime + w.seconds;
                break;
            case WaitForFixedUpdate:
                _fixed.Add(co);
                co.inList = true;
                return;
            case WaitForEndOfFrame:
                _endOfFrame.Add(co);
                co.inList = true;
                return;
        }
        // A wait that is already over still costs a frame, as a plain yield does.
        _frame.Add(co);
        co.inList = true;
    }
}

/// <summary>A wait defined by the caller: resumes once <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYield : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
