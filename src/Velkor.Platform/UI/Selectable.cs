/*
 * Keeps the hover, press and selection flags that events report, reduces them to one
 * SelectionState and tints a graphic with the colour for it. Enabled controls sit in one static
 * list, which directional navigation scans to find where the focus goes next. Selection belongs to
 * the event system: presses and moves ask it to select an object, and the flag here changes only
 * when OnSelect or OnDeselect arrives. Overrides of the enable, disable and pointer methods need
 * to call the base, or the list, flags and tint fall out of step.
 */
namespace Velkor.Platform;

/// <summary>
/// A control that can be interactable, hovered, pressed and selected, and that takes part in
/// keyboard and gamepad navigation. A control that is not interactable ignores every event.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    public Navigation navigation = Navigation.defaultNavigation;
    /// <summary>The graphic tinted by state; a graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public bool colorTint = true;
    /// <summary>
    /// A plain field, so a new block shows at the next ApplyTint, not at once.
    /// </summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _selected;

    private static readonly List<Selectable> Live = new();

    /// <summary>Enabled selectables on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> allSelectables => Live;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyTint();
        }
    }

    public virtual bool IsInteractable() => _interactable && isActiveAndEnabled;

    /// <summary>Drawn: under a root canvas, with no disabled canvas on the way.</summary>
    public bool isOnScreen
    {
        get
        {
            bool underCanvas = false;
            for (var t = transform; t != null; t = t.parentInternal)
            {
                var c = Canvas.Find(t.gameObject);
                if (c == null) continue;
                if (!c.enabled) return false;
                underCanvas = true;
            }
            return underCanvas && gameObject.activeInHierarchy;
        }
    }

    /// <summary>
    /// The first match wins: a control both selected and hovered reads Selected, and Pressed while
    /// held down.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool isSelected => _selected;

    public RectTransform rectTransform => RectTransform.For(gameObject);

    /// <summary>Makes this the selected control of the current event system.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    internal override void EngineEnable()
    {
        // Registers the widget system, whose Reset empties Live through ResetAll.
        WidgetSystem.Ensure();
        if (!Live.Contains(this)) Live.Add(this);
        base.EngineEnable();
        ApplyTint();
    }

    internal override void EngineDisable()
    {
        Live.Remove(this);
        // A disabled control may get no exit or up event, so both flags are dropped here;
        // _selected waits for OnDeselect.
        _hovered = _pressed = false;
        // Set directly, since ApplyTint picks by state and could leave the graphic in its disabled
        // colour.
        if (colorTint && TintTarget is { } g) g.tintColor = colors.normalColor * colors.colorMultiplier;
        base.EngineDisable();
    }

    internal static void ResetAll() => Live.Clear();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        // With navigation mode None a press still shows and works but does not take the focus.
        if (navigation.mode != NavigationMode.None) eventData.eventSystem?.SetSelectedGameObject(gameObject);
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Tracked even while not interactable; currentSelectionState reports Disabled until the
        // control is interactable again, then the flag counts.
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        ApplyTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        ApplyTint();
    }

    /// <summary>Moves the focus the asked way, when there is somewhere to go.</summary>
    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.moveDir);
        // With nowhere to go the event stays unused and the focus stays put.
        if (next == null) return;
        eventData.Use();
        eventData.eventSystem?.SetSelectedGameObject(next.gameObject);
    }

    public Selectable? FindSelectableOnUp() => FindSelectable(MoveDirection.Up);

    public Selectable? FindSelectableOnDown() => FindSelectable(MoveDirection.Down);

    public Selectable? FindSelectableOnLeft() => FindSelectable(MoveDirection.Left);

    public Selectable? FindSelectableOnRight() => FindSelectable(MoveDirection.Right);

    /// <summary>Where the focus goes from here in a direction, by the navigation mode; null for nowhere.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var nav = navigation;
        switch (nav.mode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var target = direction switch
                {
                    MoveDirection.Up => nav.selectOnUp,
                    MoveDirection.Down => nav.selectOnDown,
                    MoveDirection.Left => nav.selectOnLeft,
                    MoveDirection.Right => nav.selectOnRight,
                    _ => null,
                };
                // An explicit neighbour that is not interactable gives null; there is no fallback
                // to the search by position.
                return target != null && target.IsInteractable() ? target : null;
            // These modes refuse moves across their axis; moves along it leave the switch for the
            // search below.
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        Vector2 dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, 1),
            MoveDirection.Down => new Vector2(0, -1),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        return FindNearest(dir);
    }

    // The best candidate lies that way and close: alignment over distance squared, measured from the
    // edge facing that way, so a wide control steps over the narrow ones it overhangs.
    private Selectable? FindNearest(Vector2 dir)
    {
        var rect = rectTransform.GetScreenRect();
        // The middle of the edge facing dir: a rectangle centred at (100, 50) and 80 wide starts a
        // move right from (140, 50).
        var from = rect.center + new Vector2(dir.X * rect.width, dir.Y * rect.height) * 0.5f;
        Selectable? best = null;
        float bestScore = 0f;
        for (int i = 0; i < Live.Count; i++)
        {
            var s = Live[i];
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.navigation.mode == NavigationMode.None || !s.isOnScreen) continue;
            var d = s.rectTransform.GetScreenRect().center - from;
            float along = Vector2.Dot(dir, d);
            // Drops candidates behind or level with the edge, and also a zero d, which would
            // divide by zero below.
            if (along <= 0f) continue;
            // A centre 100 straight ahead scores 100 / 10000 = 0.01; one 60 ahead and 80 aside is
            // as far but scores 60 / 10000 = 0.006.
            float score = along / d.LengthSquared();
            // Strictly greater, so on a tie the control enabled earlier wins.
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// Looked up on each call rather than cached, so a graphic added, replaced or destroyed later
    /// is noticed.
    /// </summary>
    private Graphic? TintTarget
    {
        get
        {
            if (targetGraphic != null) return targetGraphic;
            var comps = gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && !g.destroyed) return g;
            return null;
        }
    }

    protected void ApplyTint()
    {
        // With colorTint off the graphic keeps whatever tint it last had.
        if (!colorTint || destroyed) return;
        var g = TintTarget;
        if (g != null) g.tintColor = colors.For(currentSelectionState);
    }
}
