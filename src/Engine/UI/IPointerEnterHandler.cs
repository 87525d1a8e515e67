/*
 * Callback contract for an object that the pointer moves onto.
 */
namespace Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
