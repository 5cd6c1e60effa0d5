namespace Velkor.Platform;

/// <summary>
/// The root of a widget tree drawn over the screen. Canvases are drawn in order of
/// <see cref="sortingOrder"/> (then of enabling); inside one, widgets in hierarchy order, so later
/// siblings and children lie on top. A canvas below another canvas is only a container.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 follows the window's width, 1 its height; between them the ratios blend on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float pixelScale = 1f;
    private int _sortingOrder;

    [NonSerialized] private int _enableSequence;
    private static readonly List<Canvas> Live = new();
    private static bool _orderDirty;
    private static int _sequence;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _orderDirty = true;
        }
    }

    /// <summary>Pixels per canvas unit at the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(1e-4f, pixelScale);
            float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
            if (scaleMode == CanvasScaleMode.Expand) return MathF.Max(1e-4f, MathF.Min(Screen.width / rw, Screen.height / rh));
            float lw = MathF.Log2(Screen.width / rw), lh = MathF.Log2(Screen.height / rh);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + (lh - lw) * m);
        }
    }

    /// <summary>The canvas's size in canvas units: the window divided by the scale factor.</summary>
    public Vector2 size
    {
        get
        {
            float k = scaleFactor;
            return new Vector2(Screen.width / k, Screen.height / k);
        }
    }

    /// <summary>No canvas above it: it spans the screen and starts a draw list.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parentInternal; t != null; t = t.parentInternal)
                if (Find(t.gameObject) != null) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one lies in (itself when it is one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parentInternal; t != null; t = t.parentInternal)
            {
                var c = Find(t.gameObject);
                if (c != null) root = c;
            }
            return root;
        }
    }

    public RectTransform rectTransform => RectTransform.For(gameObject);

    /// <summary>Enabled canvases in draw order: sorting order, then the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> allCanvases
    {
        get
        {
            if (_orderDirty) SortLive();
            return Live;
        }
    }

    public override void Awake() => RectTransform.For(gameObject);

    public override void OnEnable()
    {
        WidgetSystem.Ensure();
        if (Live.Contains(this)) return;
        _enableSequence = ++_sequence;
        Live.Add(this);
        _orderDirty = true;
    }

    public override void OnDisable() => Live.Remove(this);

    internal static void ResetAll()
    {
        Live.Clear();
        _orderDirty = false;
        _sequence = 0;
    }

    internal void GetScreenFrame(out Matrix3x2 toScreen, out RectF local)
    {
        float k = scaleFactor;
        float w = Screen.width / k, h = Screen.height / k;
        local = new RectF(-w * 0.5f, -h * 0.5f, w, h);
        toScreen = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    internal static Canvas? Find(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.destroyed) return c;
        return null;
    }

    /// <summary>Every graphic to draw, back to front, over all root canvases. The list is cleared first.</summary>
    public static void CollectGraphics(List<Graphic> result)
    {
        result.Clear();
        var canvases = allCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isRootCanvas) Collect(c.transform, result);
        }
    }

    /// <summary>This canvas's graphics to draw, back to front. The list is cleared first.</summary>
    public void CollectOwnGraphics(List<Graphic> result)
    {
        result.Clear();
        if (isActiveAndEnabled) Collect(transform, result);
    }

    private static void Collect(Transform t, List<Graphic> result)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv && !cv.enabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.destroyed) result.Add(g);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], result);
    }

    // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
    private static void SortLive()
    {
        for (int i = 1; i < Live.Count; i++)
        {
            var x = Live[i];
            int j = i - 1;
            while (j >= 0 && Compare(Live[j], x) > 0)
            {
                Live[j + 1] = Live[j];
                j--;
            }
            Live[j + 1] = x;
        }
        _orderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a._sortingOrder.CompareTo(b._sortingOrder);
        return c != 0 ? c : a._enableSequence.CompareTo(b._enableSequence);
    }
}
