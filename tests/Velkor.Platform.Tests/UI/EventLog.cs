/*
 * Records pointer events as text, so that a test can compare their exact order and receiver with a
 * list of strings.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

/// <summary>Writes every pointer event it receives as "object:Event" into a shared list.</summary>
internal sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Several logs may share one list, which then holds the order across objects. While it is
    /// null, events are dropped.
    /// </summary>
    public List<string>? sink;

    private void Write(string what) => sink?.Add(name + ":" + what);

    public void OnPointerDown(PointerEventData e) => Write("Down");
    public void OnPointerUp(PointerEventData e) => Write("Up");
    public void OnPointerClick(PointerEventData e) => Write("Click");
    public void OnPointerEnter(PointerEventData e) => Write("Enter");
    public void OnPointerExit(PointerEventData e) => Write("Exit");
    public void OnBeginDrag(PointerEventData e) => Write("BeginDrag");
    /// <summary>
    /// Coordinates are rounded to whole pixels so that expected strings stay simple, such as
    /// "Drag(670,360)".
    /// </summary>
    public void OnDrag(PointerEventData e) => Write($"Drag({e.position.X:0},{e.position.Y:0})");
    public void OnEndDrag(PointerEventData e) => Write("EndDrag");
}
