namespace Engine;

/// <summary>
/// Receives a drag: it starts once the pointer has moved a few pixels from where it went down on this
/// object (or a child), then follows every move until the pointer is released.
/// </summary>
public interface IPointerDragHandler
{
    void OnDragStart(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnDragEnd(PointerEvent e);
}
