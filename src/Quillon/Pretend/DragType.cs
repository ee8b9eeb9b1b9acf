/*
 * Names the drag phase a DragSenderEv carries; left unset, it reads Began.
 */
namespace Quillon.Pretend;

public enum DragType
{
    Began = 0,
    Dragging = 1,
    Ended = 2,
}
