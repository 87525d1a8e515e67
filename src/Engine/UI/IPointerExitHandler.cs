/*
 * Callback contract for an object that the pointer moves off.
 */
namespace Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
