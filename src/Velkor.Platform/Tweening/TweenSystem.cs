namespace Velkor.Platform;

/// <summary>Advances every running tween once per frame, after the behaviours' every-frame calls.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    public static readonly TweenSystem Instance = new();

    private readonly List<TweenHandle> _running = new(64);
    private bool _registered;

    internal int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var h in _running) if (h.isActive) n++;
            return n;
        }
    }

    internal void Add(TweenHandle h)
    {
        if (!_registered)
        {
            Engine.RegisterSystem(this);
            _registered = true;
        }
        // Tweens started during a frame take their first step in the next one.
        h.startFrame = Time.frameCount;
        _running.Add(h);
    }

    public void FrameUpdate(float dt, float unscaledDt)
    {
        int frame = Time.frameCount;
        // Tweens started from a completion call join the list and wait for the next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (!h.isActive || h.startFrame == frame) continue;
            h.Step(h.ignoreTimeScale ? unscaledDt : dt);
        }
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
            if (_running[r].isActive) _running[w++] = _running[r];
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    internal int CancelTarget(Transform t)
    {
        int n = 0;
        foreach (var h in _running)
        {
            if (!h.isActive || !ReferenceEquals(h.target, t)) continue;
            h.Cancel();
            n++;
        }
        return n;
    }

    public void Reset()
    {
        foreach (var h in _running) h.Cancel();
        _running.Clear();
    }
}
