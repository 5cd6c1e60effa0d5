namespace Velkor.Platform;

/// <summary>
/// Delivers widget events to the handler components of an object, or of the first object up
/// its parents that has one. Only enabled components on active objects receive events.
/// A switch instead of delegates keeps delivery free of allocations.
/// </summary>
internal static class EventDispatch
{
    public static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.PointerDown => c is IPointerDownHandler,
        UiEventKind.PointerUp => c is IPointerUpHandler,
        UiEventKind.PointerClick => c is IPointerClickHandler,
        UiEventKind.PointerEnter => c is IPointerEnterHandler,
        UiEventKind.PointerExit => c is IPointerExitHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Scroll => c is IScrollHandler,
        UiEventKind.Select => c is ISelectHandler,
        UiEventKind.Deselect => c is IDeselectHandler,
        UiEventKind.Move => c is IMoveHandler,
        UiEventKind.Submit => c is ISubmitHandler,
        UiEventKind.Cancel => c is ICancelHandler,
        _ => false,
    };

    private static void Deliver(Component c, UiEventKind kind, BaseEventData data)
    {
        switch (kind)
        {
            case UiEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown((PointerEventData)data); break;
            case UiEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp((PointerEventData)data); break;
            case UiEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick((PointerEventData)data); break;
            case UiEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter((PointerEventData)data); break;
            case UiEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit((PointerEventData)data); break;
            case UiEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag((PointerEventData)data); break;
            case UiEventKind.Drag: ((IDragHandler)c).OnDrag((PointerEventData)data); break;
            case UiEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag((PointerEventData)data); break;
            case UiEventKind.Scroll: ((IScrollHandler)c).OnScroll((PointerEventData)data); break;
            case UiEventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case UiEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
            case UiEventKind.Move: ((IMoveHandler)c).OnMove((AxisEventData)data); break;
            case UiEventKind.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
            case UiEventKind.Cancel: ((ICancelHandler)c).OnCancel(data); break;
        }
    }

    private static bool Receives(Component c) => !c.destroyed && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    /// <summary>Whether the object itself has a live handler for the event.</summary>
    public static bool HasHandler(GameObject go, UiEventKind kind)
    {
        if (go.destroyed) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && Receives(comps[i])) return true;
        return false;
    }

    /// <summary>Sends to every live handler on the object; true when there was one.</summary>
    public static bool Execute(GameObject? go, UiEventKind kind, BaseEventData data)
    {
        if (go is null || go.destroyed) return false;
        var comps = go.components;
        bool any = false;
        // Handlers may add or remove components; walk the list as it stands at each step.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !Receives(c)) continue;
            any = true;
            Deliver(c, kind, data);
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor that has a live handler for the event.</summary>
    public static GameObject? FindHandler(GameObject? start, UiEventKind kind)
    {
        if (start is null) return null;
        for (var t = start.transform; t != null; t = t.parentInternal)
            if (HasHandler(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    /// <summary>Sends to the nearest object up the parents that handles the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, UiEventKind kind, BaseEventData data)
    {
        var target = FindHandler(start, kind);
        if (target != null) Execute(target, kind, data);
        return target;
    }
}
