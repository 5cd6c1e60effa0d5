/*
 * Forwards widget events to callbacks held in a list of entries keyed by event kind. EventDispatch
 * calls the interface methods, each of which passes its kind to Raise, and Raise invokes the
 * matching entries. Callbacks come from AddListener or from entries placed directly in the list.
 */
namespace Velkor.Platform;

/// <summary>
/// Handlers for widget events attached from outside, such as the on-screen steering wheel's
/// press, drag and release. Pointer events carry a <see cref="PointerEventData"/>.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler,
    IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Public, so it may hold several entries of one kind; Raise invokes each of them in list
    /// order.
    /// </summary>
    public List<EventTriggerEntry> triggers = new();

    /// <summary>Adds a handler for one event kind, creating its entry when needed.</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> handler)
    {
        // The first entry of the kind takes the handler, so repeated calls for one kind share a
        // single entry.
        for (int i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].eventID != type) continue;
            triggers[i].callback.AddListener(handler);
            return;
        }
        var e = new EventTriggerEntry { eventID = type };
        e.callback.AddListener(handler);
        triggers.Add(e);
    }

    private void Raise(EventTriggerType type, BaseEventData data)
    {
        // A kind without an entry does nothing. The count is read again on each pass, so an entry
        // appended by a callback is visited too.
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke(data);
    }

    /// <summary>
    /// Implementing these interfaces makes the object a handler for every event kind, even those
    /// without an entry. The search up the parents therefore stops here: a trigger with only a
    /// PointerDown entry, placed inside a scroll list, also takes the list's Drag and Scroll
    /// events.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);
    public void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);
    public void OnMove(AxisEventData eventData) => Raise(EventTriggerType.Move, eventData);
    public void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);
    public void OnCancel(BaseEventData eventData) => Raise(EventTriggerType.Cancel, eventData);
}
