/*
 * Drives one frame through a fixed sequence: starts, physics steps, input, updates, invokes,
 * systems, routines, late updates, destruction, scene loads and the systems' last call. The passes
 * walk the behaviour lists that Register fills, and skip behaviours whose Start has not been
 * reached. Code run during the frame may add or remove entries, so the passes work by index up to
 * a count taken beforehand and compact the lists afterwards. Application pause and quit calls go
 * through a separate snapshot of live behaviours.
 */
namespace Velkor.Platform;

/// <summary>A platform facility that needs a call at a fixed point of every frame.</summary>
internal interface IFrameSystem
{
    /// <summary>After the behaviours' physics-step calls: advance the scene's simulation.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the behaviours' every-frame calls and routines (tweens, particles, audio).</summary>
    void FrameUpdate(float dt, float unscaledDt) { }

    /// <summary>Last thing in the frame, after destruction and scene loads (the store's flush).</summary>
    void EndOfFrame() { }

    /// <summary>
    /// Called at the end of Engine.Reset, after the scenes are gone; the system stays registered.
    /// </summary>
    void Reset() { }
}

internal static partial class Engine
{
    /// <summary>Runs one frame of <paramref name="unscaledDt"/> real seconds.</summary>
    internal static void Frame(float unscaledDt)
    {
        inFrame = true;
        try
        {
            Time.BeginFrame(unscaledDt);

            RunStarts();

            // Physics steps from scaled time; none at time scale 0.
            fixedAccumulator += Time.deltaTimeInternal;
            int steps = 0;
            float fdt = Time.fixedDeltaTime;
            // The small tolerance lets a step run when rounding leaves the sum just short. With a
            // step of 0.02 and 0.05 accumulated, two steps run and 0.01 carries over to the next
            // frame.
            while (fixedAccumulator >= fdt - 1e-6f && steps < maxStepsPerFrame)
            {
                fixedAccumulator -= fdt;
                steps++;
                Time.BeginFixedStep();
                RunFixed();
                for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(fdt);
                routines.ResumeFixed();
                Time.EndFixedStep();
            }
            // Drops the backlog after a long stall so later frames do not try to catch up. At a
            // step of 0.02 and a cap of 8, a delta of 0.5 uses 0.16, and the remaining 0.34 is
            // discarded.
            if (steps == maxStepsPerFrame && fixedAccumulator > fdt) fixedAccumulator = 0f;

            Input.FrameUpdate();

            RunUpdate();

            RunInvokes();
            for (int i = 0; i < systems.Count; i++) systems[i].FrameUpdate(Time.deltaTimeInternal, unscaledDt);
            routines.ResumeFrame();

            RunLate();
            routines.ResumeEndOfFrame();

            // Destruction comes before pending scene loads, and the systems' EndOfFrame sees the
            // result of both.
            FlushDestroyed();
            SceneManager.ProcessPending();
            for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        }
        finally
        {
            // Cleared even when a callback throws; otherwise ScheduleDestroy would keep deferring
            // its work to a flush at the end of a frame.
            inFrame = false;
        }
    }

    private static void RunStarts()
    {
        // Starts may enable more behaviours; those start in the same pass.
        while (startList.Count > 0)
        {
            int n = startList.Count;
            for (int i = 0; i < n; i++)
            {
                var b = startList[i];
                if (b is null) continue;
                startList.Remove(b);
                // A behaviour disabled before its turn leaves the list unstarted; Register adds it
                // again while started is false.
                if (b.started || b.destroyed || !b.lifecycleEnabled) continue;
                // Set before the call, so a Start that throws or toggles its own behaviour is not
                // run twice.
                b.started = true;
                if ((b.engineCalls & CallMask.Start) != 0) b.Start();
            }
            startList.Compact();
        }
    }

    private static void RunFixed()
    {
        int n = fixedList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = fixedList[i];
            if (b is null || !b.started) continue;
            b.FixedUpdate();
        }
        fixedList.Compact();
    }

    private static void RunUpdate()
    {
        // Behaviours registered during the pass lie beyond n, and wait for RunStarts in the next
        // frame before their first Update.
        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b is null || !b.started) continue;
            b.Update();
        }
        updateList.Compact();
    }

    private static void RunLate()
    {
        int n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateList[i];
            if (b is null || !b.started) continue;
            b.LateUpdate();
        }
        lateList.Compact();
    }

    private static void RunInvokes()
    {
        int n = invokes.Count;
        float now = Time.time;
        for (int i = 0; i < n; i++)
        {
            var c = invokes[i];
            if (c.cancelled || c.owner.destroyed || now < c.dueTime - Time.Tolerance) continue;
            // The call stays in the list while its owner is inactive, so an overdue one fires in
            // the first frame after reactivation.
            if (!c.owner.gameObject.activeInHierarchy) continue;
            // Advancing from the due time instead of from now avoids drift: due at 1.0 with repeat
            // 0.5 and run at 1.2, the next is due at 1.5. One entry fires at most once per frame,
            // however late it is.
            if (c.repeat > 0f) c.dueTime += c.repeat;
            else
            {
                c.cancelled = true;
                c.owner.InvokeDone(c);
            }
            c.action();
        }
        // Compacts in place and keeps the order: for A, cancelled, C, C moves to index 1 and one
        // tail entry is removed.
        int w = 0;
        for (int r = 0; r < invokes.Count; r++)
        {
            var c = invokes[r];
            if (c.cancelled || c.owner.destroyed) continue;
            invokes[w++] = c;
        }
        if (w < invokes.Count) invokes.RemoveRange(w, invokes.Count - w);
    }

    /// <summary>Tells every live behaviour that the application went to or came back from the background.</summary>
    internal static void ApplicationPause(bool paused)
    {
        foreach (var b in AllLiveBehaviours())
            if ((b.engineCalls & CallMask.ApplicationPause) != 0) b.OnApplicationPause(paused);
    }

    internal static void ApplicationQuit()
    {
        foreach (var b in AllLiveBehaviours())
            if ((b.engineCalls & CallMask.ApplicationQuit) != 0) b.OnApplicationQuit();
    }

    /// <summary>
    /// Builds a new list, so handlers can change the hierarchy without disturbing the walk.
    /// </summary>
    private static List<Behaviour> AllLiveBehaviours()
    {
        var result = new List<Behaviour>();
        foreach (var s in loadedScenes)
            foreach (var root in s.roots)
                foreach (var b in root.GetComponentsInChildren<Behaviour>())
                    if (b.isActiveAndEnabled) result.Add(b);
        return result;
    }
}
