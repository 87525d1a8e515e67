/*
 * Implemented by components that respond to the pointer being pressed down.
 */
namespace Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
