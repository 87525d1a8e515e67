/*
 * Callback contract for a pointer release, taking the event's details.
 */
namespace Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
