/*
 * Turns raw pointer samples into widget events, using one reusable PointerEventData per pointer
 * id. Each sample raycasts once, updates hover, then takes the press, drag or release path by
 * comparing the new button state with the stored one. Press records the targets that DragStep and
 * Release later use, so a gesture stays with the objects it began on. Pointers that go away are
 * released, un-hovered and kept in a free list for reuse.
 */
namespace Velkor.Platform;

public sealed partial class EventSystem
{
    /// <summary>
    /// One frame of one pointer: hover changes, then press, drag or release. Call it every frame
    /// for every pointer, or let <see cref="pointerSource"/> do so.
    /// </summary>
    public void ProcessPointer(int pointerId, Vector2 screenPosition, bool isDown)
    {
        var p = GetPointer(pointerId, screenPosition);
        p.Reset();
        // The old position is needed here, so the delta comes before the overwrite: from (10, 10)
        // to (13, 14) gives (3, 4). A new pointer starts at the sampled position, so its first
        // delta is zero.
        p.delta = screenPosition - p.position;
        p.position = screenPosition;
        // Update removes pointers whose stamp differs from the current frame.
        p.seenFrame = _frame;
        var hit = Raycast(screenPosition);
        p.pointerCurrentRaycast = hit;

        // Hover goes first, so a touch that appears already down gets its enter before its press.
        UpdateHover(p, hit);
        bool was = p.isDown;
        if (isDown && !was) Press(p, hit);
        else if (isDown) DragStep(p);
        else if (was) Release(p, hit);
    }

    /// <summary>The scroll wheel over a screen point: goes to the nearest scroll handler.</summary>
    public void ProcessScroll(int pointerId, Vector2 screenPosition, Vector2 scrollDelta)
    {
        var p = GetPointer(pointerId, screenPosition);
        p.Reset();
        p.scrollDelta = scrollDelta;
        EventDispatch.ExecuteHierarchy(Raycast(screenPosition), UiEventKind.Scroll, p);
        // The event data is shared with later pointer events, which must not see this scroll
        // again.
        p.scrollDelta = Vector2.Zero;
    }

    /// <summary>A pointer went away (a lifted touch): it is released if still down and leaves what it hovered.</summary>
    public void RemovePointer(int pointerId)
    {
        var p = FindPointer(pointerId);
        if (p == null) return;
        p.Reset();
        // Releasing at the last known position lets a lifted touch still click what lies under it.
        if (p.isDown) Release(p, Raycast(p.position));
        UpdateHover(p, null);
        p.pointerCurrentRaycast = null;
        _pointers.Remove(p);
        // The object will serve another pointer later, so handlers must not hold on to it after
        // the event.
        _freePointers.Add(p);
    }

    private PointerEventData? FindPointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].pointerId == id) return _pointers[i];
        return null;
    }

    /// <summary>
    /// Finds the live data for the id or starts a new one. A recycled object still carries its
    /// previous pointer's state, hence the field-by-field clearing.
    /// </summary>
    private PointerEventData GetPointer(int id, Vector2 position)
    {
        var p = FindPointer(id);
        if (p != null) return p;
        if (_freePointers.Count > 0)
        {
            p = _freePointers[^1];
            _freePointers.RemoveAt(_freePointers.Count - 1);
        }
        else
        {
            p = new PointerEventData(this);
        }
        p.pointerId = id;
        p.position = position;
        p.pressPosition = position;
        p.delta = Vector2.Zero;
        p.isDown = false;
        p.dragging = false;
        p.eligibleForClick = false;
        p.pointerEnter = p.pointerPress = p.rawPointerPress = p.pointerClick = p.pointerDrag = p.pointerCurrentRaycast = null;
        _pointers.Add(p);
        return p;
    }

    private void Press(PointerEventData p, GameObject? hit)
    {
        p.isDown = true;
        p.pressPosition = p.position;
        p.delta = Vector2.Zero;
        p.eligibleForClick = true;
        p.dragging = false;
        p.rawPointerPress = hit;

        // Pressing anything but the selected widget drops the selection; a selectable pressed takes it.
        var selectable = EventDispatch.FindHandler(hit, UiEventKind.Select);
        // This must precede the PointerDown delivery, or it would drop a selection that the down
        // handler has just made.
        if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null);

        var down = EventDispatch.ExecuteHierarchy(hit, UiEventKind.PointerDown, p);
        var click = EventDispatch.FindHandler(hit, UiEventKind.PointerClick);
        // The object that took the press also gets the PointerUp; without one, the click handler
        // stands in.
        p.pointerPress = down ?? click;
        p.pointerClick = click;
        p.pointerDrag = EventDispatch.FindHandler(hit, UiEventKind.Drag);
    }

    private void DragStep(PointerEventData p)
    {
        var drag = p.pointerDrag;
        if (drag is null || drag.destroyed) return;
        if (!p.dragging)
        {
            float t = pixelDragThreshold;
            // Squared lengths avoid a root. With a threshold of 5, a move of (3, 3) gives 18 < 25
            // and waits, while (3, 4) gives 25 and starts the drag.
            if ((p.position - p.pressPosition).LengthSquared() < t * t) return;
            p.dragging = true;
            EventDispatch.Execute(drag, UiEventKind.BeginDrag, p);
            // A drag taken by a parent (a scroll list) releases the pressed child and its click.
            if (p.pointerPress != null && !ReferenceEquals(p.pointerPress, drag))
            {
                EventDispatch.Execute(p.pointerPress, UiEventKind.PointerUp, p);
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
            // The frame that starts the drag also delivers its first Drag, so the movement up to
            // the threshold is not lost.
            EventDispatch.Execute(drag, UiEventKind.Drag, p);
            return;
        }
        // Once dragging, a pointer held still sends nothing.
        if (p.delta != Vector2.Zero) EventDispatch.Execute(drag, UiEventKind.Drag, p);
    }

    private void Release(PointerEventData p, GameObject? hit)
    {
        p.isDown = false;
        if (p.pointerPress != null) EventDispatch.Execute(p.pointerPress, UiEventKind.PointerUp, p);
        // A click needs the same click handler under the pointer at release as at press, so
        // sliding off a button before letting go cancels it.
        var clickNow = EventDispatch.FindHandler(hit, UiEventKind.PointerClick);
        if (p.eligibleForClick && p.pointerClick is { destroyed: false } && ReferenceEquals(clickNow, p.pointerClick))
            EventDispatch.Execute(p.pointerClick, UiEventKind.PointerClick, p);
        // The order is up, click, end of drag; the targets are cleared only afterwards so that
        // these handlers can still read them.
        if (p.dragging && p.pointerDrag != null) EventDispatch.Execute(p.pointerDrag, UiEventKind.EndDrag, p);
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerClick = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    // Exit goes to the old object and its parents up to the one shared with the new target; enter the other way.
    private static void UpdateHover(PointerEventData p, GameObject? hit)
    {
        var old = p.pointerEnter is { destroyed: false } ? p.pointerEnter : null;
        if (ReferenceEquals(old, hit)) return;
        // With old A/B and new A/C, the shared ancestor is A: B gets an exit, C an enter, and A
        // neither.
        Transform? common = null;
        if (old != null && hit != null)
            for (var t = hit.transform; t != null; t = t.parentInternal)
                if (old.transform.IsChildOf(t)) { common = t; break; }

        if (old != null)
            for (var t = old.transform; t != null && !ReferenceEquals(t, common); t = t.parentInternal)
                EventDispatch.Execute(t.gameObject, UiEventKind.PointerExit, p);
        // Set between the two loops, so exit handlers still see the old target and enter handlers
        // the new one.
        p.pointerEnter = hit;
        if (hit != null)
            for (var t = hit.transform; t != null && !ReferenceEquals(t, common); t = t.parentInternal)
                EventDispatch.Execute(t.gameObject, UiEventKind.PointerEnter, p);
    }
}
