namespace Velkor.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Y is up, Z is forward,
/// X is right; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parentInternal;
    internal readonly List<Transform> children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Changes whenever this transform or a parent changes; lets caches tell they are stale. A change
    /// stamps only the transform changed, from one clock for all, and a reader takes the newest stamp
    /// up its chain: moving a car's root does not walk the hundred objects under it.
    /// </summary>
    internal long version
    {
        get
        {
            long v = _stamp;
            for (var t = parentInternal; t != null; t = t.parentInternal)
                if (t._stamp > v) v = t._stamp;
            return v;
        }
    }

    private long _stamp = ++s_clock;
    private static long s_clock;

    /// <summary>A still collider sits on this transform or below it: its changes may move one.</summary>
    private bool _holdsStatics;

    /// <summary>Changes of transforms holding still colliders: the physics world looks for moved ones only after one.</summary>
    internal static long staticTouches;

    /// <summary>Marks this transform and its parents as holding a still collider.</summary>
    internal void MarkHoldsStatics()
    {
        for (var t = this; t != null && !t._holdsStatics; t = t.parentInternal) t._holdsStatics = true;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Transform? parent
    {
        get => parentInternal;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentInternal != null) t = t.parentInternal;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Children in order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => parentInternal?.children.IndexOf(this) ?? gameObject.sceneInternal?.IndexOfRoot(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentInternal == null) { gameObject.sceneInternal?.MoveRoot(gameObject, index); return; }
        var list = parentInternal.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 position
    {
        get => parentInternal == null ? _localPosition : parentInternal.TransformPoint(_localPosition);
        set => localPosition = parentInternal == null ? value : parentInternal.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentInternal == null ? _localRotation : Quaternion.Normalize(parentInternal.rotation * _localRotation);
        set => localRotation = parentInternal == null ? value : Quaternion.Inverse(parentInternal.rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentInternal == null ? _localScale : parentInternal.lossyScale * _localScale;

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = EulerMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = EulerMath.FromToRotation(Vector3.UnitX, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return parentInternal == null ? m : m * parentInternal.localToWorldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentInternal)) return;
        for (var t = newParent; t != null; t = t.parentInternal)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot become its own descendant");

        var go = gameObject;
        var oldScene = root.gameObject.sceneInternal;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        if (parentInternal != null) parentInternal.children.Remove(this);
        else go.sceneInternal?.RemoveRoot(go);

        parentInternal = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (_holdsStatics) newParent.MarkHoldsStatics();
            go.sceneInternal = null;
        }
        else
        {
            // Back to the root: the object stays in the scene (or template) it was in.
            go.sceneInternal = oldScene;
            oldScene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();

        bool nowActive = go.activeInHierarchy;
        if (wasActive != nowActive) Engine.HierarchyActiveChanged(go, nowActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        localRotation = r;
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector3.Transform(p * _localScale, _localRotation) + _localPosition;
        return parentInternal == null ? v : parentInternal.TransformPoint(v);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentInternal != null) p = parentInternal.InverseTransformPoint(p);
        var v = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(v.X, _localScale.X), Div(v.Y, _localScale.Y), Div(v.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Like a direction, but scaled.</summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);

    public Vector3 InverseTransformVector(Vector3 v) => InverseTransformPoint(v) - InverseTransformPoint(Vector3.Zero);

    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        if (d.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentInternal)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Every node below this one, depth first in hierarchy order, this one first.</summary>
    public void GetAllBelow(List<Transform> result, bool includeSelf = true)
    {
        if (includeSelf) result.Add(this);
        foreach (var c in children) c.GetAllBelow(result, true);
    }

    /// <summary>The nodes below this one that are active in the scene, depth first in hierarchy order, this one left out.</summary>
    public void GetActiveBelow(List<Transform> result)
    {
        foreach (var c in children)
        {
            if (c.gameObject.activeInHierarchy) result.Add(c);
            c.GetActiveBelow(result);
        }
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    private void Touch()
    {
        _stamp = ++s_clock;
        if (_holdsStatics) staticTouches++;
    }

    internal void SetLocalsRaw(Vector3 p, Quaternion r, Vector3 s)
    {
        _localPosition = p;
        _localRotation = r;
        _localScale = s;
        Touch();
    }
}
