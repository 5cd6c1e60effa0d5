namespace Velkor.Platform;

/// <summary>
/// Routes pointer, navigation and typing input to the widgets. One per scene; the latest
/// enabled is <see cref="current"/>. Pointers go to the top-most raycast graphic and from there
/// to the nearest object up its parents that handles the event. The backend (or a test) either
/// calls <see cref="ProcessPointer"/> and friends itself or sets the static sources, which are
/// read every frame.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    public const int MousePointerId = -1;

    /// <summary>Selected when navigation starts with nothing selected; otherwise the first selectable on screen is.</summary>
    public GameObject? firstSelectedGameObject;
    public bool sendNavigationEvents = true;
    /// <summary>How far (pixels) a pressed pointer moves before it starts a drag.</summary>
    public float pixelDragThreshold = 5f;
    /// <summary>Raised by back (cancel) unless the selected widget consumed it.</summary>
    public UiEvent onBack = new();

    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private bool _selecting;
    [NonSerialized] private int _frame;
    [NonSerialized] private readonly List<PointerEventData> _pointers = new(4);
    [NonSerialized] private readonly List<PointerEventData> _freePointers = new(4);
    [NonSerialized] private readonly List<Graphic> _scratch = new(256);
    [NonSerialized] private BaseEventData? _base;
    [NonSerialized] private BaseEventData? _selectData;
    [NonSerialized] private AxisEventData? _axis;

    private static readonly List<EventSystem> Live = new();

    /// <summary>
    /// The newest enabled one of the active scene, or else the newest of all: a scene's own wins over
    /// one kept across loads (the ad layer's) that woke after it, so the scene's back handler hears back.
    /// </summary>
    public static EventSystem? current
    {
        get
        {
            var active = SceneManager.GetActiveScene();
            for (int i = Live.Count - 1; i >= 0; i--)
                if (ReferenceEquals(Live[i].gameObject.scene, active)) return Live[i];
            return Live.Count > 0 ? Live[^1] : null;
        }
    }

    /// <summary>The pointers to read every frame; null when the caller feeds them itself.</summary>
    public static IPointerSource? pointerSource { get; set; }

    public static INavigationSource? navigationSource { get; set; }

    public static ITextInputSource? textInputSource { get; set; }

    public GameObject? currentSelectedGameObject => _selected is { destroyed: false } ? _selected : null;

    private BaseEventData BaseData
    {
        get
        {
            var d = _base ??= new BaseEventData(this);
            d.Reset();
            return d;
        }
    }

    public override void OnEnable()
    {
        WidgetSystem.Ensure();
        Live.Remove(this);
        Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    internal static void ResetAll()
    {
        Live.Clear();
        pointerSource = null;
        navigationSource = null;
        textInputSource = null;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selecting) return;
        var old = currentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        _selecting = true;
        try
        {
            // Its own event data: selection changes often happen inside a submit or cancel.
            var data = _selectData ??= new BaseEventData(this);
            data.Reset();
            if (old != null) EventDispatch.Execute(old, UiEventKind.Deselect, data);
            _selected = go;
            data.Reset();
            if (go != null) EventDispatch.Execute(go, UiEventKind.Select, data);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>The top-most raycast graphic under a screen point.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPosition)
    {
        Canvas.CollectGraphics(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (g.raycastTarget && g.Raycast(screenPosition)) return g;
        }
        return null;
    }

    /// <summary>The object of the top-most raycast graphic under a screen point.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => RaycastGraphic(screenPosition)?.gameObject;

    /// <summary>Whether the pointer was over a widget when it was last processed (so the game ignores it).</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        var p = FindPointer(pointerId);
        return p?.pointerCurrentRaycast is { destroyed: false };
    }

    public override void Update()
    {
        // A second event system (one kept across a scene load) must not deliver the same input again.
        if (!ReferenceEquals(current, this)) return;
        _frame++;
        var ps = pointerSource;
        if (ps != null)
        {
            int n = ps.pointerCount;
            for (int i = 0; i < n; i++)
            {
                var s = ps.GetPointer(i);
                ProcessPointer(s.pointerId, s.position, s.isDown);
                if (s.scrollDelta != Vector2.Zero) ProcessScroll(s.pointerId, s.position, s.scrollDelta);
            }
            for (int i = _pointers.Count - 1; i >= 0; i--)
                if (_pointers[i].seenFrame != _frame) RemovePointer(_pointers[i].pointerId);
        }

        var focused = FocusedInputField();
        bool typing = focused != null;
        if (focused != null)
        {
            var typed = textInputSource?.inputString;
            if (!string.IsNullOrEmpty(typed)) focused.ProcessTypedText(typed);
        }

        // While a text input has focus the keys belong to it, not to navigation; so do they to a full-screen ad.
        var nav = navigationSource;
        if (nav != null && sendNavigationEvents && !typing && !Ads.AdScreen.HoldsKeys)
        {
            var move = nav.move;
            if (move != MoveDirection.None) Navigate(move);
            if (nav.submit) Submit();
            if (nav.cancel) Cancel();
        }
    }

    private InputField? FocusedInputField()
    {
        var sel = currentSelectedGameObject;
        if (sel == null) return null;
        var f = sel.GetComponent<InputField>();
        return f != null && f.isFocused ? f : null;
    }
}
