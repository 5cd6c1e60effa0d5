namespace Velkor.Platform;

/// <summary>
/// A running tween. The setters return the handle, so a tween is set up in one expression:
/// <c>Tween.Scale(t, Vector3.One, 0.5f).SetDelay(1f).SetEase(Ease.OutBack)</c>. Settings made in
/// the frame the tween was started apply from its first step.
/// </summary>
public sealed class TweenHandle
{
    internal TweenKind kind;
    internal Transform? target;
    internal Action<float>? onUpdate;
    private Action? _onComplete;

    // Value tweens use X only; rotations hold Euler degrees in start and delta.
    internal Vector3 start, end;
    private Vector3 _delta;
    internal Quaternion endRotation;
    internal bool fromStart;
    private bool _begun;

    internal float duration;
    private float _delay, _elapsed;
    private Ease _ease = Ease.OutQuad;
    internal bool ignoreTimeScale;
    private int _loops = 1, _played;
    internal int startFrame;

    internal TweenHandle() { }

    /// <summary>True from the start until it completes, is cancelled or its target is destroyed.</summary>
    public bool isActive { get; private set; } = true;

    /// <summary>Waits this many seconds (of the tween's clock) before moving.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>The curve of the movement; OutQuad unless set.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>True: runs on real time, so it moves while the game is paused (time scale 0).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore)
    {
        ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once, after the last play has written its end value; not on cancel.</summary>
    public TweenHandle OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all, each from the start again; below 0, forever.</summary>
    public TweenHandle SetLoops(int count)
    {
        _loops = count == 0 ? 1 : count;
        return this;
    }

    /// <summary>Stops where it is; the completion call is not made.</summary>
    public void Cancel() => isActive = false;

    internal void Step(float dt)
    {
        if (!isActive) return;
        // A destroyed target ends the tween without a word.
        if (target is not null && !target)
        {
            isActive = false;
            return;
        }
        _elapsed += dt;
        if (_elapsed < _delay) return;
        if (!_begun) Begin();

        float t = duration > 0f ? (_elapsed - _delay) / duration : 1f;
        if (t < 1f)
        {
            Apply(Easing.Evaluate(_ease, t));
            return;
        }

        ApplyEnd();
        _played++;
        if (_loops < 0 || _played < _loops)
        {
            _elapsed = duration > 0f ? _elapsed - duration : _delay;
            return;
        }
        isActive = false;
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start from the target when the delay is over; "from" tweens set theirs when made.</summary>
    private void Begin()
    {
        _begun = true;
        if (!fromStart)
        {
            var tr = target!;
            switch (kind)
            {
                case TweenKind.Move: start = tr.position; break;
                case TweenKind.MoveLocal: start = tr.localPosition; break;
                case TweenKind.MoveZ: start = new Vector3(0f, 0f, tr.position.Z); break;
                case TweenKind.Scale: start = tr.localScale; break;
                case TweenKind.Rotate: start = tr.eulerAngles; break;
                case TweenKind.RotateLocal: start = tr.localEulerAngles; break;
            }
        }
        if (kind is TweenKind.Rotate or TweenKind.RotateLocal)
        {
            // Euler ends are taken the short way round each axis.
            var d = end - start;
            _delta = new Vector3(WrapSigned(d.X), WrapSigned(d.Y), WrapSigned(d.Z));
        }
        else
        {
            _delta = end - start;
        }
    }

    private void Apply(float e)
    {
        var v = start + _delta * e;
        switch (kind)
        {
            case TweenKind.Value: onUpdate!(v.X); break;
            case TweenKind.Move: target!.position = v; break;
            case TweenKind.MoveLocal: target!.localPosition = v; break;
            case TweenKind.MoveZ: SetZ(target!, v.Z); break;
            case TweenKind.Scale: target!.localScale = v; break;
            case TweenKind.Rotate: target!.rotation = EulerMath.FromEuler(v); break;
            case TweenKind.RotateLocal: target!.localRotation = EulerMath.FromEuler(v); break;
        }
    }

    private void ApplyEnd()
    {
        switch (kind)
        {
            case TweenKind.Value: onUpdate!(end.X); break;
            case TweenKind.Move: target!.position = end; break;
            case TweenKind.MoveLocal: target!.localPosition = end; break;
            case TweenKind.MoveZ: SetZ(target!, end.Z); break;
            case TweenKind.Scale: target!.localScale = end; break;
            case TweenKind.Rotate: target!.rotation = endRotation; break;
            case TweenKind.RotateLocal: target!.localRotation = endRotation; break;
        }
    }

    private static void SetZ(Transform t, float z)
    {
        var p = t.position;
        p.Z = z;
        t.position = p;
    }

    private static float WrapSigned(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
