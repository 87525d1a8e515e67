/*
 * Receives a pointer click; InputField implements it to take the focus.
 */
namespace Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
