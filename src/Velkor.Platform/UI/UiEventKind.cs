/*
 * Tells pointer, drag, scroll, focus and submit events apart by kind.
 */
namespace Velkor.Platform;

internal enum UiEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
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
