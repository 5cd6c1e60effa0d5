namespace Velkor.Platform;

/// <summary>
/// Small animations of a number, a position, a scale or a rotation over a time. Every tween
/// eases with <see cref="Ease.OutQuad"/> unless told otherwise, runs on game time (it stands
/// still at time scale 0) unless it ignores the time scale, takes its first step in the frame
/// after it was started, and writes exactly its end value at its last step. A tween whose
/// target is destroyed stops without a word; engine reset drops them all.
/// </summary>
public static class Tween
{
    /// <summary>Calls <paramref name="onUpdate"/> with the value at every step, the last one with exactly <paramref name="to"/>.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var h = Make(TweenKind.Value, null, seconds);
        h.onUpdate = onUpdate;
        h.start = new Vector3(from, 0f, 0f);
        h.end = new Vector3(to, 0f, 0f);
        h.fromStart = true;
        return Start(h);
    }

    /// <summary>A number tween that belongs to <paramref name="owner"/>: it stops when the owner is destroyed or cancelled.</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var h = Value(from, to, seconds, onUpdate);
        h.target = owner.transform;
        if (!owner) h.Cancel();
        return h;
    }

    /// <summary>World position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float seconds) => To(TweenKind.Move, target, to, seconds);

    public static TweenHandle MoveLocal(Transform target, Vector3 to, float seconds) => To(TweenKind.MoveLocal, target, to, seconds);

    /// <summary>World z only; x and y stay whatever they are while it runs.</summary>
    public static TweenHandle MoveZ(Transform target, float z, float seconds) => To(TweenKind.MoveZ, target, new Vector3(0f, 0f, z), seconds);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float seconds) => To(TweenKind.Scale, target, to, seconds);

    /// <summary>Jumps to <paramref name="from"/> at once and grows or shrinks back to the scale it had.</summary>
    public static TweenHandle ScaleFrom(Transform target, Vector3 from, float seconds)
    {
        var h = Make(TweenKind.Scale, target, seconds);
        if (!h.isActive) return h;
        h.start = from;
        h.end = target.localScale;
        h.fromStart = true;
        target.localScale = from;
        return Start(h);
    }

    /// <summary>World rotation to Euler degrees <paramref name="eulerTo"/>, the short way round each axis.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerTo, float seconds) => RotateTo(TweenKind.Rotate, target, eulerTo, seconds);

    public static TweenHandle RotateLocal(Transform target, Vector3 eulerTo, float seconds) => RotateTo(TweenKind.RotateLocal, target, eulerTo, seconds);

    /// <summary>Jumps to world Euler degrees <paramref name="eulerFrom"/> and turns back to the rotation it had.</summary>
    public static TweenHandle RotateFrom(Transform target, Vector3 eulerFrom, float seconds) => RotateFrom(TweenKind.Rotate, target, eulerFrom, seconds);

    /// <summary>The same in local axes: a screen widget turned by 90° about z and back is <c>RotateLocalFrom(t, new(0, 0, 90), 0.5f)</c>.</summary>
    public static TweenHandle RotateLocalFrom(Transform target, Vector3 eulerFrom, float seconds) => RotateFrom(TweenKind.RotateLocal, target, eulerFrom, seconds);

    /// <summary>Stops every tween on the object (its own transform, not its children's); returns how many.</summary>
    public static int Cancel(GameObject target) => target is null ? 0 : TweenSystem.Instance.CancelTarget(target.transform);

    public static int Cancel(Transform target) => target is null ? 0 : TweenSystem.Instance.CancelTarget(target);

    private static TweenHandle To(TweenKind kind, Transform target, Vector3 to, float seconds)
    {
        var h = Make(kind, target, seconds);
        if (!h.isActive) return h;
        h.end = to;
        return Start(h);
    }

    private static TweenHandle RotateTo(TweenKind kind, Transform target, Vector3 eulerTo, float seconds)
    {
        var h = Make(kind, target, seconds);
        if (!h.isActive) return h;
        h.end = eulerTo;
        h.endRotation = EulerMath.FromEuler(eulerTo);
        return Start(h);
    }

    private static TweenHandle RotateFrom(TweenKind kind, Transform target, Vector3 eulerFrom, float seconds)
    {
        var h = Make(kind, target, seconds);
        if (!h.isActive) return h;
        bool world = kind == TweenKind.Rotate;
        h.endRotation = world ? target.rotation : target.localRotation;
        h.end = EulerMath.ToEuler(h.endRotation);
        h.start = eulerFrom;
        h.fromStart = true;
        if (world) target.rotation = EulerMath.FromEuler(eulerFrom);
        else target.localRotation = EulerMath.FromEuler(eulerFrom);
        return Start(h);
    }

    private static TweenHandle Make(TweenKind kind, Transform? target, float seconds)
    {
        if (kind != TweenKind.Value) ArgumentNullException.ThrowIfNull(target);
        var h = new TweenHandle
        {
            kind = kind,
            target = target,
            duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f,
        };
        // A tween on an object already destroyed never runs.
        if (target is not null && !target) h.Cancel();
        return h;
    }

    private static TweenHandle Start(TweenHandle h)
    {
        TweenSystem.Instance.Add(h);
        return h;
    }
}
