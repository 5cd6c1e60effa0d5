/*
 * Names the event kinds by which EventTrigger entries are stored and matched.
 */
namespace Velkor.Platform;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
    Move,
    Submit,
    Cancel,
}
