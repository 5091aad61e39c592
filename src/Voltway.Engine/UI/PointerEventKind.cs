/*
 * Selects which event PointerEvents.Raise invokes; EventFor maps any unlisted value to OnEndDrag.
 */
namespace Voltway.Engine;

public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
